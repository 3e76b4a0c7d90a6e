/*
 * Implements both renderer interfaces by storing the arguments of disc, billboard and text calls
 * in lists, in call order. Tests hand it to DrawWorld or DrawOverlay and then inspect the lists.
 * Calls add up across draws until Clear is called, so a test comparing two draws clears in
 * between. Shapes are only counted, and rectangles, circles and sprites are ignored.
 */
using System.Numerics;
using Kiln.Drawing;

namespace Kiln.Tests.Effects;

/// <summary>A renderer that keeps what it was asked to draw, for tests that look at where and how things were drawn.</summary>
internal sealed class RecordingRenderer : IRenderer, IOverlayRenderer
{
    public readonly record struct DiscCall(Vector3 Center, float Radius, Color Color, float Softness);

    public readonly record struct BillboardCall(Sprite? Sprite, Vector3 Position, float Size, Color Tint);

    public readonly record struct TextCall(string Text, Vector2 Position, float FontSize, Color Color);

    public List<DiscCall> Discs { get; } = new();

    public List<BillboardCall> Billboards { get; } = new();

    public List<TextCall> Texts { get; } = new();

    public int Shapes { get; private set; }

    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>
    /// Leaves ScreenSize alone, since it is a setting and not a recorded call.
    /// </summary>
    public void Clear()
    {
        Discs.Clear();
        Billboards.Clear();
        Texts.Clear();
        Shapes = 0;
    }

    public void DrawShape(ShapeKind shape, in Matrix4x4 world, Vector3 size, Color color) => Shapes++;

    public void DrawGroundDisc(Vector3 center, float radius, Color color, float softness) =>
        Discs.Add(new DiscCall(center, radius, color, softness));

    public void DrawBillboard(Sprite? sprite, Vector3 position, float size, Color tint) =>
        Billboards.Add(new BillboardCall(sprite, position, size, tint));

    public void DrawRectangle(Vector2 position, Vector2 size, Color color) { }

    public void DrawCircle(Vector2 center, float radius, Color color) { }

    public void DrawSprite(Sprite sprite, Vector2 position, Vector2 size, Color tint) { }

    /// <summary>
    /// A span cannot be kept in a list, so the text is copied to a string, which allocates on each
    /// call.
    /// </summary>
    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color) =>
        Texts.Add(new TextCall(text.ToString(), position, fontSize, color));

    /// <summary>
    /// A simple fixed-width measure: four characters at size 20 are 40 wide and 20 high.
    /// </summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
}
