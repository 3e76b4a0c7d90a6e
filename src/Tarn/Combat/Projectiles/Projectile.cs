using System.Numerics;
using Kiln.Effects;
using Kiln.Physics;
using Kiln.Pools;
using Kiln.Scene;
using Tarn.Core;

namespace Tarn.Combat;

/// <summary>
/// A shot from the player's guns: once fired it flies straight along its forward axis and, every frame,
/// line-tests the stretch it has just flown, from where it is now back to where it was. The first collider
/// on <see cref="hitLayer"/> that the test meets takes the damage, whatever it is, and the projectile
/// switches itself off. Trigger volumes do not stop it. It never runs out by itself: its pool reclaims it.
/// </summary>
public sealed class Projectile : Component, IStep, IPooled
{
    public int hitLayer;

    /// <summary>The streak behind the shot; cleared each time the shot comes out of its pool.</summary>
    public Trail? trailRenderer;

    private float _speed;
    private DamageData _damageData;
    private IDamageable? _damageable;
    private bool _isFired;
    private Vector3 _lastPos;

    public bool IsFired => _isFired;

    /// <summary>What the shooter aimed at; the hit goes to whatever the line test meets.</summary>
    public IDamageable? AimedAt => _damageable;

    public float Speed => _speed;

    public DamageData DamageData => _damageData;

    /// <summary>Arms the shot where it stands, facing where it has been turned.</summary>
    public void Fire(IDamageable damageable, DamageData data, float speed)
    {
        _damageable = damageable;
        _damageData = data;
        _speed = speed;
        _isFired = true;
        _lastPos = Object.Position;
    }

    public void Step()
    {
        if (!_isFired) return;
        var o = Object;
        o.Position += o.Forward * (_speed * Stage.Time.Delta);
        Vector3 now = o.Position;
        // Backward, so that of two colliders crossed in one frame the one nearer the new position is hit.
        if (Stage.Physics.Linecast(now, _lastPos, out RayHit hit, hitLayer, TriggerQuery.Ignore))
        {
            _isFired = false;
            hit.Collider!.Object.FindAbove<IDamageable>()?.Damage(_damageData);
            o.SetActive(false);
        }
        _lastPos = now;
    }

    public void TakenFromPool()
    {
        // A shot handed out again, also one taken back in flight, waits unarmed for its next Fire.
        _isFired = false;
        trailRenderer?.Clear();
    }

    public void ReturnedToPool() { }
}
