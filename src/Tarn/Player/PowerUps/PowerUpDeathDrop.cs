using System.Numerics;
using Kiln.Scene;
using Tarn.Core.Player;

namespace Tarn.Core.PowerUpSystem;

/// <summary>Throws a power-up out where the health on its object dies, once: a reward for bringing down something big.</summary>
public sealed class PowerUpDeathDrop : Component, IDieHandler
{
    public PowerUpType powerUpType = PowerUpType.Magnet;

    /// <summary>Added to the object's position, so the item can fly from the middle of a tall body.</summary>
    public Vector3 offset;

    /// <summary>How far from the point the item may land on each ground axis.</summary>
    public float range = 1.5f;

    private bool _dropped;

    public bool HasDropped => _dropped;

    // A health left at 0 counts every later change as a death again; only the first one pays.
    public void OnDie()
    {
        if (_dropped) return;
        var manager = LevelManager.Instance?.PowerUpManager;
        if (manager == null) return;
        _dropped = true;
        manager.SpawnPowerUp(powerUpType, Object.Position + offset, Quaternion.Identity, range);
    }
}
