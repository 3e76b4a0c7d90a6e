using Tarn.Core;

namespace Tarn.Combat;

/// <summary>
/// Hears the death of enemies an area has sent out, through one handler for all of them, so that watching
/// an enemy, even one the pool hands out for the first time, allocates nothing once <see cref="Reserve"/>
/// has made room for the area's crowd. A death ends the watch before the area is told.
/// </summary>
public sealed class EnemyDeathWatch
{
    private readonly Dictionary<Health, Enemy> _watched = new();
    private readonly Action<Health> _healthDied;
    private readonly Action<Enemy> _died;

    public EnemyDeathWatch(Action<Enemy> died)
    {
        _died = died ?? throw new ArgumentNullException(nameof(died));
        _healthDied = HealthDied;
    }

    /// <summary>Makes room for <paramref name="enemies"/> watched at once.</summary>
    public void Reserve(int enemies) => _watched.EnsureCapacity(enemies);

    public void Watch(Enemy enemy)
    {
        var health = enemy.GetHealth();
        if (!_watched.TryAdd(health, enemy)) return;
        health.OnDied += _healthDied;
    }

    private void HealthDied(Health health)
    {
        if (!_watched.Remove(health, out var enemy)) return;
        health.OnDied -= _healthDied;
        _died(enemy);
    }
}
