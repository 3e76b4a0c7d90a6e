using System.Numerics;

namespace Kiln.Physics;

/// <summary>A box turned with its object and stretched by each axis of the object's scale.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Full size along the object's local axes.</summary>
    public Vector3 size = Vector3.One;

    private Vector3 _syncedSize;

    internal override void CheckSizes()
    {
        if (!(size.X >= 0f && size.Y >= 0f && size.Z >= 0f))
            throw new InvalidOperationException($"Box collider on '{Object.Name}' has size {size}; every side must be 0 or more.");
    }

    private protected override bool SizeChanged() => !size.Equals(_syncedSize);

    private protected override WorldShape BuildShape(Vector3 worldCenter, Quaternion rotation, Vector3 scale)
    {
        _syncedSize = size;
        return WorldShape.Box(worldCenter, rotation, Vector3.Abs(size) * scale * 0.5f);
    }
}
