using System.Numerics;

namespace Kiln.Drawing;

/// <summary>
/// A picture drawn by the program itself: a name and a painter that draws it into a square. Backends
/// paint each picture once per size they show it at and keep the result, so a painter may be slow.
/// </summary>
public sealed class Sprite
{
    private readonly SpritePainter _painter;

    /// <summary>A plain round picture in <paramref name="tint"/>.</summary>
    public Sprite(string name, Color tint)
        : this(name, tint, null)
    {
    }

    public Sprite(string name, Color tint, SpritePainter? painter)
    {
        Name = name;
        Tint = tint;
        _painter = painter ?? PaintDisc;
    }

    /// <summary>A white dot that fades toward its rim: what a picture-less billboard shows.</summary>
    public static Sprite Dot { get; } = new("Dot", Color.White, static c => c.FillCircle(new Vector2(0.5f), 0.5f, Color.White, 0.35f));

    public string Name { get; }

    /// <summary>The main colour of the picture, used where it is drawn as a plain shape.</summary>
    public Color Tint { get; }

    public void Paint(ISpriteCanvas canvas) => _painter(canvas);

    /// <summary>Paints the picture into a new bitmap of <paramref name="resolution"/> pixels a side.</summary>
    public SpriteBitmap Render(int resolution)
    {
        var bitmap = new SpriteBitmap(resolution);
        Paint(bitmap);
        return bitmap;
    }

    private void PaintDisc(ISpriteCanvas canvas) => canvas.FillCircle(new Vector2(0.5f), 0.46f, Tint);

    public override string ToString() => Name;
}
