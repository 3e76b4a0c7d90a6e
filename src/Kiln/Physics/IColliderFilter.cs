namespace Kiln.Physics;

/// <summary>Decides which of the colliders a query has found count for its caller.</summary>
public interface IColliderFilter
{
    bool Accepts(Collider collider);
}
