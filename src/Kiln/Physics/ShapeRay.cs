/*
 * Cast picks a routine by kind, and each one first sends a start inside or on the shape to Inside.
 * The direction must have unit length, because the ray parameter t is returned directly as the
 * distance. Capsule reuses Sphere for its two ends and keeps the nearest hit. A miss returns false
 * with distance 0 and a default normal, so only the return value tells it from a hit at 0.
 */
using System.Numerics;

namespace Kiln.Physics;

/// <summary>
/// Where a ray first meets a shape. A ray that starts inside a shape or on its surface meets it at distance 0,
/// with the normal facing back along the ray.
/// </summary>
internal static class ShapeRay
{
    /// <param name="dir">Unit direction.</param>
    public static bool Cast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere: return Sphere(s.Center, s.Radius, origin, dir, maxDistance, out distance, out normal);
            case ShapeKind.Capsule: return Capsule(s, origin, dir, maxDistance, out distance, out normal);
            default: return Box(s, origin, dir, maxDistance, out distance, out normal);
        }
    }

    private static bool Sphere(Vector3 center, float radius, Vector3 origin, Vector3 dir, float maxDistance,
        out float distance, out Vector3 normal)
    {
        Vector3 m = origin - center;
        float b = Vector3.Dot(m, dir);
        float c = m.LengthSquared() - radius * radius;
        if (c <= 0f) return Inside(dir, out distance, out normal);
        distance = 0f;
        normal = default;
        // The start is outside here, so a ray heading away from the centre cannot meet the sphere.
        if (b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        // The smaller root is the entry point. From (-5,0,0) along +X to a unit sphere at the
        // origin, b = -5, c = 24 and disc = 1, so t = 4.
        float t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        if (t > maxDistance) return false;
        distance = t;
        normal = SafeNormal(origin + dir * t - center, dir);
        return true;
    }

    private static bool Box(in WorldShape box, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        Vector3 o = box.ToBoxFrame(origin);
        Vector3 d = box.DirectionToBoxFrame(dir);
        Vector3 h = box.Half;
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y && MathF.Abs(o.Z) <= h.Z) return Inside(dir, out distance, out normal);

        distance = 0f;
        normal = default;
        // The three slabs narrow this one interval in turn; the ray hits only while it stays
        // non-empty.
        float tMin = 0f, tMax = maxDistance;
        int entry = -1;
        if (!Slab(o.X, d.X, h.X, 0, ref tMin, ref tMax, ref entry)) return false;
        if (!Slab(o.Y, d.Y, h.Y, 1, ref tMin, ref tMax, ref entry)) return false;
        if (!Slab(o.Z, d.Z, h.Z, 2, ref tMin, ref tMax, ref entry)) return false;
        if (entry < 0) return false;

        distance = tMin;
        // The normal is the world axis of the last slab entered, signed against the ray's travel
        // along it.
        normal = entry switch
        {
            0 => d.X > 0f ? -box.AxisX : box.AxisX,
            1 => d.Y > 0f ? -box.AxisY : box.AxisY,
            _ => d.Z > 0f ? -box.AxisZ : box.AxisZ,
        };
        return true;
    }

    private static bool Slab(float o, float d, float h, int axis, ref float tMin, ref float tMax, ref int entry)
    {
        // A ray parallel to the slab never crosses its planes: it is either within for its whole
        // length or misses.
        if (MathF.Abs(d) < 1e-12f) return MathF.Abs(o) <= h;
        float inv = 1f / d;
        float t1 = (-h - o) * inv, t2 = (h - o) * inv;
        if (t1 > t2) (t1, t2) = (t2, t1);
        // The first entry may equal tMin, so an entry at exactly 0 still records its axis; later
        // ties keep the earlier axis.
        if (t1 > tMin || (entry < 0 && t1 >= tMin))
        {
            tMin = t1;
            entry = axis;
        }
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }

    private static bool Capsule(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        float r = s.Radius;
        if (ShapeDistance.PointSegmentSq(origin, s.Bottom, s.Top) <= r * r) return Inside(dir, out distance, out normal);

        bool found = false;
        // Doubles as the search limit: it starts at maxDistance and shrinks with each nearer hit.
        distance = maxDistance;
        normal = default;

        // The side: the ray against the cylinder around the axis, kept only between the two end planes.
        Vector3 ba = s.Top - s.Bottom;
        float baba = ba.LengthSquared();
        if (baba > 1e-12f)
        {
            Vector3 oa = origin - s.Bottom;
            float bard = Vector3.Dot(ba, dir);
            float baoa = Vector3.Dot(ba, oa);
            float a = baba - bard * bard;
            // A ray parallel to the axis makes a vanish; it can then only meet the end spheres.
            if (a > 1e-12f)
            {
                float b = baba * Vector3.Dot(dir, oa) - baoa * bard;
                float c = baba * oa.LengthSquared() - baoa * baoa - r * r * baba;
                float disc = b * b - a * c;
                if (disc >= 0f)
                {
                    float t = (-b - MathF.Sqrt(disc)) / a;
                    // The height along the axis is scaled by its length, so it runs from 0 to
                    // baba. Hits beyond either end are left to the spheres.
                    float y = baoa + t * bard;
                    if (t >= 0f && t <= distance && y > 0f && y < baba)
                    {
                        found = true;
                        distance = t;
                        // Subtracting the axis point level with the hit leaves the purely radial
                        // part.
                        normal = SafeNormal(oa + dir * t - ba * (y / baba), dir);
                    }
                }
            }
        }

        // Without the !found test, a first hit at exactly maxDistance would be lost, since tb
        // would not be below distance.
        if (Sphere(s.Bottom, r, origin, dir, distance, out float tb, out Vector3 nb) && (!found || tb < distance))
        {
            found = true;
            distance = tb;
            normal = nb;
        }
        if (Sphere(s.Top, r, origin, dir, distance, out float tt, out Vector3 nt) && (!found || tt < distance))
        {
            found = true;
            distance = tt;
            normal = nt;
        }
        // On a miss distance still holds maxDistance, so it is reset.
        if (!found) distance = 0f;
        return found;
    }

    private static bool Inside(Vector3 dir, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = -dir;
        return true;
    }

    private static Vector3 SafeNormal(Vector3 v, Vector3 dir)
    {
        float len = v.Length();
        // A hit on the centre or axis, as with radius 0, has no outward direction, so the normal
        // faces back along the ray.
        return len > 1e-12f ? v / len : -dir;
    }
}
