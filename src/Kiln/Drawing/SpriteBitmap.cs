using System.Numerics;

namespace Kiln.Drawing;

/// <summary>
/// A square of pixels that pictures are painted into on the CPU. Every shape is drawn from its distance
/// to each pixel's centre, which gives edges one pixel soft at any size. Colours are kept premultiplied
/// by their alpha, as the backends blend them, so scaled-down pictures keep clean edges.
/// </summary>
public sealed class SpriteBitmap : ISpriteCanvas
{
    /// <summary>
    /// Four floats per pixel, row by row from the top, all zero (transparent) at first. At
    /// resolution 4, pixel (1, 2) starts at index (2 * 4 + 1) * 4 = 36.
    /// </summary>
    private readonly float[] _rgba;

    public SpriteBitmap(int resolution)
    {
        if (resolution < 1) throw new ArgumentOutOfRangeException(nameof(resolution), resolution, "A picture has at least one pixel a side.");
        Resolution = resolution;
        Pixel = 1f / resolution;
        _rgba = new float[resolution * resolution * 4];
    }

    public int Resolution { get; }

    public float Pixel { get; }

    /// <summary>The colour at a pixel (x right, y down from the top left), with straight alpha.</summary>
    public Color PixelAt(int x, int y)
    {
        int i = (y * Resolution + x) * 4;
        float a = _rgba[i + 3];
        // An untouched pixel has no colour to recover, and dividing by its zero alpha would give
        // NaN.
        if (a <= 0f) return Color.Clear;
        return new Color(_rgba[i] / a, _rgba[i + 1] / a, _rgba[i + 2] / a, a);
    }

    /// <summary>The pixels row by row from the top, four bytes each: red, green and blue premultiplied by alpha, then alpha.</summary>
    public byte[] ToPremultipliedBytes()
    {
        var bytes = new byte[_rgba.Length];
        for (int i = 0; i < _rgba.Length; i++) bytes[i] = ToByte(_rgba[i]);
        return bytes;
    }

    /// <summary>The pixels row by row from the top, four bytes each: red, green, blue and alpha, not premultiplied (as image files and window icons want them).</summary>
    public byte[] ToStraightBytes()
    {
        var bytes = new byte[_rgba.Length];
        for (int i = 0; i < _rgba.Length; i += 4)
        {
            float a = Math.Clamp(_rgba[i + 3], 0f, 1f);
            bytes[i + 3] = ToByte(a);
            if (a <= 0f) continue;
            bytes[i] = ToByte(_rgba[i] / a);
            bytes[i + 1] = ToByte(_rgba[i + 1] / a);
            bytes[i + 2] = ToByte(_rgba[i + 2] / a);
        }
        return bytes;
    }

    private static byte ToByte(float value) => (byte)(Math.Clamp(value, 0f, 1f) * 255f + 0.5f);

    public void FillCircle(Vector2 center, float radius, Color color, float feather = 0f)
    {
        if (feather <= 0f)
        {
            Fill(new Circle(center, radius), color);
            return;
        }
        // Capping the fade at the radius lets the centre always reach full coverage. With radius
        // 0.5 and feather 0.35, coverage is 1 up to 0.15 from the centre, 0.5 at 0.325 and 0 at
        // the rim.
        float soft = MathF.Min(feather, radius);
        Cover(center - new Vector2(radius), center + new Vector2(radius), color, p =>
        {
            float inside = (radius - Vector2.Distance(p, center)) / soft;
            return Math.Clamp(inside, 0f, 1f);
        });
    }

    public void FillCircleShaded(Vector2 center, float radius, Color top, Color bottom)
    {
        var circle = new Circle(center, radius);
        Span(circle.Min, circle.Max, out int x0, out int y0, out int x1, out int y1);
        for (int y = y0; y < y1; y++)
        {
            float py = (y + 0.5f) * Pixel;
            // One colour serves the whole row. With centre 0.5 and radius 0.4, a row at 0.3 gives
            // (0.3 - 0.5 + 0.4) / 0.8 = 0.25 of the way to the bottom colour; the clamp covers
            // soft-edge rows just outside the disc.
            var color = Color.Lerp(top, bottom, Math.Clamp((py - center.Y + radius) / (2f * radius), 0f, 1f));
            for (int x = x0; x < x1; x++) Blend(x, y, color, EdgeCoverage(circle.Distance(new Vector2((x + 0.5f) * Pixel, py))));
        }
    }

    public void FillEllipse(Vector2 center, Vector2 radii, Color color) => Fill(new Ellipse(center, radii), color);

    public void StrokeCircle(Vector2 center, float radius, float width, Color color) => Fill(new Ring(center, radius, width * 0.5f), color);

    public void FillRoundedRectangle(Vector2 min, Vector2 max, float cornerRadius, Color color) =>
        Fill(new RoundedBox(min, max, cornerRadius), color);

    public void DrawLine(Vector2 from, Vector2 to, float width, Color color) => Fill(new Segment(from, to, width * 0.5f), color);

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        // Fewer than three points enclose no area, and the return also keeps points[0] from being
        // read on an empty span.
        if (points.Length < 3) return;
        Vector2 min = points[0], max = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        Span(min, max, out int x0, out int y0, out int x1, out int y1);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = new Vector2((x + 0.5f) * Pixel, (y + 0.5f) * Pixel);
                // Polygons can't go through Fill, because a span can't be stored in an ordinary
                // shape struct.
                Blend(x, y, color, EdgeCoverage(PolygonDistance(points, p)));
            }
    }

    private static float PolygonDistance(ReadOnlySpan<Vector2> points, Vector2 p)
    {
        float nearest = float.MaxValue;
        bool inside = false;
        // j trails i and starts at the last point, so the closing edge is included.
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            Vector2 a = points[j], b = points[i];
            nearest = MathF.Min(nearest, Segment.DistanceTo(a, b, p));
            // Flips for each edge crossed to the right of p. Comparing both ends with the same
            // strict test counts a shared corner once and skips horizontal edges, whose zero
            // height would otherwise be the divisor.
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
        }
        return inside ? -nearest : nearest;
    }

    /// <summary>
    /// The struct constraint lets Distance be called on each shape without boxing it.
    /// </summary>
    private void Fill<TShape>(TShape shape, Color color) where TShape : struct, IShape
    {
        Span(shape.Min, shape.Max, out int x0, out int y0, out int x1, out int y1);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                Blend(x, y, color, EdgeCoverage(shape.Distance(new Vector2((x + 0.5f) * Pixel, (y + 0.5f) * Pixel))));
    }

    /// <summary>
    /// Unlike Fill, takes coverage straight from the delegate, so the fade can be wider than one
    /// pixel.
    /// </summary>
    private void Cover(Vector2 min, Vector2 max, Color color, Func<Vector2, float> coverage)
    {
        Span(min, max, out int x0, out int y0, out int x1, out int y1);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                Blend(x, y, color, coverage(new Vector2((x + 0.5f) * Pixel, (y + 0.5f) * Pixel)));
    }

    /// <summary>How much of a pixel a shape covers, from the signed distance of the pixel's centre to its edge.</summary>
    private float EdgeCoverage(float distance) => Math.Clamp(0.5f - distance * Resolution, 0f, 1f);

    /// <summary>The pixels a canvas box touches, one pixel wider on each side for the soft edge, clipped to the square.</summary>
    private void Span(Vector2 min, Vector2 max, out int x0, out int y0, out int x1, out int y1)
    {
        // The ends x1 and y1 are exclusive. At resolution 64, a box from 0.25 to 0.75 gives 15 to
        // 49; one wholly off the canvas gives an empty range, so the loops do nothing.
        x0 = Math.Max(0, (int)MathF.Floor(min.X * Resolution) - 1);
        y0 = Math.Max(0, (int)MathF.Floor(min.Y * Resolution) - 1);
        x1 = Math.Min(Resolution, (int)MathF.Ceiling(max.X * Resolution) + 1);
        y1 = Math.Min(Resolution, (int)MathF.Ceiling(max.Y * Resolution) + 1);
    }

    private void Blend(int x, int y, Color color, float coverage)
    {
        float a = color.A * coverage;
        if (a <= 0f) return;
        int i = (y * Resolution + x) * 4;
        float keep = 1f - a;
        // Source-over blending: the incoming colour is straight, so it is multiplied by its alpha
        // here, while the stored one already is. Half-transparent white over opaque black gives
        // 0.5 in each colour and alpha 0.5 + 1 * 0.5 = 1.
        _rgba[i] = color.R * a + _rgba[i] * keep;
        _rgba[i + 1] = color.G * a + _rgba[i + 1] * keep;
        _rgba[i + 2] = color.B * a + _rgba[i + 2] * keep;
        _rgba[i + 3] = a + _rgba[i + 3] * keep;
    }

    private interface IShape
    {
        Vector2 Min { get; }
        Vector2 Max { get; }

        /// <summary>Distance from the shape's edge in canvas units: negative inside.</summary>
        float Distance(Vector2 p);
    }

    private readonly record struct Circle(Vector2 Center, float Radius) : IShape
    {
        public Vector2 Min => Center - new Vector2(Radius);
        public Vector2 Max => Center + new Vector2(Radius);
        public float Distance(Vector2 p) => Vector2.Distance(p, Center) - Radius;
    }

    private readonly record struct Ring(Vector2 Center, float Radius, float HalfWidth) : IShape
    {
        public Vector2 Min => Center - new Vector2(Radius + HalfWidth);
        public Vector2 Max => Center + new Vector2(Radius + HalfWidth);
        /// <summary>
        /// Measured from the ring's middle line, so the inner and outer edges are treated alike:
        /// radius 0.4 and half width 0.05 cover 0.35 to 0.45.
        /// </summary>
        public float Distance(Vector2 p) => MathF.Abs(Vector2.Distance(p, Center) - Radius) - HalfWidth;
    }

    private readonly record struct Ellipse(Vector2 Center, Vector2 Radii) : IShape
    {
        public Vector2 Min => Center - Radii;
        public Vector2 Max => Center + Radii;

        // Close to the true distance near the edge, which is all the soft edge needs.
        public float Distance(Vector2 p)
        {
            Vector2 d = p - Center;
            // k0 is 1 on the edge, and k1 turns the excess into a length. With equal radii r the
            // result is exactly the distance to the centre minus r.
            float k0 = (d / Radii).Length();
            float k1 = (d / (Radii * Radii)).Length();
            // At the exact centre k1 is 0, so the nearest edge, the shorter radius away, is
            // returned directly.
            return k1 > 0f ? k0 * (k0 - 1f) / k1 : -MathF.Min(Radii.X, Radii.Y);
        }
    }

    private readonly record struct RoundedBox(Vector2 BoxMin, Vector2 BoxMax, float CornerRadius) : IShape
    {
        public Vector2 Min => BoxMin;
        public Vector2 Max => BoxMax;

        public float Distance(Vector2 p)
        {
            Vector2 half = (BoxMax - BoxMin) * 0.5f;
            float r = Math.Clamp(CornerRadius, 0f, MathF.Min(half.X, half.Y));
            // Abs folds the four corners into one, and q is then measured from the centre of that
            // corner's arc. With half sizes (0.4, 0.3) and r 0.1, a point 0.4 right of the middle
            // has q = (0.1, -0.2) and a distance of 0.1 + 0 - 0.1 = 0, on the edge.
            Vector2 q = Vector2.Abs(p - (BoxMin + half)) - half + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        }
    }

    private readonly record struct Segment(Vector2 From, Vector2 To, float HalfWidth) : IShape
    {
        public Vector2 Min => Vector2.Min(From, To) - new Vector2(HalfWidth);
        public Vector2 Max => Vector2.Max(From, To) + new Vector2(HalfWidth);
        public float Distance(Vector2 p) => DistanceTo(From, To, p) - HalfWidth;

        public static float DistanceTo(Vector2 a, Vector2 b, Vector2 p)
        {
            Vector2 ab = b - a;
            float lengthSquared = ab.LengthSquared();
            // Clamping t to the segment is what rounds a line's ends. Coinciding ends use t = 0,
            // so such a line paints a dot.
            float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
            return Vector2.Distance(p, a + ab * t);
        }
    }
}
