/*
 * Names what GameEvent carries; CurrentGame stays on through Win and Lose until EndGame.
 */
namespace Bramble.Events;

public enum GameEventName
{
    StartGame = 0,
    RestartGame = 1,
    Lose = 2,
    Win = 3,
    Save = 4,
    EndGame = 5,
    OpenLevel = 6,
}
