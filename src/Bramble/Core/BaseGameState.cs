/*
 * Names the states that BaseGameStateEvent hands to its listeners, one per trigger.
 */
namespace Bramble.Core;

public enum BaseGameState
{
    Start = 0,
    Game = 1,
    Lose = 2,
    Win = 3,
}
