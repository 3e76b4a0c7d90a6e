/*
 * Decides overlap in two stages: Shapes discards pairs whose bounds are apart, then picks an exact
 * test from both kinds. Round shapes shrink to a point or a segment, and their distance from
 * ShapeDistance is compared with the squared radius or sum of radii. Two boxes have no such core,
 * so BoxBox searches for a separating axis instead.
 */
using System.Numerics;

namespace Kiln.Physics;

/// <summary>Whether two shapes share at least one point; touching counts.</summary>
internal static class ShapeOverlap
{
    public static bool Shapes(in WorldShape a, in WorldShape b)
    {
        if (!a.BoundsMeet(b.Min, b.Max)) return false;
        switch (a.Kind)
        {
            case ShapeKind.Sphere:
                // Overlap is symmetric, so the arguments may be swapped to put the sphere's centre
                // and radius last.
                return Sphere(b, a.Center, a.Radius);
            case ShapeKind.Capsule:
                if (b.Kind == ShapeKind.Sphere) return Sphere(a, b.Center, b.Radius);
                if (b.Kind == ShapeKind.Capsule) return CapsuleCapsule(a, b);
                return CapsuleBox(a, b);
            default:
                if (b.Kind == ShapeKind.Sphere) return Sphere(a, b.Center, b.Radius);
                if (b.Kind == ShapeKind.Capsule) return CapsuleBox(b, a);
                return BoxBox(a, b);
        }
    }

    /// <summary>
    /// Takes a bare centre and radius, so a ball can be tested without building a WorldShape; no
    /// bounds check comes first.
    /// </summary>
    public static bool Sphere(in WorldShape s, Vector3 center, float radius)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                float r = s.Radius + radius;
                // Less-or-equal makes touching count: radii 1 and 2 with centres 3 apart give 9 <=
                // 9.
                return Vector3.DistanceSquared(s.Center, center) <= r * r;
            case ShapeKind.Capsule:
                float rc = s.Radius + radius;
                return ShapeDistance.PointSegmentSq(center, s.Bottom, s.Top) <= rc * rc;
            default:
                return ShapeDistance.PointBoxSq(center, s) <= radius * radius;
        }
    }

    private static bool CapsuleCapsule(in WorldShape a, in WorldShape b)
    {
        float r = a.Radius + b.Radius;
        return ShapeDistance.SegmentSegmentSq(a.Bottom, a.Top, b.Bottom, b.Top) <= r * r;
    }

    /// <summary>
    /// The order of arguments matters: the first supplies Bottom, Top and Radius, the second the
    /// box frame and Half.
    /// </summary>
    private static bool CapsuleBox(in WorldShape capsule, in WorldShape box) =>
        ShapeDistance.SegmentBoxSq(capsule.Bottom, capsule.Top, box) <= capsule.Radius * capsule.Radius;

    /// <summary>Separating-axis test over the 15 candidate axes of two oriented boxes.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        // Absorbs the rounding of near-parallel edges, whose cross products are almost zero.
        const float Eps = 1e-6f;
        Vector3 ax = a.AxisX, ay = a.AxisY, az = a.AxisZ;
        Vector3 bx = b.AxisX, by = b.AxisY, bz = b.AxisZ;
        Vector3 ha = a.Half, hb = b.Half;

        // rij is the dot product of a's axis i and b's axis j, so one table converts between the
        // two frames in all the tests below.
        float r00 = Vector3.Dot(ax, bx), r01 = Vector3.Dot(ax, by), r02 = Vector3.Dot(ax, bz);
        float r10 = Vector3.Dot(ay, bx), r11 = Vector3.Dot(ay, by), r12 = Vector3.Dot(ay, bz);
        float r20 = Vector3.Dot(az, bx), r21 = Vector3.Dot(az, by), r22 = Vector3.Dot(az, bz);
        float a00 = MathF.Abs(r00) + Eps, a01 = MathF.Abs(r01) + Eps, a02 = MathF.Abs(r02) + Eps;
        float a10 = MathF.Abs(r10) + Eps, a11 = MathF.Abs(r11) + Eps, a12 = MathF.Abs(r12) + Eps;
        float a20 = MathF.Abs(r20) + Eps, a21 = MathF.Abs(r21) + Eps, a22 = MathF.Abs(r22) + Eps;

        Vector3 d = b.Center - a.Center;
        // The centre offset is expressed along a's axes, ready for use with the table.
        float t0 = Vector3.Dot(d, ax), t1 = Vector3.Dot(d, ay), t2 = Vector3.Dot(d, az);

        // Face axes of a: the boxes are apart when the centre offset exceeds the sum of both
        // projected half sizes. For aligned boxes with half width 1 and centres 3 apart along X, 3
        // exceeds about 2, so they are separate.
        if (MathF.Abs(t0) > ha.X + hb.X * a00 + hb.Y * a01 + hb.Z * a02) return false;
        if (MathF.Abs(t1) > ha.Y + hb.X * a10 + hb.Y * a11 + hb.Z * a12) return false;
        if (MathF.Abs(t2) > ha.Z + hb.X * a20 + hb.Y * a21 + hb.Z * a22) return false;

        // Face axes of b: the sums on the left turn the offset into b's frame, and b's own half
        // size needs no projection.
        if (MathF.Abs(t0 * r00 + t1 * r10 + t2 * r20) > ha.X * a00 + ha.Y * a10 + ha.Z * a20 + hb.X) return false;
        if (MathF.Abs(t0 * r01 + t1 * r11 + t2 * r21) > ha.X * a01 + ha.Y * a11 + ha.Z * a21 + hb.Y) return false;
        if (MathF.Abs(t0 * r02 + t1 * r12 + t2 * r22) > ha.X * a02 + ha.Y * a12 + ha.Z * a22 + hb.Z) return false;

        // Axes a_i x b_j.
        if (MathF.Abs(t2 * r10 - t1 * r20) > ha.Y * a20 + ha.Z * a10 + hb.Y * a02 + hb.Z * a01) return false;
        // A cross product is perpendicular to both its edges, so the half sizes along those two
        // axes drop out: here ha.X and hb.Y. The axis is not normalised, which is harmless because
        // both sides scale with its length.
        if (MathF.Abs(t2 * r11 - t1 * r21) > ha.Y * a21 + ha.Z * a11 + hb.X * a02 + hb.Z * a00) return false;
        if (MathF.Abs(t2 * r12 - t1 * r22) > ha.Y * a22 + ha.Z * a12 + hb.X * a01 + hb.Y * a00) return false;

        if (MathF.Abs(t0 * r20 - t2 * r00) > ha.X * a20 + ha.Z * a00 + hb.Y * a12 + hb.Z * a11) return false;
        if (MathF.Abs(t0 * r21 - t2 * r01) > ha.X * a21 + ha.Z * a01 + hb.X * a12 + hb.Z * a10) return false;
        if (MathF.Abs(t0 * r22 - t2 * r02) > ha.X * a22 + ha.Z * a02 + hb.X * a11 + hb.Y * a10) return false;

        if (MathF.Abs(t1 * r00 - t0 * r10) > ha.X * a10 + ha.Y * a00 + hb.Y * a22 + hb.Z * a21) return false;
        if (MathF.Abs(t1 * r01 - t0 * r11) > ha.X * a11 + ha.Y * a01 + hb.X * a22 + hb.Z * a20) return false;
        if (MathF.Abs(t1 * r02 - t0 * r12) > ha.X * a12 + ha.Y * a02 + hb.X * a21 + hb.Y * a20) return false;

        // Convex boxes that no candidate axis separates must share a point.
        return true;
    }
}
