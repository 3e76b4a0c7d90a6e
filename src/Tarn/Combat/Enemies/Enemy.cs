using System.Numerics;
using Kiln.Drawing;
using Kiln.Effects;
using Kiln.Physics;
using Kiln.Pools;
using Kiln.Scene;
using Kiln.Tweens;
using Tarn.Core;
using Tarn.Core.Player;
using Tarn.Core.WalletSystem;

namespace Tarn.Combat;

/// <summary>
/// A character that idles where it was put until one of the player's fields of view sees it, then runs at
/// the player while it stays seen, and walks on to where it last aimed once it is lost. Touching the player
/// hurts it; hits jolt the body, spray blood away from the shooter and show the damage; at death it switches
/// itself off and hands the kill to the enemy manager, which pays out and returns it to its pool.
/// </summary>
public class Enemy : Character, ITarget, IPooled, IDieHandler, IDamageHandler, ITriggerHandler
{
    /// <summary>What the player takes each time it walks into the enemy; staying inside is not a new hit.</summary>
    public const int ContactDamage = 10;

    /// <summary>What a touch of this enemy takes from the player.</summary>
    public int contactDamage = ContactDamage;

    private const float FwdSpeedDamp = 0.1f;
    private const float PunchSeconds = 0.2f;
    private const int PunchVibrato = 10;
    private const float PunchElasticity = 1f;

    /// <summary>Where the body rests, and the offset of its jolt.</summary>
    private static readonly Vector3 BodyRest = new(0f, 1f, 0f);

    public PlayerController? playerController;
    public SceneObject body = null!;
    public EnemyData enemyData = null!;
    public ParticleEffect? bloodParticle;
    public FeedbackPlayer? damageFeedbacks;
    public FeedbackPlayer? dieFeedbacks;
    public Color enemyColor = new(1f, 0f, 0f, 1f);

    /// <summary>The healths it is touching, so that one walk-in is one hit however many of its colliders meet the player.</summary>
    private readonly ContactTally _touching = new(1);
    private EnemyManager? _enemyManager;
    private int _fwdSpeedId = -1;
    private SceneObject? _home;
    private Vector2 _homeHalfSize;

    public bool ChasePlayer { get; private set; }

    public bool SpawnedFromPool { get; private set; }

    /// <summary>The kind it was spawned as; <see cref="Combat.EnemyType.Random"/> for an enemy placed in the scene.</summary>
    public EnemyType EnemyType { get; private set; }

    public EnemyData EnemyData => enemyData;

    public Color EnemyColor => enemyColor;

    public WalletType EnemyWalletType => enemyData.EnemyType;

    /// <summary>The scene's enemy manager, through the level manager. Taken before the first frame, or at the first need if a kill comes sooner.</summary>
    private EnemyManager? Manager => _enemyManager ??= LevelManager.Instance?.EnemyManager;

    public void SetEnemyType(EnemyType enemyType) => EnemyType = enemyType;

    public void SetChasePlayer(bool chase) => ChasePlayer = chase;

    /// <summary>The object whose ground the enemy keeps to, if any.</summary>
    public SceneObject? Home => _home;

    /// <summary>
    /// Keeps the enemy on the ground of <paramref name="home"/>: a box of <paramref name="halfSize"/> (X and Z of
    /// the home's own axes) round its middle. A chase aims at the point of that ground nearest the player, so the
    /// enemy waits at the edge, such as a dungeon's opening, rather than following the player out. Taken from its
    /// pool, an enemy has no home until given one.
    /// </summary>
    public void KeepWithin(SceneObject home, Vector2 halfSize)
    {
        _home = home;
        _homeHalfSize = halfSize;
    }

    /// <summary>The point of the enemy's home ground nearest <paramref name="point"/>; the point itself without a home.</summary>
    public Vector3 WithinHome(Vector3 point)
    {
        if (_home == null || _home.IsDestroyed) return point;
        Vector3 local = _home.PointToLocal(point);
        local.X = Math.Clamp(local.X, -_homeHalfSize.X, _homeHalfSize.X);
        local.Z = Math.Clamp(local.Z, -_homeHalfSize.Y, _homeHalfSize.Y);
        return _home.PointToWorld(local);
    }

    /// <summary>Walks to a spawn point, such as a dungeon enemy from its gate to its place.</summary>
    public void MoveTo(EnemySpawnPoint freeSpawnPoint) => agent.SetDestination(freeSpawnPoint.Object.Position);

    public void OnDetection() => ChasePlayer = true;

    // Each field of view reports on its own: one that loses the enemy stops the chase even if another still sees it.
    public void OnLostDetection() => ChasePlayer = false;

    protected override void WhenCreated()
    {
        if (health == null || agent == null)
            throw new InvalidOperationException($"The enemy '{Object.Name}' needs its health and navigation agent.");
        if (body == null) throw new InvalidOperationException($"The enemy '{Object.Name}' has no body to jolt when hit.");
        if (enemyData == null) throw new InvalidOperationException($"The enemy '{Object.Name}' has no enemy data.");
    }

    protected override void BeforeFirstFrame()
    {
        _enemyManager = LevelManager.Instance?.EnemyManager;
        playerController ??= PlayerController.Instance;
    }

    public override void Step()
    {
        if (animator != null)
        {
            if (_fwdSpeedId < 0) _fwdSpeedId = animator.ParameterId(FwdSpeedKey);
            Vector3 local = Object.DirectionToLocal(agent.Velocity);
            animator.SetFloat(_fwdSpeedId, local.Z, FwdSpeedDamp, Stage.Time.Delta);
        }
        // Without a chase the agent keeps its last destination: a lost player is looked for where it was last aimed at.
        if (ChasePlayer && playerController != null) agent.SetDestination(WithinHome(playerController.Object.Position));
    }

    public void OnDamage(DamageData damageData)
    {
        // The killing blow arrives after the death has switched the enemy off and the pool has taken it back,
        // away from where it fell: the splash and the burst of drops stand for that hit instead.
        if (!Object.ActiveInTree) return;

        Stage.Tweens.StopAll(body, complete: false);
        body.LocalPosition = BodyRest;
        Stage.Tweens.Punch(body, TransformPart.Position, BodyRest, PunchSeconds, PunchVibrato, PunchElasticity);

        Manager?.OnEnemyDamaged(this, damageData);

        if (bloodParticle != null)
        {
            Vector3 toSource = damageData.From != null ? damageData.From.Position - Object.Position : Vector3.Zero;
            toSource.Y = 0f;
            if (toSource.LengthSquared() > 1e-8f) bloodParticle.Object.Rotation = Rotations.Look(-Vector3.Normalize(toSource));
            bloodParticle.Play();
        }

        damageFeedbacks?.Play();
    }

    public void OnDie()
    {
        Object.SetActive(false);
        dieFeedbacks?.Play();
        Manager?.OnEnemyDie(this);
    }

    public void TakenFromPool()
    {
        health.Revive();
        ChasePlayer = false;
        SpawnedFromPool = true;
        _home = null;
        damageFeedbacks?.Stop();
    }

    public void ReturnedToPool() { }

    public void TriggerEntered(Collider other)
    {
        // Its trigger and its solid body each make a contact with the player's trigger: the first to begin is the hit.
        var victim = PlayerHealth(other);
        if (victim != null && _touching.Enter(victim.Object)) victim.Damage(new DamageData(Object, contactDamage));
    }

    public void TriggerStaying(Collider other) { }

    public void TriggerLeft(Collider other)
    {
        var victim = PlayerHealth(other);
        if (victim != null) _touching.Leave(victim.Object);
    }

    protected override void WhenSwitchedOff() => _touching.Clear();

    private static Health? PlayerHealth(Collider other) =>
        other.Object.CompareTag(PlayerController.PlayerTag) ? other.Object.FindAbove<Health>() : null;
}
