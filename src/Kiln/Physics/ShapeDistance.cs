/*
 * Works in squared distances, so callers can compare against a squared radius without taking a
 * root. Box queries move their input into the box's frame, where each axis spans minus Half to
 * plus Half and adds its own excess through Outside. SegmentBoxSq also cuts the segment at the
 * face planes with AddCrossings, then minimises each piece from the sums PieceTerms gathers. No
 * state survives a call.
 */
using System.Numerics;

namespace Kiln.Physics;

/// <summary>Exact squared distances between points, segments and oriented boxes.</summary>
internal static class ShapeDistance
{
    public static float PointSegmentSq(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float len = ab.LengthSquared();
        // A zero-length segment takes t = 0 and so measures to a. With a = (0,0,0), b = (4,0,0)
        // and p = (6,3,0), 24 / 16 = 1.5 clamps to 1 and the result is 4 + 9 = 13.
        float t = len > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(p, a + ab * t);
    }

    /// <summary>Closest points of two segments by the clamped parametric solution.</summary>
    public static float SegmentSegmentSq(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        const float Eps = 1e-12f;
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Eps && e <= Eps) return r.LengthSquared();
        if (a <= Eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments make denom vanish; any s then serves as a start, so 0 is taken
                // and t follows from it.
                s = denom > Eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Once t is pinned to an end, the earlier s no longer matches it, so s is solved
                // again for that end point.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    public static float PointBoxSq(Vector3 p, in WorldShape box)
    {
        Vector3 local = box.ToBoxFrame(p);
        return Outside(local.X, box.Half.X) + Outside(local.Y, box.Half.Y) + Outside(local.Z, box.Half.Z);
    }

    /// <summary>
    /// In the box's frame the squared distance along the segment is a convex piecewise quadratic whose pieces
    /// change where the segment crosses a face plane; the minimum of each piece is found in closed form.
    /// </summary>
    public static float SegmentBoxSq(Vector3 p0, Vector3 p1, in WorldShape box)
    {
        Vector3 a = box.ToBoxFrame(p0);
        Vector3 d = box.DirectionToBoxFrame(p1 - p0);
        Vector3 h = box.Half;

        // Room for both ends plus two face crossings on each of three axes.
        Span<float> cuts = stackalloc float[8];
        int n = 0;
        cuts[n++] = 0f;
        cuts[n++] = 1f;
        AddCrossings(a.X, d.X, h.X, cuts, ref n);
        AddCrossings(a.Y, d.Y, h.Y, cuts, ref n);
        AddCrossings(a.Z, d.Z, h.Z, cuts, ref n);
        // The cuts must ascend: neighbours become the bounds of Math.Clamp below, which throws
        // when min exceeds max.
        for (int i = 1; i < n; i++)
        {
            float v = cuts[i];
            int j = i - 1;
            while (j >= 0 && cuts[j] > v)
            {
                cuts[j + 1] = cuts[j];
                j--;
            }
            cuts[j + 1] = v;
        }

        float best = float.MaxValue;
        for (int k = 0; k + 1 < n; k++)
        {
            float t0 = cuts[k], t1 = cuts[k + 1];
            // No face plane is crossed inside a piece, so its midpoint tells which side of each
            // slab the whole piece lies on.
            float mid = 0.5f * (t0 + t1);
            float num = 0f, den = 0f;
            PieceTerms(a.X, d.X, h.X, mid, ref num, ref den);
            PieceTerms(a.Y, d.Y, h.Y, mid, ref num, ref den);
            PieceTerms(a.Z, d.Z, h.Z, mid, ref num, ref den);
            // A zero den means the distance is constant over the piece, so its start will do.
            float t = den > 0f ? Math.Clamp(-num / den, t0, t1) : t0;
            float dist = Outside(a.X + t * d.X, h.X) + Outside(a.Y + t * d.Y, h.Y) + Outside(a.Z + t * d.Z, h.Z);
            if (dist < best) best = dist;
            if (best == 0f) break;
        }
        return best;
    }

    private static float Outside(float v, float half)
    {
        float e = MathF.Abs(v) - half;
        return e > 0f ? e * e : 0f;
    }

    private static void AddCrossings(float a, float d, float h, Span<float> cuts, ref int n)
    {
        if (MathF.Abs(d) < 1e-12f) return;
        float t = (h - a) / d;
        if (t > 0f && t < 1f) cuts[n++] = t;
        t = (-h - a) / d;
        if (t > 0f && t < 1f) cuts[n++] = t;
    }

    /// <summary>Adds one axis's share of the piece's quadratic: the axis contributes only while outside its slab.</summary>
    private static void PieceTerms(float a, float d, float h, float at, ref float num, ref float den)
    {
        float v = a + at * d;
        float face;
        if (v > h) face = h;
        else if (v < -h) face = -h;
        else return;
        // Half the derivative of (a + t * d - face) squared is d * (a - face) + t * d * d; num and
        // den collect those two parts.
        num += d * (a - face);
        den += d * d;
    }
}
