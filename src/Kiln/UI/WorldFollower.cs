using System.Numerics;
using Kiln.Scene;

namespace Kiln.UI;

/// <summary>
/// Keeps a canvas element over a point of the world: each layout puts the pivot of the rectangle on its
/// object at the main camera's screen point of <see cref="target"/> plus <see cref="worldOffset"/>,
/// shifted by <see cref="screenOffset"/> canvas units. A bar over a character's head, for one.
/// </summary>
public sealed class WorldFollower : Component
{
    public SceneObject? target;
    public Vector3 worldOffset;
    public Vector2 screenOffset;

    /// <summary>Leaves the element and everything below it undrawn while the point is behind the camera.</summary>
    public bool hideBehindCamera = true;

    /// <summary>Where the point shows on the screen, in pixels; false when it is behind the camera or there is no target.</summary>
    public bool TryGetScreenPoint(out Vector2 screenPoint)
    {
        screenPoint = default;
        if (target == null || target.IsDestroyed) return false;
        var view = Stage.Drawing.View;
        Vector3 p = view.WorldToScreen(target.Position + worldOffset, Stage.Input.ScreenSize);
        screenPoint = new Vector2(p.X, p.Y);
        return p.Z > view.NearClip;
    }

    /// <summary>Moves the rectangle onto the point; false when the element should not be drawn this time.</summary>
    internal bool Follow(UiRect rect, in UiBounds parentBox, in Matrix3x2 parentToScreen)
    {
        if (target == null || target.IsDestroyed) return true;
        if (!TryGetScreenPoint(out var point)) return !hideBehindCamera;
        if (!Matrix3x2.Invert(parentToScreen, out var toParent)) return true;
        rect.PlaceIn(parentBox, out var reference);
        rect.anchoredPosition = Vector2.Transform(point, toParent) - reference + screenOffset;
        return true;
    }
}
