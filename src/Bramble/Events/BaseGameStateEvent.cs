using Bramble.Core;
using Kiln.Events;
using Kiln.Scene;

namespace Bramble.Events;

/// <summary>
/// The bus of each stage that carries each new state of its game manager.
/// The static face reaches the bus of the stage whose code runs on this thread, so the listeners of one
/// stage never hear another's events.
/// </summary>
public static class BaseGameStateEvent
{
    /// <summary>Appends the listener unless it is already held.</summary>
    public static void AddListener(IBaseGameStateEventListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var listeners = Stage.Current.Services.Need<Bus>().Listeners;
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public static void RemoveListener(IBaseGameStateEventListener listener) => Stage.CurrentOrNull?.Services.Get<Bus>()?.Listeners.Remove(listener);

    /// <summary>Tells every listener held at this moment, in the order they were added, before it returns.</summary>
    public static void Trigger(BaseGameState eventName) =>
        Stage.CurrentOrNull?.Services.Get<Bus>()?.Listeners.Raise(eventName, static (listener, e) => listener.OnGameEvent(e));

    internal static int SlotCount => Stage.CurrentOrNull?.Services.Get<Bus>()?.Listeners.Slots ?? 0;

    private sealed class Bus
    {
        public readonly Listeners<IBaseGameStateEventListener> Listeners = new();
    }
}
