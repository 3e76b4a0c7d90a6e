using System.Numerics;
using Kiln.Scene;

namespace Kiln.Physics;

/// <summary>
/// A capsule standing along the object's local Y axis. Its radius grows with the larger of the X and Z
/// scales, its height with the Y scale; a height below twice the radius leaves a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;

    /// <summary>Full height, end cap to end cap.</summary>
    public float height = 2f;

    private float _syncedRadius;
    private float _syncedHeight;

    internal override void CheckSizes()
    {
        if (!(radius >= 0f && height >= 0f))
            throw new InvalidOperationException($"Capsule collider on '{Object.Name}' has radius {radius} and height {height}; both must be 0 or more.");
    }

    private protected override bool SizeChanged() => radius != _syncedRadius || height != _syncedHeight;

    private protected override WorldShape BuildShape(Vector3 worldCenter, Quaternion rotation, Vector3 scale)
    {
        _syncedRadius = radius;
        _syncedHeight = height;
        float r = MathF.Abs(radius) * MathF.Max(scale.X, scale.Z);
        float half = MathF.Max(0f, 0.5f * MathF.Abs(height) * scale.Y - r);
        return WorldShape.Capsule(worldCenter, Vector3.Transform(Axes.Up, rotation), half, r);
    }
}
