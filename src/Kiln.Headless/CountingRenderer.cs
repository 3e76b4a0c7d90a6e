using System.Numerics;
using Kiln.Drawing;

namespace Kiln.Headless;

/// <summary>Draws nothing and counts what one frame asked for, so that tests can see that drawing ran.</summary>
public sealed class CountingRenderer : IRenderer, IOverlayRenderer
{
    private readonly int[] _shapes = new int[(int)ShapeKind.Capsule + 1];
    private char[] _lastText = new char[64];
    private int _lastTextLength;

    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public int ShapesDrawn { get; private set; }

    public int GroundDiscsDrawn { get; private set; }

    public int BillboardsDrawn { get; private set; }

    public int RectanglesDrawn { get; private set; }

    public int CirclesDrawn { get; private set; }

    public int SpritesDrawn { get; private set; }

    public int TextsDrawn { get; private set; }

    /// <summary>The text of the last <see cref="DrawText"/> call since the last reset, or empty.</summary>
    public string LastText => new(_lastText, 0, _lastTextLength);

    /// <summary>The colour of the last text drawn since the last reset.</summary>
    public Color LastTextColor { get; private set; }

    public int ShapesOf(ShapeKind kind) => _shapes[(int)kind];

    public void Reset()
    {
        Array.Clear(_shapes);
        ShapesDrawn = 0;
        GroundDiscsDrawn = 0;
        BillboardsDrawn = 0;
        RectanglesDrawn = 0;
        CirclesDrawn = 0;
        SpritesDrawn = 0;
        TextsDrawn = 0;
        _lastTextLength = 0;
        LastTextColor = default;
    }

    public void DrawShape(ShapeKind shape, in Matrix4x4 world, Vector3 size, Color color)
    {
        _shapes[(int)shape]++;
        ShapesDrawn++;
    }

    public void DrawGroundDisc(Vector3 center, float radius, Color color, float softness) => GroundDiscsDrawn++;

    public void DrawBillboard(Sprite? sprite, Vector3 position, float size, Color tint) => BillboardsDrawn++;

    public void DrawRectangle(Vector2 position, Vector2 size, Color color) => RectanglesDrawn++;

    public void DrawCircle(Vector2 center, float radius, Color color) => CirclesDrawn++;

    public void DrawSprite(Sprite sprite, Vector2 position, Vector2 size, Color tint) => SpritesDrawn++;

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color)
    {
        TextsDrawn++;
        if (text.Length > _lastText.Length) _lastText = new char[Math.Max(text.Length, _lastText.Length * 2)];
        text.CopyTo(_lastText);
        _lastTextLength = text.Length;
        LastTextColor = color;
    }

    /// <summary>A rough width of half the font size per character, enough for layout code to run.</summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
}
