using System.Numerics;
using Kiln.Effects;
using Kiln.Scene;
using Kiln.Tweens;
using Kiln.UI;
using Tarn.Core;
using Tarn.Core.Player;

namespace Tarn.Combat;

/// <summary>
/// The portal of a dungeon: every <see cref="spawnEvery"/> seconds it sends a new enemy from its mouth to a
/// free place of its area, while its meter fills toward the next one. Shots jolt it; once its health runs
/// out it switches itself off and never refills again in this scene.
/// </summary>
public sealed class DungeonGate : Component, IStep, IDamageHandler, IDieHandler, ITarget, IDamageable
{
    private const float PunchDistance = 0.2f;
    private const float PunchSeconds = 0.2f;
    private const int PunchVibrato = 10;
    private const float PunchElasticity = 1f;

    public DungeonArea dungeonArea = null!;
    public SceneObject spawnPoint = null!;
    public float spawnEvery = 2f;
    public bool onlyWhenPlayerOutside;
    public ParticleEffect? portal;
    public UiGroup? meterGroup;
    public Picture? fillImage;

    /// <summary>Played when the gate is destroyed; it lives outside the gate, which switches itself off.</summary>
    public FeedbackPlayer? destroyFeedbacks;

    /// <summary>A scorch left on the ground where the gate stood.</summary>
    public Splash? destroySplash;

    private Health _health = null!;
    private Vector3 _startPos;
    private float _spawnTimer;
    private EnemyManager? _enemyManager;

    public bool IsAlive { get; private set; } = true;

    public bool CanSpawn { get; private set; } = true;

    public float SpawnTimer => _spawnTimer;

    public Health GetHealth() => _health;

    public bool Damage(DamageData damageData) => _health.Damage(damageData);

    protected override void WhenCreated()
    {
        if (dungeonArea == null) throw new InvalidOperationException($"The dungeon gate '{Object.Name}' has no dungeon area.");
        if (spawnPoint == null) throw new InvalidOperationException($"The dungeon gate '{Object.Name}' has no spawn point.");
        _health = Object.Find<Health>()
            ?? throw new InvalidOperationException($"The dungeon gate '{Object.Name}' needs a health on its object.");
        _startPos = Object.Position;
        Object.SetActive(IsAlive);
        ShowPortal(CanSpawn);
    }

    protected override void BeforeFirstFrame() => _enemyManager = LevelManager.Instance?.EnemyManager;

    public void Step()
    {
        bool shown = !dungeonArea.IsAreaEmpty() && dungeonArea.HasFreeSpawnPoints();
        if (shown != CanSpawn)
        {
            ShowPortal(shown);
            CanSpawn = shown;
        }
        SetFill(_spawnTimer / spawnEvery);

        if (onlyWhenPlayerOutside && dungeonArea.IsPlayerInside)
        {
            SetFill(0f);
            return;
        }
        if (dungeonArea.IsPlayerInside && dungeonArea.IsAreaEmpty())
        {
            SetFill(0f);
            return;
        }
        if (!dungeonArea.HasFreeSpawnPoints())
        {
            SetFill(0f);
            return;
        }

        _spawnTimer += Stage.Time.Delta;
        if (_spawnTimer > spawnEvery)
        {
            _spawnTimer = 0f;
            if (!dungeonArea.HasFreeSpawnPoints()) return;
            var place = dungeonArea.GetFreeSpawnPoint();
            var manager = _enemyManager ??= LevelManager.Instance?.EnemyManager;
            if (manager == null) return;
            var enemy = manager.GetEnemyToSpawn(place.EnemyType, spawnPoint.Position, spawnPoint.Rotation, null);
            enemy.MoveTo(place);
            dungeonArea.SpawnEnemyAt(enemy, place);
        }
    }

    public void OnDamage(DamageData data)
    {
        if (!IsAlive) return;
        Stage.Tweens.StopAll(Object, complete: false);
        Object.Position = _startPos;
        Vector3 away = data.From != null ? data.From.Position - Object.Position : Vector3.Zero;
        if (away.LengthSquared() < 1e-8f) return;
        Stage.Tweens.Punch(Object, TransformPart.Position, Vector3.Normalize(away) * PunchDistance, PunchSeconds, PunchVibrato, PunchElasticity);
    }

    public void OnDie()
    {
        IsAlive = false;
        Stage.Tweens.StopAll(Object, complete: false);
        Object.Position = _startPos;
        Object.SetActive(false);
        if (destroyFeedbacks != null)
        {
            destroyFeedbacks.Object.Position = Object.Position;
            destroyFeedbacks.Play();
        }
        if (destroySplash != null)
        {
            destroySplash.Object.Position = Object.Position + new Vector3(0f, 0.02f, 0f);
            destroySplash.Emit(1);
        }
    }

    // The gate is found by the player's fields of view only to be shot at; being seen changes nothing in it.
    public void OnDetection() { }

    public void OnLostDetection() { }

    private void ShowPortal(bool shown)
    {
        if (portal != null)
        {
            if (shown) portal.Play();
            else portal.Stop();
        }
        if (meterGroup != null) meterGroup.Opacity = shown ? 1f : 0f;
    }

    private void SetFill(float amount)
    {
        if (fillImage != null) fillImage.FillAmount = amount;
    }
}
