using System.Numerics;
using Kiln.Drawing;
using Kiln.Scene;

namespace Kiln.UI;

/// <summary>
/// A picture that stands in the world, with a colour and a fill amount from 0 to 1. Without a sprite it
/// is a plain rectangle; filled less than whole, it shows as a bar over a dim track, filled from the left.
/// </summary>
public class Picture : Component, IDrawsOverlay
{
    public Sprite? sprite;
    public Color color = Color.White;
    public float fillAmount = 1f;

    /// <summary>Pixels at a 720-pixel-high screen.</summary>
    public Vector2 size = new(32f, 32f);

    public Vector2 screenOffset;

    /// <summary>The colour of the unfilled part of a bar; clear draws no track.</summary>
    public Color trackColor = new(0f, 0f, 0f, 0.35f);

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public void DrawOverlay(IOverlayRenderer renderer)
    {
        if (!WorldAnchor.TryProject(this, screenOffset, out var point, out float scale)) return;
        Vector2 extent = size * scale;
        Vector2 corner = point - extent * 0.5f;
        if (sprite != null)
        {
            renderer.DrawSprite(sprite, corner, extent, color);
            return;
        }
        if (trackColor.A > 0f && fillAmount < 1f) renderer.DrawRectangle(corner, extent, trackColor);
        if (fillAmount > 0f) renderer.DrawRectangle(corner, new Vector2(extent.X * fillAmount, extent.Y), color);
    }
}
