using System.Numerics;

namespace Kiln.Drawing;

/// <summary>
/// The square a <see cref="SpritePainter"/> paints into. Coordinates run from (0, 0) at the top left to
/// (1, 1) at the bottom right whatever the size in pixels; lengths are in the same units. Each shape is
/// laid over what is already there, with smooth edges.
/// </summary>
public interface ISpriteCanvas
{
    /// <summary>Pixels along each side of the square.</summary>
    int Resolution { get; }

    /// <summary>One pixel in canvas units, for lines that must stay visible on small pictures.</summary>
    float Pixel { get; }

    /// <summary>A disc; <paramref name="feather"/> widens its edge inward into a soft fade.</summary>
    void FillCircle(Vector2 center, float radius, Color color, float feather = 0f);

    /// <summary>A disc shaded from <paramref name="top"/> at its top to <paramref name="bottom"/> at its bottom.</summary>
    void FillCircleShaded(Vector2 center, float radius, Color top, Color bottom);

    /// <summary>An ellipse with the half widths <paramref name="radii"/>.</summary>
    void FillEllipse(Vector2 center, Vector2 radii, Color color);

    /// <summary>A circle outline of <paramref name="width"/>, centred on the circle of <paramref name="radius"/>.</summary>
    void StrokeCircle(Vector2 center, float radius, float width, Color color);

    /// <summary>A rectangle from <paramref name="min"/> to <paramref name="max"/> with rounded corners.</summary>
    void FillRoundedRectangle(Vector2 min, Vector2 max, float cornerRadius, Color color);

    /// <summary>A closed polygon; its inside follows the even-odd rule.</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color color);

    /// <summary>A straight line with round ends.</summary>
    void DrawLine(Vector2 from, Vector2 to, float width, Color color);
}
