using System.Numerics;
using Kiln.Physics;
using Kiln.Pools;
using Kiln.Scene;

namespace Tarn.Combat;

/// <summary>
/// An empty cartridge case thrown out at each shot: taken from its pool, it pops up at 5 units a second,
/// plus an optional push along its own right axis and a spin about its forward axis, and falls under
/// gravity. Bodies pass through the ground, so a case that comes down to <see cref="groundHeight"/> lies
/// still there until its pool takes it back.
/// </summary>
public sealed class ProjectileShell : Component, IPooled, IStep
{
    public static readonly Vector3 PopVelocity = new(0f, 5f, 0f);

    public RigidBody rb = null!;

    /// <summary>Units per second along the case's right axis, added to the pop; 0 throws it straight up.</summary>
    public float sideSpeed;

    /// <summary>Radians per second about the case's forward axis while it flies.</summary>
    public float spin;

    /// <summary>The height at which a falling case comes to rest; no resting place by default.</summary>
    public float groundHeight = float.NegativeInfinity;

    public bool IsResting => rb.isKinematic;

    protected override void WhenCreated()
    {
        if (rb == null) throw new InvalidOperationException($"The cartridge case '{Object.Name}' has no rigid body.");
    }

    public void TakenFromPool()
    {
        rb.isKinematic = false;
        rb.velocity = PopVelocity + Object.Right * sideSpeed;
        rb.angularVelocity = Object.Forward * spin;
    }

    public void ReturnedToPool() { }

    public void Step()
    {
        if (rb.isKinematic || rb.velocity.Y > 0f) return;
        Vector3 at = Object.Position;
        if (at.Y > groundHeight) return;
        Object.Position = new Vector3(at.X, groundHeight, at.Z);
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
        rb.isKinematic = true;
    }
}
