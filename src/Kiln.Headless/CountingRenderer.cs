using System.Numerics;
using Kiln.Drawing;
using Kiln.Drawing.Batching;
using Kiln.UI;

namespace Kiln.Headless;

/// <summary>
/// Draws nothing and counts what one frame asked for, so that tests can see that drawing ran. Solid shapes
/// go through the same <see cref="ShapeBatch"/> as on screen, so <see cref="Tally"/> holds the draw calls
/// and triangles the desktop would send for them: one draw per unit mesh in use, culled and at the same
/// levels of detail; the see-through pass is one draw of a square per disc and billboard.
/// </summary>
public sealed class CountingRenderer : IRenderer, IOverlayRenderer
{
    private readonly ShapeBatch _batch = new();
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

    public int RoundedRectanglesDrawn { get; private set; }

    public int SpritePartsDrawn { get; private set; }

    public int RadialsDrawn { get; private set; }

    /// <summary>The transform of the last draw call; the identity again once an interface has drawn.</summary>
    public Matrix3x2 Transform { get; set; } = Matrix3x2.Identity;

    /// <summary>The box of the last rectangle, sprite or radial fill drawn, in pixels: the upright box around it once the transform is applied.</summary>
    public (Vector2 Position, Vector2 Size) LastBox { get; private set; }

    /// <summary>The amount of the last radial fill drawn.</summary>
    public float LastRadialAmount { get; private set; }

    /// <summary>The top left of the last text drawn, in pixels (the transform applied).</summary>
    public Vector2 LastTextPosition { get; private set; }

    /// <summary>The line height of the last text drawn, in pixels, measured along the transform's down axis as the desktop draws it.</summary>
    public float LastTextSize { get; private set; }

    /// <summary>The text of the last <see cref="DrawText"/> call since the last reset, or empty.</summary>
    public string LastText => new(_lastText, 0, _lastTextLength);

    /// <summary>The colour of the last text drawn since the last reset.</summary>
    public Color LastTextColor { get; private set; }

    public int ShapesOf(ShapeKind kind) => _shapes[(int)kind];

    /// <summary>The solid shapes of the frame as they would be drawn.</summary>
    public ShapeBatch Batch => _batch;

    /// <summary>The draw calls and triangles of the world drawn since <see cref="BeginFrame"/>, as the desktop would send them (overlays are not counted).</summary>
    public DrawTally Tally
    {
        get
        {
            var tally = default(DrawTally);
            _batch.Tally(ref tally);
            int squares = GroundDiscsDrawn + BillboardsDrawn;
            if (squares > 0) tally.Add(squares * 2L);
            return tally;
        }
    }

    /// <summary>Forgets the last frame and takes this one's point of view.</summary>
    public void BeginFrame(in CameraView view)
    {
        Reset();
        _batch.Begin(view, ScreenSize);
    }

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
        RoundedRectanglesDrawn = 0;
        SpritePartsDrawn = 0;
        ShapesThroughDrawn = 0;
        RadialsDrawn = 0;
        _lastTextLength = 0;
        LastTextColor = default;
        _batch.Begin(CameraView.Default, ScreenSize);
    }

    public void DrawShape(ShapeKind shape, in Matrix4x4 world, Vector3 size, Color color)
    {
        _shapes[(int)shape]++;
        ShapesDrawn++;
        _batch.Add(shape, world, size, color);
    }

    /// <summary>Shapes asked to be drawn through what stands in front of them.</summary>
    public int ShapesThroughDrawn { get; private set; }

    public void DrawShapeThrough(ShapeKind shape, in Matrix4x4 world, Vector3 size, Color tint)
    {
        ShapesThroughDrawn++;
        _batch.AddThrough(shape, world, size, tint);
    }

    public void DrawGroundDisc(Vector3 center, float radius, Color color, float softness) => GroundDiscsDrawn++;

    public void DrawBillboard(Sprite? sprite, Vector3 position, float size, Color tint) => BillboardsDrawn++;

    public void DrawRectangle(Vector2 position, Vector2 size, Color color)
    {
        RectanglesDrawn++;
        Note(position, size);
    }

    public void DrawRoundedRectangle(Vector2 position, Vector2 size, float radius, Color color)
    {
        RoundedRectanglesDrawn++;
        Note(position, size);
    }

    public void DrawCircle(Vector2 center, float radius, Color color) => CirclesDrawn++;

    public void DrawSprite(Sprite sprite, Vector2 position, Vector2 size, Color tint)
    {
        SpritesDrawn++;
        Note(position, size);
    }

    public void DrawSpritePart(Sprite sprite, Vector2 position, Vector2 size, Vector2 uvMin, Vector2 uvMax, Color tint)
    {
        SpritePartsDrawn++;
        Note(position, size);
    }

    public void DrawRadial(Sprite? sprite, Vector2 position, Vector2 size, float amount, Color tint)
    {
        RadialsDrawn++;
        LastRadialAmount = amount;
        Note(position, size);
    }

    private void Note(Vector2 position, Vector2 size)
    {
        var box = new UiBounds(position.X, position.Y, size.X, size.Y).Mapped(Transform);
        LastBox = (box.Position, box.Size);
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color)
    {
        TextsDrawn++;
        LastTextPosition = Vector2.Transform(position, Transform);
        LastTextSize = fontSize * new Vector2(Transform.M21, Transform.M22).Length();
        if (text.Length > _lastText.Length) _lastText = new char[Math.Max(text.Length, _lastText.Length * 2)];
        text.CopyTo(_lastText);
        _lastTextLength = text.Length;
        LastTextColor = color;
    }

    /// <summary>A rough width of half the font size per character, enough for layout code to run; in the transform's units, as the interface asks.</summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
}
