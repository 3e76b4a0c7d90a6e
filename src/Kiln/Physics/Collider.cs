using System.Numerics;
using Kiln.Scene;

namespace Kiln.Physics;

/// <summary>
/// A shape of the physics world on its object. Its layer is the object's <see cref="SceneObject.Layer"/>.
/// A trigger reports contacts to the components of both objects (<see cref="ITriggerHandler"/>) and blocks nothing.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 center;

    public bool IsTrigger => isTrigger;

    public int Layer => Object.Layer;

    /// <summary>The rigid body on this object or above it, if any.</summary>
    public RigidBody? Body => Object.FindAbove<RigidBody>();
}
