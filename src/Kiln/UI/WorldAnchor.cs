using System.Numerics;
using Kiln.Scene;

namespace Kiln.UI;

/// <summary>
/// Where an interface element that stands in the world shows on the screen: the projection of its
/// object's position by the main camera, shifted by a pixel offset, sized by the object's world scale.
/// </summary>
internal static class WorldAnchor
{
    /// <summary>False when the point is behind the camera or the element is scaled to nothing.</summary>
    public static bool TryProject(Component element, Vector2 screenOffset, out Vector2 screenPoint, out float scale)
    {
        var stage = element.Stage;
        var view = stage.Drawing.View;
        Vector3 p = view.WorldToScreen(element.Object.Position, stage.Input.ScreenSize);
        scale = element.Object.LossyScale.X * (stage.Input.ScreenSize.Y / ReferenceHeight);
        screenPoint = new Vector2(p.X, p.Y) + screenOffset * scale;
        return p.Z > view.NearClip && scale > 0.01f;
    }

    /// <summary>Pixel sizes are authored for a 720-pixel-high screen and grow with the window.</summary>
    public const float ReferenceHeight = 720f;
}
