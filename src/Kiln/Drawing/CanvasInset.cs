/*
 * Holds no picture of its own: each drawing call maps its points through At, scales its lengths by
 * the size alone and passes colours on unchanged to the canvas beneath. Nothing is clipped here,
 * so a shape reaching past 0 to 1 is sent on whole. An inset can itself be the canvas of another,
 * and their sizes then multiply.
 */
using System.Numerics;

namespace Kiln.Drawing;

/// <summary>
/// A smaller square inside another canvas, so that one picture can be painted as a part of another: the
/// inset's (0, 0) to (1, 1) lands on <c>origin</c> to <c>origin + size</c> of the canvas beneath.
/// </summary>
public sealed class CanvasInset : ISpriteCanvas
{
    private const int LargestPolygon = 64;

    private readonly ISpriteCanvas _canvas;
    private readonly Vector2 _origin;
    private readonly float _size;

    public CanvasInset(ISpriteCanvas canvas, Vector2 origin, float size)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        // Written as a negated test so that NaN is refused too; Pixel divides by the size.
        if (!(size > 0f)) throw new ArgumentOutOfRangeException(nameof(size), size, "An inset has a size above 0.");
        _canvas = canvas;
        _origin = origin;
        _size = size;
    }

    /// <summary>
    /// Rounds down but stays at least 1: 64 beneath at size 0.3 gives 19.
    /// </summary>
    public int Resolution => Math.Max(1, (int)(_canvas.Resolution * _size));

    /// <summary>
    /// Divided, so that scaling on drawing restores it: 0.01 beneath at size 0.5 reads 0.02 here.
    /// </summary>
    public float Pixel => _canvas.Pixel / _size;

    private Vector2 At(Vector2 p) => _origin + p * _size;

    public void FillCircle(Vector2 center, float radius, Color color, float feather = 0f) =>
        _canvas.FillCircle(At(center), radius * _size, color, feather * _size);

    public void FillCircleShaded(Vector2 center, float radius, Color top, Color bottom) =>
        _canvas.FillCircleShaded(At(center), radius * _size, top, bottom);

    public void FillEllipse(Vector2 center, Vector2 radii, Color color) => _canvas.FillEllipse(At(center), radii * _size, color);

    public void StrokeCircle(Vector2 center, float radius, float width, Color color) =>
        _canvas.StrokeCircle(At(center), radius * _size, width * _size, color);

    public void FillRoundedRectangle(Vector2 min, Vector2 max, float cornerRadius, Color color) =>
        _canvas.FillRoundedRectangle(At(min), At(max), cornerRadius * _size, color);

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        // Mapped into a copy, as the caller's points are read-only; up to 64 stay on the stack.
        Span<Vector2> placed = points.Length <= LargestPolygon ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) placed[i] = At(points[i]);
        _canvas.FillPolygon(placed, color);
    }

    public void DrawLine(Vector2 from, Vector2 to, float width, Color color) => _canvas.DrawLine(At(from), At(to), width * _size, color);
}
