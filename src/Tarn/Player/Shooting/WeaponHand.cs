using System.Numerics;
using Kiln.Pools;
using Kiln.Scene;
using Tarn.Core;

namespace Tarn.Combat;

/// <summary>
/// One of the player's two hands: it sees through its own field of view, picks the live target most
/// nearly straight ahead when its shooter asks it to fire, swings its arm there and fires once the arm is
/// on target. Between shots it keeps its target until the target leaves its sight, dies or is switched off.
/// </summary>
public sealed class WeaponHand : Component, IStep
{
    public PlayerShooter playerShooter = null!;

    /// <summary>The scene's projectile pool when not set; a hand with none aims but cannot fire.</summary>
    public ProjectilePool? projectilePool;

    /// <summary>The pool of cartridge cases thrown out at each shot; none throws none.</summary>
    public ObjectPool? shellPool;

    public FieldOfView fov = null!;
    public Weapon weapon = null!;
    public HandIK handIK = null!;

    private readonly List<SceneObject> _ordered = new(FieldOfView.BufferSize);
    private SceneObject? _target;

    /// <summary>The node of the current target's health, or none.</summary>
    public SceneObject? Target => _target;

    public bool HasTarget => _target != null;

    protected override void WhenCreated()
    {
        if (playerShooter == null || fov == null || weapon == null || handIK == null)
            throw new InvalidOperationException($"The weapon hand '{Object.Name}' needs its shooter, field of view, weapon and hand aim.");
    }

    protected override void BeforeFirstFrame() => projectilePool ??= ProjectilePool.Instance;

    public void Step()
    {
        if (_target == null) return;
        if (!fov.IsObjectInSight(_target) || !IsAliveTarget(_target)) Lower();
    }

    /// <summary>True when a projectile left the gun.</summary>
    public bool Fire()
    {
        if (!fov.AnyTargetInSight())
        {
            Lower();
            return false;
        }
        handIK.ActivateLimb(true);
        var damageable = FirstLiveTarget();
        if (damageable == null)
        {
            Lower();
            return false;
        }
        _target = damageable.GetHealth().Object;
        handIK.SetTarget(_target);
        // The arm goes on swinging; a hand that has just changed targets fires once it has caught up.
        if (!handIK.IsAiming) return false;
        var pool = projectilePool?.Pool;
        if (pool == null) return false;

        var firePoint = weapon.FirePoint;
        Vector3 from = firePoint.Position;
        Vector3 dir = _target.Position - from;
        dir.Y = 0f;
        if (dir.LengthSquared() < 1e-8f) dir = Object.Forward with { Y = 0f };
        var projectile = pool.Take<Projectile>(from, Rotations.Look(dir), null);
        shellPool?.Take(weapon.Object.Position, weapon.Object.Rotation);
        projectile.Fire(damageable, new DamageData(Object, playerShooter.ProjectileDamage), playerShooter.ProjectileSpeed);
        weapon.Fire(projectile);
        return true;
    }

    /// <summary>Lowers the arm and lets go of the target.</summary>
    public void Lower()
    {
        handIK.ActivateLimb(false);
        handIK.SetTarget(null);
        _target = null;
    }

    /// <summary>
    /// The first node of the ordered sight whose damageable is switched on and alive. Between two searches
    /// the sight may still hold an enemy that has died or gone back to its pool; shots are not wasted on it.
    /// </summary>
    private IDamageable? FirstLiveTarget()
    {
        fov.GetTargetsInSightOrdered(_ordered);
        for (int i = 0; i < _ordered.Count; i++)
        {
            var node = _ordered[i];
            if (!node.ActiveInTree) continue;
            var damageable = node.FindAbove<IDamageable>();
            if (damageable != null && damageable.IsAlive)
            {
                _ordered.Clear();
                return damageable;
            }
        }
        _ordered.Clear();
        return null;
    }

    private static bool IsAliveTarget(SceneObject node) => node.ActiveInTree && node.FindAbove<IDamageable>() is { IsAlive: true };
}
