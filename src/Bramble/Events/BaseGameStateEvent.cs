using Bramble.Core;

namespace Bramble.Events;

/// <summary>The process-wide bus that carries each new state of the game manager.</summary>
public static class BaseGameStateEvent
{
    private static readonly ListenerList<IBaseGameStateEventListener> _listeners = new();

    /// <summary>Appends the listener unless it is already held.</summary>
    public static void AddListener(IBaseGameStateEventListener listener) => _listeners.Add(listener);

    public static void RemoveListener(IBaseGameStateEventListener listener) => _listeners.Remove(listener);

    /// <summary>Tells every listener held at this moment, in the order they were added, before it returns.</summary>
    public static void Trigger(BaseGameState eventName) =>
        _listeners.Trigger(eventName, static (listener, e) => listener.OnGameEvent(e));

    internal static int SlotCount => _listeners.SlotCount;

    /// <summary>Forgets every listener, so that one test's listeners never hear the next test's events.</summary>
    internal static void Clear() => _listeners.Clear();
}
