using System.Numerics;
using Kiln.Drawing;

namespace Tarn.Content;

/// <summary>
/// The pictures of the four currencies, drawn by the game itself. Each has a dark outline, so that it
/// reads on grass, sand and the HUD's panels alike, and stays recognisable at 24 pixels.
/// </summary>
public static class CurrencyPictures
{
    private static readonly Color GoldRim = new(0.62f, 0.4f, 0.06f);
    private static readonly Color GoldLight = new(1f, 0.9f, 0.45f);
    private static readonly Color GoldDeep = new(0.93f, 0.65f, 0.12f);
    private static readonly Color Bark = new(0.45f, 0.27f, 0.13f);
    private static readonly Color BarkLight = new(0.6f, 0.38f, 0.19f);
    private static readonly Color Heartwood = new(0.93f, 0.76f, 0.5f);
    private static readonly Color Growth = new(0.7f, 0.5f, 0.28f);
    private static readonly Color Ink = new(0.16f, 0.1f, 0.06f);
    private static readonly Vector2[] LeftHorn = { new(0.31f, 0.27f), new(0.25f, 0.05f), new(0.44f, 0.17f) };
    private static readonly Vector2[] RightHorn = { new(0.69f, 0.27f), new(0.75f, 0.05f), new(0.56f, 0.17f) };

    public static readonly Sprite Money = new("Money", new Color(0.98f, 0.78f, 0.18f), PaintCoin);
    public static readonly Sprite Wood = new("Wood", new Color(0.62f, 0.4f, 0.22f), PaintLogs);
    public static readonly Sprite Enemy1 = new("Enemy1", new Color(0.85f, 0.3f, 0.3f), c => PaintBody(c, new Color(0.85f, 0.3f, 0.3f), horns: false));
    public static readonly Sprite Enemy2 = new("Enemy2", new Color(0.45f, 0.35f, 0.85f), c => PaintBody(c, new Color(0.45f, 0.35f, 0.85f), horns: true));

    /// <summary>Outlines at least a pixel and a bit wide, thinner in canvas terms on large pictures.</summary>
    private static float Outline(ISpriteCanvas c) => MathF.Max(0.045f, 1.3f * c.Pixel);

    private static void PaintCoin(ISpriteCanvas c)
    {
        var center = new Vector2(0.5f);
        float o = Outline(c);
        c.FillCircle(center, 0.48f, Ink);
        c.FillCircle(center, 0.48f - o, GoldRim);
        c.FillCircleShaded(center, 0.4f - o * 0.5f, GoldLight, GoldDeep);
        c.StrokeCircle(center, 0.31f, MathF.Max(0.03f, c.Pixel), GoldRim.WithAlpha(0.7f));

        // The raised star: a dark copy a little lower right, then the face in a light gold.
        Span<Vector2> star = stackalloc Vector2[10];
        Star(star, center, 0.2f, 0.09f);
        var shadow = new Vector2(MathF.Max(0.02f, c.Pixel), MathF.Max(0.025f, c.Pixel));
        Span<Vector2> below = stackalloc Vector2[10];
        for (int i = 0; i < star.Length; i++) below[i] = star[i] + shadow;
        c.FillPolygon(below, GoldRim);
        c.FillPolygon(star, new Color(1f, 0.95f, 0.68f));

        c.FillEllipse(new Vector2(0.36f, 0.27f), new Vector2(0.1f, 0.055f), Color.White.WithAlpha(0.45f));
    }

    internal static void Star(Span<Vector2> points, Vector2 center, float outer, float inner)
    {
        for (int i = 0; i < points.Length; i++)
        {
            float angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
    }

    private static void PaintLogs(ISpriteCanvas c)
    {
        float o = Outline(c);
        // The back log runs from top left to bottom right, the front one across it; each shows its cut end.
        Log(c, new Vector2(0.2f, 0.22f), new Vector2(0.76f, 0.74f), o);
        Log(c, new Vector2(0.82f, 0.26f), new Vector2(0.24f, 0.76f), o);
    }

    private static void Log(ISpriteCanvas c, Vector2 back, Vector2 cut, float o)
    {
        const float Width = 0.27f;
        c.DrawLine(back, cut, Width + 2f * o, Ink);
        c.DrawLine(back, cut, Width, Bark);
        Vector2 along = Vector2.Normalize(cut - back);
        var side = new Vector2(-along.Y, along.X) * (Width * 0.18f);
        c.DrawLine(back + side, cut + side, MathF.Max(0.03f, c.Pixel), BarkLight);

        float end = Width * 0.5f + o;
        c.FillCircle(cut, end, Ink);
        c.FillCircle(cut, end - o, Heartwood);
        float ring = MathF.Max(0.022f, 0.8f * c.Pixel);
        c.StrokeCircle(cut, (end - o) * 0.62f, ring, Growth);
        c.FillCircle(cut, MathF.Max(0.025f, c.Pixel), Growth);
    }

    private static void PaintBody(ISpriteCanvas c, Color skin, bool horns)
    {
        float o = Outline(c);
        var light = Color.Lerp(skin, Color.White, 0.3f);
        var dark = skin.Scaled(0.72f);
        var head = new Vector2(0.5f, 0.33f);
        const float HeadRadius = 0.2f;

        if (horns)
        {
            OutlinedPolygon(c, LeftHorn, dark, o);
            OutlinedPolygon(c, RightHorn, dark, o);
        }

        var bodyMin = new Vector2(0.17f, 0.56f);
        var bodyMax = new Vector2(0.83f, 0.97f);
        c.FillRoundedRectangle(bodyMin - new Vector2(o), bodyMax + new Vector2(o), 0.2f + o, Ink);
        c.FillRoundedRectangle(bodyMin, bodyMax, 0.2f, dark);
        c.FillRoundedRectangle(bodyMin + new Vector2(0.04f, 0.03f), new Vector2(bodyMax.X - 0.04f, 0.8f), 0.16f, skin);

        c.FillCircle(head, HeadRadius + o, Ink);
        c.FillCircleShaded(head, HeadRadius, light, skin);
        // Below about 20 pixels the eyes run together into a band, which reads worse than a plain face.
        if (c.Resolution < 20) return;
        float eye = MathF.Max(0.035f, 0.9f * c.Pixel);
        c.FillCircle(new Vector2(0.43f, 0.34f), eye, Ink);
        c.FillCircle(new Vector2(0.57f, 0.34f), eye, Ink);
    }

    private static void OutlinedPolygon(ISpriteCanvas c, Vector2[] points, Color fill, float o)
    {
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++) c.DrawLine(points[j], points[i], 2f * o, Ink);
        c.FillPolygon(points, Ink);
        c.FillPolygon(points, fill);
    }
}
