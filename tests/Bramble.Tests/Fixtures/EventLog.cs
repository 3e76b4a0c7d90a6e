using Bramble.Core;
using Bramble.Events;

namespace Bramble.Tests.Fixtures;

/// <summary>One ordered record of everything a test watches: both buses, the game-on flag, set-ups and saves.</summary>
public sealed class EventLog : IGameEventListener, IBaseGameStateEventListener
{
    public List<string> Entries { get; } = new();

    public void Add(string entry) => Entries.Add(entry);

    public void OnGameEvent(GameEventName eventName) => Entries.Add("event:" + eventName);

    public void OnGameEvent(BaseGameState eventName) => Entries.Add("state:" + eventName);

    public void ListenToBuses()
    {
        GameEvent.AddListener(this);
        BaseGameStateEvent.AddListener(this);
    }

    public void Watch(BaseGameManager manager) => manager.IsGameOn.OnValueChanged += on => Entries.Add("on:" + on);
}
