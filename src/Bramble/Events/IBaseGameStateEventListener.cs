/*
 * Hears states from BaseGameStateEvent once added there; an exception thrown here skips the later
 * listeners.
 */
using Bramble.Core;

namespace Bramble.Events;

public interface IBaseGameStateEventListener
{
    void OnGameEvent(BaseGameState eventName);
}
