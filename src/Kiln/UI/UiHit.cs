using System.Numerics;
using Kiln.Scene;

namespace Kiln.UI;

/// <summary>An element that takes the pointer, as its canvas last laid it out.</summary>
internal readonly record struct UiHit(SceneObject Object, UiBounds Bounds, Matrix3x2 ToScreen)
{
    public bool Contains(Vector2 screenPoint) => Contains(Bounds, ToScreen, screenPoint);

    public static bool Contains(in UiBounds bounds, in Matrix3x2 toScreen, Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(toScreen, out var toLocal)) return false;
        return bounds.Contains(Vector2.Transform(screenPoint, toLocal));
    }
}
