namespace Tarn.Combat;

/// <summary>
/// Hears the death of enemies an area has sent out. Each enemy keeps one handler for all its outings, so
/// watching it again after the pool hands it back subscribes without allocating anew. A death ends the
/// watch before the area is told.
/// </summary>
public sealed class EnemyDeathWatch
{
    private readonly Dictionary<Enemy, Action> _handlers = new();
    private readonly Action<Enemy> _died;

    public EnemyDeathWatch(Action<Enemy> died) => _died = died ?? throw new ArgumentNullException(nameof(died));

    public void Watch(Enemy enemy) => enemy.GetHealth().OnDie += HandlerFor(enemy);

    private Action HandlerFor(Enemy enemy)
    {
        if (!_handlers.TryGetValue(enemy, out var handler))
        {
            handler = NewHandler(enemy);
            _handlers.Add(enemy, handler);
        }
        return handler;
    }

    // Apart from the lookup, so that the captured enemy is not boxed into a closure on every call.
    private Action NewHandler(Enemy enemy) => () => Died(enemy);

    private void Died(Enemy enemy)
    {
        enemy.GetHealth().OnDie -= HandlerFor(enemy);
        _died(enemy);
    }
}
