using System.Numerics;

namespace Kiln.Physics;

public sealed class BoxCollider : Collider
{
    /// <summary>Full size along the object's local axes.</summary>
    public Vector3 size = Vector3.One;
}
