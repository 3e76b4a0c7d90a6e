using System.Numerics;

namespace Kiln.Drawing;

/// <summary>Draws flat on the screen, over the world. Positions and sizes are in pixels from the top left.</summary>
public interface IOverlayRenderer
{
    Vector2 ScreenSize { get; }

    void DrawRectangle(Vector2 position, Vector2 size, Color color);

    /// <summary>Draws a filled circle; colours with alpha below 1 show the world through it.</summary>
    void DrawCircle(Vector2 center, float radius, Color color);

    /// <summary>Draws a picture stretched over the box at <paramref name="position"/> (its top left), multiplied by <paramref name="tint"/>.</summary>
    void DrawSprite(Sprite sprite, Vector2 position, Vector2 size, Color tint);

    /// <summary>Draws one line of text with its top left at <paramref name="position"/>; <paramref name="fontSize"/> is the line height.</summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color);

    Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize);
}
