using System.Numerics;
using Kiln.Scene;

namespace Kiln.Physics;

/// <summary>
/// Moves its object by its velocity on every physics step, with gravity unless told otherwise. Bodies move
/// freely: they pass through colliders and each other, and nothing stops them at the ground.
/// </summary>
public sealed class RigidBody : Component
{
    public Vector3 velocity;

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 angularVelocity;

    public bool useGravity = true;

    /// <summary>Moved only by code: no gravity, no velocity integration.</summary>
    public bool isKinematic;

    /// <summary>Share of the linear velocity lost per second, applied as 1 / (1 + drag × step).</summary>
    public float drag;

    protected internal override void WhenSwitchedOn() => Stage.Physics.AddBody(this);

    protected internal override void WhenSwitchedOff() => Stage.Physics.RemoveBody(this);

    /// <summary>One semi-implicit Euler step: the velocity changes first, then moves the object.</summary>
    internal void Integrate(float step, Vector3 gravity)
    {
        if (isKinematic) return;
        if (useGravity) velocity += gravity * step;
        if (drag > 0f) velocity /= 1f + drag * step;
        SceneObject o = Object;
        if (velocity != Vector3.Zero) o.Position += velocity * step;
        float spin = angularVelocity.Length();
        if (spin > 0f)
        {
            var turn = Quaternion.CreateFromAxisAngle(angularVelocity / spin, spin * step);
            o.Rotation = turn * o.Rotation;
        }
    }
}
