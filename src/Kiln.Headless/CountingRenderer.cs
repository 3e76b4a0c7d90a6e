using System.Numerics;
using Kiln.Drawing;

namespace Kiln.Headless;

/// <summary>Draws nothing and counts what one frame asked for, so that tests can see that drawing ran.</summary>
public sealed class CountingRenderer : IRenderer, IOverlayRenderer
{
    private readonly int[] _shapes = new int[(int)ShapeKind.Capsule + 1];

    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public int ShapesDrawn { get; private set; }

    public int RectanglesDrawn { get; private set; }

    public int CirclesDrawn { get; private set; }

    public int TextsDrawn { get; private set; }

    public int ShapesOf(ShapeKind kind) => _shapes[(int)kind];

    public void Reset()
    {
        Array.Clear(_shapes);
        ShapesDrawn = 0;
        RectanglesDrawn = 0;
        CirclesDrawn = 0;
        TextsDrawn = 0;
    }

    public void DrawShape(ShapeKind shape, in Matrix4x4 world, Vector3 size, Color color)
    {
        _shapes[(int)shape]++;
        ShapesDrawn++;
    }

    public void DrawRectangle(Vector2 position, Vector2 size, Color color) => RectanglesDrawn++;

    public void DrawCircle(Vector2 center, float radius, Color color) => CirclesDrawn++;

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color) => TextsDrawn++;

    /// <summary>A rough width of half the font size per character, enough for layout code to run.</summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
}
