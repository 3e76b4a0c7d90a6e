using System.Numerics;
using Kiln.Drawing;
using Kiln.Scene;

namespace Kiln.UI;

/// <summary>
/// A line of text that stands in the world: drawn centred on the screen point of its object, turned to
/// the camera, with a soft outline so it reads over any ground.
/// </summary>
public class TextLabel : Component, IDrawsOverlay
{
    public string text = "";
    public float fontSize = 24f;
    public Color color = Color.White;
    public Color outlineColor = new(0f, 0f, 0f, 0.6f);

    /// <summary>Pixels at a 720-pixel-high screen, added to the projected point.</summary>
    public Vector2 screenOffset;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    public void DrawOverlay(IOverlayRenderer renderer)
    {
        if (text.Length == 0 || !WorldAnchor.TryProject(this, screenOffset, out var point, out float scale)) return;
        float size = fontSize * scale;
        Vector2 extent = renderer.MeasureText(text, size);
        Vector2 corner = point - extent * 0.5f;
        if (outlineColor.A > 0f)
        {
            float w = MathF.Max(1f, size * 0.06f);
            renderer.DrawText(text, corner + new Vector2(w, w), size, outlineColor);
            renderer.DrawText(text, corner + new Vector2(-w, w), size, outlineColor);
        }
        renderer.DrawText(text, corner, size, color);
    }
}
