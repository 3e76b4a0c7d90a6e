using System.Numerics;
using Kiln.Scene;

namespace Kiln.Navigation;

/// <summary>
/// A rectangle of walkable ground centred on its object, on the X-Z plane, at the object's height.
/// <see cref="size"/> is in world units (the object's scale is not applied); the rectangle turns with
/// the object's heading about Y. It counts while it is live.
/// </summary>
public sealed class WalkableGround : Component
{
    public Vector2 size = new(10f, 10f);

    internal Footprint Shape;

    internal Footprint Measure() => Footprint.Of(Object, size.X, size.Y);

    protected internal override void WhenCreated()
    {
        if (!(size.X > 0f) || !(size.Y > 0f))
            throw new InvalidOperationException($"Walkable ground on '{Object.Name}' needs a size above zero on both axes, not {size}.");
    }

    protected internal override void WhenSwitchedOn() => Stage.Navigation.Add(this);

    protected internal override void WhenSwitchedOff() => Stage.Navigation.Remove(this);
}
