using System.Numerics;

namespace Kiln.Drawing;

/// <summary>
/// Draws flat on the screen, over the world. Positions and sizes are in pixels from the top left, or,
/// while <see cref="Transform"/> is not the identity, in the units that it maps to pixels.
/// The members with bodies fall back to plainer drawing for renderers that only count or record calls.
/// </summary>
public interface IOverlayRenderer
{
    Vector2 ScreenSize { get; }

    /// <summary>
    /// Maps the positions and sizes of later calls to screen pixels (x right, y down); the identity
    /// draws in pixels. Whoever sets it puts the identity back before anyone else draws.
    /// </summary>
    Matrix3x2 Transform
    {
        get => Matrix3x2.Identity;
        set { }
    }

    void DrawRectangle(Vector2 position, Vector2 size, Color color);

    /// <summary>A rectangle whose corners are rounded by <paramref name="radius"/>, at most half its shorter side.</summary>
    void DrawRoundedRectangle(Vector2 position, Vector2 size, float radius, Color color) => DrawRectangle(position, size, color);

    /// <summary>Draws a filled circle; colours with alpha below 1 show the world through it.</summary>
    void DrawCircle(Vector2 center, float radius, Color color);

    /// <summary>Draws a picture stretched over the box at <paramref name="position"/> (its top left), multiplied by <paramref name="tint"/>.</summary>
    void DrawSprite(Sprite sprite, Vector2 position, Vector2 size, Color tint);

    /// <summary>
    /// Draws the part of a picture between <paramref name="uvMin"/> and <paramref name="uvMax"/> (0 to 1
    /// across it, from its top left) stretched over the box: a bar's filled share of its picture.
    /// </summary>
    void DrawSpritePart(Sprite sprite, Vector2 position, Vector2 size, Vector2 uvMin, Vector2 uvMax, Color tint) =>
        DrawSprite(sprite, position, size, tint);

    /// <summary>
    /// Draws the share <paramref name="amount"/> (0 to 1) of the box swept clockwise from twelve o'clock
    /// around its middle: of the picture when one is given, else of a plain rectangle in <paramref name="tint"/>.
    /// </summary>
    void DrawRadial(Sprite? sprite, Vector2 position, Vector2 size, float amount, Color tint)
    {
        if (sprite != null) DrawSprite(sprite, position, size, tint);
        else DrawRectangle(position, size, tint);
    }

    /// <summary>Draws one line of text with its top left at <paramref name="position"/>; <paramref name="fontSize"/> is the line height.</summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color);

    Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize);
}
