using System.Numerics;
using Kiln.Drawing;

namespace Kiln.UI;

/// <summary>
/// A picture with a colour and a fill amount from 0 to 1. Without a sprite it is a plain rectangle,
/// rounded by <see cref="cornerRadius"/>; filled less than whole, the unfilled part shows in
/// <see cref="trackColor"/> and the filled part by <see cref="fillMethod"/>. On a canvas it covers its
/// box; standing in the world it is <see cref="size"/> pixels (at a 720-pixel-high screen) around the
/// screen point of its object.
/// </summary>
public class Picture : UiVisual
{
    public Sprite? sprite;
    public float fillAmount = 1f;
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Fills a bar from the right (horizontal) or the top (vertical) instead.</summary>
    public bool fillFromEnd;

    /// <summary>Canvas units on a canvas, pixels at a 720-pixel-high screen in the world; plain rectangles only.</summary>
    public float cornerRadius;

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

    protected override void DrawInWorld(IOverlayRenderer renderer)
    {
        if (!WorldAnchor.TryProject(this, screenOffset, out var point, out float scale)) return;
        Vector2 extent = size * scale;
        var box = new UiBounds(point.X - extent.X * 0.5f, point.Y - extent.Y * 0.5f, extent.X, extent.Y);
        // Off a canvas the nearest group still fades it, so a bar over a world object can be shown and hidden.
        float opacity = Object.FindAbove<UiGroup>()?.Opacity ?? 1f;
        if (opacity <= 0f) return;
        opacity *= Stage.Drawing.WorldLabelOpacity(box.Position, box.Position + box.Size);
        Draw(renderer, box, Color.White.WithAlpha(opacity), cornerRadius * scale);
    }

    internal override void DrawOnCanvas(IOverlayRenderer renderer, in UiBounds box, Color inherited) =>
        Draw(renderer, box, inherited, cornerRadius);

    private void Draw(IOverlayRenderer renderer, in UiBounds box, Color inherited, float radius)
    {
        if (!(box.Width > 0f) || !(box.Height > 0f)) return;
        var tint = UiColors.Multiply(color, inherited);
        float amount = Math.Clamp(fillAmount, 0f, 1f);
        if (amount < 1f && trackColor.A > 0f) DrawWhole(renderer, box, UiColors.Multiply(trackColor, inherited), radius);
        if (amount <= 0f || tint.A <= 0f) return;
        if (amount >= 1f)
        {
            DrawWhole(renderer, box, tint, radius);
            return;
        }
        if (fillMethod == FillMethod.Radial)
        {
            renderer.DrawRadial(sprite, box.Position, box.Size, amount, tint);
            return;
        }
        var part = FilledPart(box, amount, out var uvMin, out var uvMax);
        if (sprite != null) renderer.DrawSpritePart(sprite, part.Position, part.Size, uvMin, uvMax, tint);
        else DrawPlain(renderer, part, tint, radius);
    }

    /// <summary>The filled share of a bar's box, and the same share of the picture.</summary>
    private UiBounds FilledPart(in UiBounds box, float amount, out Vector2 uvMin, out Vector2 uvMax)
    {
        if (fillMethod == FillMethod.Vertical)
        {
            float h = box.Height * amount;
            // From the bottom by default: the top of the picture is what is missing.
            float y = fillFromEnd ? box.Y : box.Bottom - h;
            uvMin = new Vector2(0f, fillFromEnd ? 0f : 1f - amount);
            uvMax = new Vector2(1f, fillFromEnd ? amount : 1f);
            return new UiBounds(box.X, y, box.Width, h);
        }
        float w = box.Width * amount;
        float x = fillFromEnd ? box.Right - w : box.X;
        uvMin = new Vector2(fillFromEnd ? 1f - amount : 0f, 0f);
        uvMax = new Vector2(fillFromEnd ? 1f : amount, 1f);
        return new UiBounds(x, box.Y, w, box.Height);
    }

    private void DrawWhole(IOverlayRenderer renderer, in UiBounds box, Color tint, float radius)
    {
        if (tint.A <= 0f) return;
        if (sprite != null) renderer.DrawSprite(sprite, box.Position, box.Size, tint);
        else DrawPlain(renderer, box, tint, radius);
    }

    private static void DrawPlain(IOverlayRenderer renderer, in UiBounds box, Color tint, float radius)
    {
        if (radius > 0f) renderer.DrawRoundedRectangle(box.Position, box.Size, radius, tint);
        else renderer.DrawRectangle(box.Position, box.Size, tint);
    }
}
