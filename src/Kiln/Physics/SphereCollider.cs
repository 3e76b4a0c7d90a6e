/*
 * Gives Collider a sphere's size check, change test and world shape, with _syncedRadius linking
 * the last two.
 */
using System.Numerics;

namespace Kiln.Physics;

/// <summary>A ball; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    private float _syncedRadius;

    internal override void CheckSizes()
    {
        // The negated comparison also rejects NaN.
        if (!(radius >= 0f)) throw new InvalidOperationException($"Sphere collider on '{Object.Name}' has radius {radius}; it must be 0 or more.");
    }

    private protected override bool SizeChanged() => radius != _syncedRadius;

    private protected override WorldShape BuildShape(Vector3 worldCenter, Quaternion rotation, Vector3 scale)
    {
        // Remembering the radius used here keeps SizeChanged false until the field is edited.
        _syncedRadius = radius;
        return WorldShape.Sphere(worldCenter, MathF.Abs(radius) * MaxOf(scale));
    }
}
