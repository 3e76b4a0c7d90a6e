using Kiln.Physics;
using Kiln.Scene;
using Tarn.Combat;

namespace Tarn.Core.PowerUpSystem;

/// <summary>
/// A respawning pickup that grants a power-up: the player walking into its collider collects it, and it
/// comes back after the pickup's own wait.
/// </summary>
public sealed class PowerUpPickUp : Component, ITriggerHandler
{
    public PickUp pickUp = null!;
    public PowerUp powerUp = null!;

    protected override void WhenCreated()
    {
        if (pickUp == null || powerUp == null) throw new InvalidOperationException($"The power-up pickup '{Object.Name}' needs its pickup and its power-up.");
    }

    public void TriggerEntered(Collider other)
    {
        if (!pickUp.IsAvailable) return;
        var handler = other.Object.FindAbove<PlayerPowerUpHandler>();
        var collector = other.Object.FindAbove<Character>();
        if (handler == null || collector == null) return;
        pickUp.Pick(collector);
        handler.Collect(powerUp);
    }

    public void TriggerStaying(Collider other) { }

    public void TriggerLeft(Collider other) { }
}
