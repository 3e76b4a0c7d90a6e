using Bramble.Events;
using Kiln.Scene;

namespace Bramble.Tests.Fixtures;

/// <summary>Hears the game-event bus while it is switched on, as the framework's systems do.</summary>
public sealed class BusListener : Component, IGameEventListener
{
    public string label = "";
    public List<string>? record;

    public void OnGameEvent(GameEventName eventName) => record?.Add(label + ":" + eventName);

    protected override void WhenSwitchedOn() => GameEvent.AddListener(this);

    protected override void WhenSwitchedOff() => GameEvent.RemoveListener(this);
}
