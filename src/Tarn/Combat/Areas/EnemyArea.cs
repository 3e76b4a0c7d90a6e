using Kiln.Scene;
using Tarn.Core.Player;

namespace Tarn.Combat;

/// <summary>
/// A fenced part of the world that fills with one enemy per spawn point when the player walks in through
/// one of its gates. It fills again only once every enemy of the filling is dead and, if the player walked
/// out leaving it empty, once a calm-down has passed.
/// </summary>
public sealed class EnemyArea : Component, IStep
{
    /// <summary>Seconds the area waits, after the player has left it empty, before it may fill again.</summary>
    public float calmDownDuration = 5f;

    public List<EnemySpawnPoint> spawnPoints = new();

    private EnemyManager? _enemyManager;
    private readonly List<Enemy> _spawnedEnemies = new();
    private readonly EnemyDeathWatch _deaths;

    public EnemyArea() => _deaths = new EnemyDeathWatch(EnemyDied);
    private float _timer;

    /// <summary>True from a filling until its last enemy has died.</summary>
    public bool Spawned { get; private set; }

    /// <summary>False during the calm-down.</summary>
    public bool CanSpawn { get; private set; } = true;

    /// <summary>The living enemies of the current filling.</summary>
    public IReadOnlyList<Enemy> SpawnedEnemies => _spawnedEnemies;

    private EnemyManager? Manager => _enemyManager ??= LevelManager.Instance?.EnemyManager;

    /// <summary>Lists every spawn point below the area, in tree order, replacing the list.</summary>
    public void CollectSpawnPoints()
    {
        spawnPoints.Clear();
        Object.FindAllBelow(spawnPoints, includeInactive: true);
    }

    protected override void BeforeFirstFrame()
    {
        _enemyManager = LevelManager.Instance?.EnemyManager;
        // An enemy on every point at once is the most the area sends out.
        _deaths.Reserve(spawnPoints.Count);
        if (_spawnedEnemies.Capacity < spawnPoints.Count) _spawnedEnemies.Capacity = spawnPoints.Count;
    }

    public void Step()
    {
        if (CanSpawn) return;
        _timer += Stage.Time.Delta;
        if (_timer > calmDownDuration)
        {
            CanSpawn = true;
            _timer = 0f;
        }
    }

    public void OnPlayerEnter()
    {
        if (Spawned || !CanSpawn) return;
        var manager = Manager
            ?? throw new InvalidOperationException($"The enemy area '{Object.Name}' finds no enemy manager through the level manager.");
        Spawned = true;
        _spawnedEnemies.Clear();
        for (int i = 0; i < spawnPoints.Count; i++)
        {
            var point = spawnPoints[i].Object;
            var enemy = manager.GetEnemyToSpawn(spawnPoints[i].EnemyType, point.Position, point.Rotation, Object);
            _spawnedEnemies.Add(enemy);
            _deaths.Watch(enemy);
        }
    }

    /// <summary>Leaving an empty area starts its calm-down.</summary>
    public void OnPlayerExit()
    {
        if (_spawnedEnemies.Count == 0) CanSpawn = false;
    }

    private void EnemyDied(Enemy enemy)
    {
        // An enemy of an earlier filling, reused by the pool for someone else, is no longer this area's business.
        if (!_spawnedEnemies.Remove(enemy)) return;
        if (_spawnedEnemies.Count == 0) Spawned = false;
    }
}
