using System.Numerics;
using Kiln.Drawing;
using Kiln.Scene;

namespace Tarn.Combat.UI;

/// <summary>
/// A picture of the screen, not of the world: its object's position is read as pixels from the top left of
/// the screen, and its size, authored for a 720-pixel-high screen, follows the screen and the object's scale.
/// It fades with the nearest <see cref="OverlayGroup"/> on its object or above.
/// </summary>
public sealed class ScreenPicture : Component, IDrawsOverlay
{
    private const float ReferenceHeight = 720f;

    public Sprite? sprite;
    public Color color = Color.White;
    public Vector2 size = new(48f, 48f);

    private OverlayGroup? _group;

    protected override void WhenCreated() => _group = Object.FindAbove<OverlayGroup>(includeInactive: true);

    public void DrawOverlay(IOverlayRenderer renderer)
    {
        if (sprite == null) return;
        float alpha = color.A * (_group?.Alpha ?? 1f);
        if (alpha <= 0.004f) return;
        float scale = Object.LossyScale.X * renderer.ScreenSize.Y / ReferenceHeight;
        if (!(scale > 0f)) return;
        Vector2 extent = size * scale;
        Vector3 at = Object.Position;
        renderer.DrawSprite(sprite, new Vector2(at.X, at.Y) - extent * 0.5f, extent, color.WithAlpha(alpha));
    }
}
