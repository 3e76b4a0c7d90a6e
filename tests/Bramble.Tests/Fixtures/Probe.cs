using Bramble.Core;
using Bramble.Events;

namespace Bramble.Tests.Fixtures;

/// <summary>A listener of both buses that writes "name:event" into a shared record and may act when it hears something.</summary>
public sealed class Probe(string name, List<string> record) : IGameEventListener, IBaseGameStateEventListener
{
    public Action<GameEventName>? OnEvent { get; set; }

    public Action<BaseGameState>? OnState { get; set; }

    public void OnGameEvent(GameEventName eventName)
    {
        record.Add(name + ":" + eventName);
        OnEvent?.Invoke(eventName);
    }

    public void OnGameEvent(BaseGameState eventName)
    {
        record.Add(name + ":" + eventName);
        OnState?.Invoke(eventName);
    }
}
