/*
 * Hears events from GameEvent once added there; a listener added mid-trigger waits for the next
 * one.
 */
namespace Bramble.Events;

public interface IGameEventListener
{
    void OnGameEvent(GameEventName eventName);
}
