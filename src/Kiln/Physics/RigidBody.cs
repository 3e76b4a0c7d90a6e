using System.Numerics;
using Kiln.Scene;

namespace Kiln.Physics;

/// <summary>Moves its object by its velocity on every physics step, with gravity unless told otherwise.</summary>
public sealed class RigidBody : Component
{
    public Vector3 velocity;

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 angularVelocity;

    public bool useGravity = true;

    /// <summary>Moved only by code: no gravity, no velocity integration.</summary>
    public bool isKinematic;

    public float drag;
}
