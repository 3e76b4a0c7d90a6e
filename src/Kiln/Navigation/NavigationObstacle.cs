using System.Numerics;
using Kiln.Scene;

namespace Kiln.Navigation;

/// <summary>
/// Blocks the cells under its box while it is live (shown and enabled). The box is centred on the
/// object, <see cref="size"/> in world units (the object's scale is not applied), turned with the
/// object's heading about Y; its height is not looked at, so it blocks whatever ground lies under it.
/// A cell is blocked when the box covers any part of it, not merely its edge.
/// </summary>
public sealed class NavigationObstacle : Component
{
    public Vector3 size = Vector3.One;

    internal Footprint Shape;

    internal Footprint Measure() => Footprint.Of(Object, size.X, size.Z);

    protected internal override void WhenCreated()
    {
        if (size.X < 0f || size.Z < 0f || float.IsNaN(size.X) || float.IsNaN(size.Z))
            throw new InvalidOperationException($"Navigation obstacle on '{Object.Name}' has a negative size {size}.");
    }

    protected internal override void WhenSwitchedOn() => Stage.Navigation.Add(this);

    protected internal override void WhenSwitchedOff() => Stage.Navigation.Remove(this);
}
