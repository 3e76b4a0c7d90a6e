using System.Numerics;

namespace Kiln.UI;

/// <summary>The outline of a radial fill: the part of a box swept by a clock hand from twelve o'clock.</summary>
public static class RadialSweep
{
    /// <summary>The most points an outline has: the middle, the start, four corners and the end.</summary>
    public const int MaxPoints = 7;

    /// <summary>
    /// Writes the outline of the share <paramref name="amount"/> of the box into <paramref name="points"/>
    /// (at least <see cref="MaxPoints"/> long) and returns how many it wrote: the middle first, then the
    /// rim points in clockwise order, so the swept part is the fan of triangles around the middle.
    /// The hand moves at an even angle, so a quarter always ends at three o'clock. Returns 0 for nothing.
    /// </summary>
    public static int Outline(Vector2 position, Vector2 size, float amount, Span<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || !(size.X > 0f) || !(size.Y > 0f)) return 0;
        Vector2 half = size * 0.5f;
        Vector2 centre = position + half;
        int n = 0;
        points[n++] = centre;
        points[n++] = new Vector2(centre.X, position.Y);
        float end = amount * MathF.Tau;
        float corner = MathF.Atan2(half.X, half.Y);
        ReadOnlySpan<float> cornerAngles = stackalloc float[] { corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner };
        ReadOnlySpan<Vector2> cornerSides = stackalloc Vector2[] { new(1f, -1f), new(1f, 1f), new(-1f, 1f), new(-1f, -1f) };
        for (int i = 0; i < 4; i++)
        {
            if (cornerAngles[i] >= end) break;
            points[n++] = centre + half * cornerSides[i];
        }
        points[n++] = RimPoint(centre, half, end);
        return n;
    }

    /// <summary>Where the hand at <paramref name="angle"/> radians clockwise from up leaves the box.</summary>
    private static Vector2 RimPoint(Vector2 centre, Vector2 half, float angle)
    {
        var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
        return centre + d * MathF.Min(tx, ty);
    }
}
