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

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
