using System.Numerics;
using Kiln.Physics;
using Kiln.Scene;
using Tarn.Core.Player;

namespace Tarn.Combat;

/// <summary>
/// A dungeon: a fixed set of places, each held by at most one enemy, refilled by the gate below it. A dying
/// enemy gives its place back at once, at the end of the free list. Its trigger volume tells whether the
/// player is inside.
/// </summary>
public sealed class DungeonArea : Component, ITriggerHandler
{
    /// <summary>How far inside the court's trigger box its enemies keep.</summary>
    public const float KeepInside = 0.6f;

    public bool spawnAllAtStart;
    public EnemyManager? enemyManager;
    public List<EnemySpawnPoint> spawnPoints = new();

    private readonly List<EnemySpawnPoint> _freeSpawnPoints = new();
    private readonly List<Enemy> _enemiesInside = new();
    private readonly Dictionary<Enemy, EnemySpawnPoint> _placeOf = new();
    private readonly EnemyDeathWatch _deaths;

    public DungeonArea() => _deaths = new EnemyDeathWatch(EnemyDied);

    public List<EnemySpawnPoint> FreeSpawnPoints => _freeSpawnPoints;

    /// <summary>The living enemies that hold a place.</summary>
    public IReadOnlyList<Enemy> EnemiesInside => _enemiesInside;

    public bool IsPlayerInside { get; private set; }

    /// <summary>Lists every spawn point below the area, in tree order, replacing the list.</summary>
    public void CollectSpawnPoints()
    {
        spawnPoints.Clear();
        Object.FindAllBelow(spawnPoints, includeInactive: true);
    }

    public bool IsAreaEmpty() => _freeSpawnPoints.Count == spawnPoints.Count;

    public bool HasFreeSpawnPoints() => _freeSpawnPoints.Count > 0;

    public EnemySpawnPoint GetFreeSpawnPoint() => _freeSpawnPoints[Stage.Random.Range(0, _freeSpawnPoints.Count)];

    /// <summary>
    /// Half the court's ground that its enemies keep to (X and Z of its own axes), a little inside its walls;
    /// zero takes it from the court's trigger box.
    /// </summary>
    public Vector2 keepWithin;

    public void SpawnEnemyAt(Enemy enemy, EnemySpawnPoint spawnPoint)
    {
        if (keepWithin == Vector2.Zero && Object.Find<BoxCollider>() is { } court)
            keepWithin = new Vector2(court.size.X * 0.5f - KeepInside, court.size.Z * 0.5f - KeepInside);
        // The court's enemies stay in it: they wait at its opening for a player who walked out.
        if (keepWithin != Vector2.Zero) enemy.KeepWithin(Object, keepWithin);
        _enemiesInside.Add(enemy);
        _freeSpawnPoints.Remove(spawnPoint);
        _placeOf[enemy] = spawnPoint;
        _deaths.Watch(enemy);
    }

    protected override void WhenCreated()
    {
        for (int i = 0; i < spawnPoints.Count; i++) _freeSpawnPoints.Add(spawnPoints[i]);
        // An enemy on every point at once is the most the dungeon holds.
        _deaths.Reserve(spawnPoints.Count);
        _placeOf.EnsureCapacity(spawnPoints.Count);
        if (_enemiesInside.Capacity < spawnPoints.Count) _enemiesInside.Capacity = spawnPoints.Count;
    }

    protected override void BeforeFirstFrame()
    {
        enemyManager ??= LevelManager.Instance?.EnemyManager;
        if (!spawnAllAtStart) return;
        var gate = Object.FindBelow<DungeonGate>(includeInactive: true);
        if (gate == null || !gate.IsAlive) return;
        var manager = enemyManager
            ?? throw new InvalidOperationException($"The dungeon '{Object.Name}' has no enemy manager to fill it from.");
        for (int i = 0; i < spawnPoints.Count; i++)
        {
            var place = spawnPoints[i];
            var enemy = manager.GetEnemyToSpawn(place.EnemyType, place.Object.Position, place.Object.Rotation, null);
            enemy.MoveTo(place);
            SpawnEnemyAt(enemy, place);
        }
    }

    public void TriggerEntered(Collider other)
    {
        if (other.Object.CompareTag(PlayerController.PlayerTag)) IsPlayerInside = true;
    }

    public void TriggerStaying(Collider other) { }

    public void TriggerLeft(Collider other)
    {
        if (other.Object.CompareTag(PlayerController.PlayerTag)) IsPlayerInside = false;
    }

    private void EnemyDied(Enemy enemy)
    {
        if (!_enemiesInside.Remove(enemy)) return;
        _freeSpawnPoints.Add(_placeOf[enemy]);
        _placeOf.Remove(enemy);
    }
}
