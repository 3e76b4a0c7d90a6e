/*
 * Connects the interface to the running game: Setup registers this object as a stage service,
 * which is where Instance looks it up, and keeps the menu and popup managers found below it.
 * Clicks on action buttons then become calls on the game manager or on the score, star and
 * notification systems. Setup has to come first, because until then the game manager field is null
 * and the actions that need it do nothing.
 */
using Bramble.Core;
using Bramble.Events;
using Bramble.Systems;
using Bramble.UI.Menus;
using Bramble.UI.Popups;
using Kiln;
using Kiln.Scene;

namespace Bramble.UI;

/// <summary>The root of the framework's interface, set up by the game manager; it carries out the action buttons.</summary>
public class UIManager : Component, ISetup, IGameEventListener
{
    /// <summary>The live UIManager of the stage whose code runs on this thread.</summary>
    public static UIManager? Instance => Stage.CurrentOrNull?.Services.Get<UIManager>();

    private GameManager? _gameManager;
    private MenuManager? _menuManager;
    private PopupManager? _popupManager;

    public MenuManager? MenuManager => _menuManager;

    public PopupManager? PopupManager => _popupManager;

    public void Setup(BaseGameManager gameManager)
    {
        Stage.Services.Set(this);
        _menuManager = Object.FindBelow<MenuManager>();
        _popupManager = Object.FindBelow<PopupManager>();
        // A manager of another type derived from BaseGameManager gives null here, so start, lose,
        // win, restart and the link actions are ignored, while score, star and alarm still work.
        _gameManager = gameManager as GameManager;
        Log.Write("Setup from UIManager");
    }

    public void OnActionButtonClicked(ActionButton actionButton, ActionButtonType action)
    {
        // The score, star and alarm actions need only their own systems, not the game manager.
        var manager = _gameManager;
        // An action without a case, or one whose system is null, passes without effect or error.
        switch (action)
        {
            case ActionButtonType.StartGame: manager?.StartGame(); break;
            case ActionButtonType.LoseGame: manager?.Lose(); break;
            case ActionButtonType.WinGame: manager?.Win(); break;
            case ActionButtonType.RestartGame: manager?.RestartCurrentScene(); break;
            case ActionButtonType.AddScore: ScoreManager.Instance?.AddScore(10); break;
            case ActionButtonType.RemoveScore: ScoreManager.Instance?.AddScore(-10); break;
            case ActionButtonType.AddStar: CurrentGame.Instance?.AddStar(1); break;
            case ActionButtonType.Alarm:
                NotificationManager.Instance?.Notify(new NotificationData("This is some random Notification!", null), NotificationIcon.Alarm);
                break;
            case ActionButtonType.OpenPrivacyPolicy: manager?.OpenPrivacyPolicy(); break;
            case ActionButtonType.OpenFacebook: manager?.OpenFacebook(); break;
            case ActionButtonType.OpenInstagram: manager?.OpenInstagram(); break;
        }
    }

    public void OnGameEvent(GameEventName eventName)
    {
    }

    protected override void WhenSwitchedOn() => GameEvent.AddListener(this);

    protected override void WhenSwitchedOff() => GameEvent.RemoveListener(this);

    /// <summary>
    /// Undoes Setup rather than switching on, so a manager that is only switched off stays
    /// registered.
    /// </summary>
    protected override void WhenDestroyed() => Stage.Services.Remove(this);
}
