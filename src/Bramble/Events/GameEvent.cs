namespace Bramble.Events;

/// <summary>The process-wide bus of game events: starts, restarts, wins, losses, ends, saves and opened levels.</summary>
public static class GameEvent
{
    private static readonly ListenerList<IGameEventListener> _listeners = new();

    /// <summary>Appends the listener unless it is already held.</summary>
    public static void AddListener(IGameEventListener listener) => _listeners.Add(listener);

    public static void RemoveListener(IGameEventListener listener) => _listeners.Remove(listener);

    /// <summary>Tells every listener held at this moment, in the order they were added, before it returns.</summary>
    public static void Trigger(GameEventName eventName) =>
        _listeners.Trigger(eventName, static (listener, e) => listener.OnGameEvent(e));

    internal static int SlotCount => _listeners.SlotCount;

    /// <summary>Forgets every listener, so that one test's listeners never hear the next test's events.</summary>
    internal static void Clear() => _listeners.Clear();
}
