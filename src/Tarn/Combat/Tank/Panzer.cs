using System.Numerics;
using Kiln.Physics;
using Kiln.Pools;
using Kiln.Scene;
using Tarn.Core;
using Tarn.Core.Player;

namespace Tarn.Combat;

/// <summary>
/// A tank that stands where it was put. While the player is inside its trigger volume it turns toward the
/// player and, every <see cref="shootRate"/> seconds, drops a shell on the spot where the player stands.
/// Shells come from a pool of its own, so a long fight makes no new objects. At its death it switches off.
/// </summary>
public sealed class Panzer : Component, IStep, ITriggerHandler, IDieHandler
{
    public const float DropHeight = 20f;
    private const float TurnSpeed = 10f;

    public float shootRate = 1f;
    public PanzerProjectile panzerProjectile = null!;

    /// <summary>Most shells the pool makes; past it the oldest falling one is reused.</summary>
    public int shellCapacity = 4;

    private PlayerController? _playerController;
    private float _shootTimer;
    private ObjectPool _shells = null!;

    public ObjectPool Shells => _shells;

    public PlayerController? Target => _playerController;

    protected override void WhenCreated()
    {
        if (panzerProjectile == null) throw new InvalidOperationException($"The tank '{Object.Name}' has no shell to drop.");
        if (shellCapacity < 1) throw new InvalidOperationException($"The tank '{Object.Name}' needs room for at least one shell.");
        panzerProjectile.Object.Hide();
        _shells = new ObjectPool(panzerProjectile.Object, Object, shellCapacity, PoolFullPolicy.ReuseOldest);
    }

    public void Step()
    {
        if (_playerController == null) return;
        float dt = Stage.Time.Delta;
        _shootTimer += dt;

        Vector3 toPlayer = _playerController.Object.Position - Object.Position;
        if (toPlayer.LengthSquared() > 1e-8f)
        {
            var look = Rotations.Look(Vector3.Normalize(toPlayer));
            Object.Rotation = Quaternion.Slerp(Object.Rotation, look, MathF.Min(dt * TurnSpeed, 1f));
        }

        if (_shootTimer >= shootRate) Fire(_playerController);
    }

    public void OnDie() => Object.SetActive(false);

    public void TriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag(PlayerController.PlayerTag)) return;
        _playerController = other.Object.FindAbove<PlayerController>();
        _shootTimer = 0f;
    }

    public void TriggerStaying(Collider other) { }

    public void TriggerLeft(Collider other)
    {
        if (!other.Object.CompareTag(PlayerController.PlayerTag)) return;
        _playerController = null;
        _shootTimer = 0f;
    }

    private void Fire(PlayerController player)
    {
        _shootTimer = 0f;
        Vector3 at = player.Object.Position;
        var shell = _shells.Take<PanzerProjectile>(at + new Vector3(0f, DropHeight, 0f), Quaternion.Identity);
        shell.Shoot(at, player, _shells);
    }
}
