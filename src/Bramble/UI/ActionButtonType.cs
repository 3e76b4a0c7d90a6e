/*
 * The action authored on an ActionButton, which its click passes to the UIManager above.
 */
namespace Bramble.UI;

public enum ActionButtonType
{
    StartGame = 0,
    LoseGame = 1,
    WinGame = 2,
    RestartGame = 3,
    AddScore = 4,
    RemoveScore = 5,
    Alarm = 6,
    AddStar = 7,
    OpenPrivacyPolicy = 8,
    OpenFacebook = 9,
    OpenInstagram = 10,
}
