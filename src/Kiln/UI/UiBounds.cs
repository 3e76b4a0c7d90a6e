using System.Numerics;

namespace Kiln.UI;

/// <summary>An upright box: its top left corner and its size, x to the right and y down, like the screen.</summary>
public readonly record struct UiBounds(float X, float Y, float Width, float Height)
{
    public Vector2 Position => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public float Right => X + Width;

    public float Bottom => Y + Height;

    /// <summary>The point at <paramref name="share"/> of the box: (0, 0) its top left, (1, 1) its bottom right.</summary>
    public Vector2 PointAt(Vector2 share) => new(X + Width * share.X, Y + Height * share.Y);

    /// <summary>Edges count as inside.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.Y >= Y && point.X <= X + Width && point.Y <= Y + Height;

    /// <summary>The box made smaller by the padding on each side.</summary>
    public UiBounds Inset(in UiPadding padding) =>
        new(X + padding.Left, Y + padding.Top, Width - padding.Left - padding.Right, Height - padding.Top - padding.Bottom);

    /// <summary>The upright box that holds this one once mapped through <paramref name="transform"/>, which may turn or skew it.</summary>
    public UiBounds Mapped(in Matrix3x2 transform)
    {
        var a = Vector2.Transform(Position, transform);
        var b = Vector2.Transform(new Vector2(Right, Y), transform);
        var c = Vector2.Transform(new Vector2(X, Bottom), transform);
        var d = Vector2.Transform(new Vector2(Right, Bottom), transform);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new UiBounds(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
