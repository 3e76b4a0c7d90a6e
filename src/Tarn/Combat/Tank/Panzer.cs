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
/// Shells come from a pool of its own that holds every shell in flight: it hands out only shells that have
/// exploded and grows when all of them are still falling, so every shell fired explodes at any rate and fall
/// time, and a long fight at a steady rate makes no new objects. At its death it switches off.
/// </summary>
public sealed class Panzer : Component, IStep, ITriggerHandler, IDieHandler
{
    public const float DropHeight = 20f;
    private const float TurnSpeed = 10f;

    public float shootRate = 1f;
    public PanzerProjectile panzerProjectile = null!;

    // Shells made ahead for a rate and fall time that nobody tuned; the pool still grows past it when needed.
    private const int MostShellsMadeAhead = 32;

    private PlayerController? _playerController;
    private float _shootTimer;
    private ObjectPool _shells = null!;

    public ObjectPool Shells => _shells;

    public PlayerController? Target => _playerController;

    /// <summary>Shells dropped since the tank was made.</summary>
    public int ShellsFired { get; private set; }

    protected override void WhenCreated()
    {
        if (panzerProjectile == null) throw new InvalidOperationException($"The tank '{Object.Name}' has no shell to drop.");
        panzerProjectile.Object.Hide();
        _shells = new ObjectPool(panzerProjectile.Object, Object, capacity: 0, PoolFullPolicy.Grow);
        _shells.Prewarm(ShellsInFlight(shootRate, panzerProjectile.shootDuration));
    }

    /// <summary>The most shells falling at once when one is fired every <paramref name="rate"/> seconds and each falls for <paramref name="fall"/>.</summary>
    public static int ShellsInFlight(float rate, float fall)
    {
        if (!(fall > 0f)) return 1;
        // A rate below a frame fires once a frame; a frame is at least a hundredth of a second here.
        float every = MathF.Max(rate, 0.01f);
        float count = MathF.Floor(fall / every) + 1f;
        return count >= MostShellsMadeAhead ? MostShellsMadeAhead : (int)count;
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
        ShellsFired++;
        Vector3 at = player.Object.Position;
        var shell = _shells.Take<PanzerProjectile>(at + new Vector3(0f, DropHeight, 0f), Quaternion.Identity);
        shell.Shoot(at, player, _shells);
    }
}
