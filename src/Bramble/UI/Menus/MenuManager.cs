/*
 * Setup fills the dictionary with one copy per menu name and shows the first menu; after that both
 * event handlers lead to ShowMenuOf, which hides the copies and then shows one. Until Setup has
 * run the dictionary is empty, and asking for a menu throws.
 */
using Bramble.Core;
using Bramble.Events;
using Kiln;
using Kiln.Scene;

namespace Bramble.UI.Menus;

/// <summary>
/// Makes one copy of each menu in the built-in resources and keeps exactly the menu of the current game
/// state on screen, following the state bus and the restart and level-open events.
/// </summary>
public class MenuManager : Component, ISetup, IBaseGameStateEventListener, IGameEventListener
{
    public const string MenusFolder = "UI/Menus";

    private readonly Dictionary<MenuName, Menu> _menusDictionary = new();
    private GameManager? _gameManager;

    public void Setup(BaseGameManager gameManager)
    {
        _gameManager = gameManager as GameManager;
        var templates = Stage.Assets.LoadAll<Menu>(MenusFolder);
        for (int i = 0; i < templates.Count; i++)
        {
            var template = templates[i];
            // Checked before copying, so a duplicate name fails without leaving a second copy
            // under this object.
            if (_menusDictionary.ContainsKey(template.MenuName))
                throw new InvalidOperationException($"Two menus under \"{MenusFolder}\" are named {template.MenuName}.");
            var copy = Copier.Copy(template, Object);
            _menusDictionary.Add(copy.MenuName, copy);
            copy.Setup();
        }
        // Shows the state that already holds, without waiting for a state event. It comes after
        // the loop because GetMenu throws for a menu not yet copied.
        ShowMenuOf(gameManager.CurrentState);
    }

    /// <summary>The copy of a menu; a name that was not loaded is an error.</summary>
    public Menu GetMenu(MenuName menuName) =>
        _menusDictionary.TryGetValue(menuName, out var menu)
            ? menu
            : throw new KeyNotFoundException($"No menu {menuName} was loaded from \"{MenusFolder}\".");

    public void SetMenu(MenuName menuName, bool value) => GetMenu(menuName).SetActive(value);

    public void OnGameEvent(BaseGameState state) => ShowMenuOf(state);

    public void OnGameEvent(GameEventName eventName)
    {
        // Other game events leave the menu alone; state changes arrive through the other overload.
        if (eventName != GameEventName.OpenLevel && eventName != GameEventName.RestartGame) return;
        Log.Write("Restart");
        // _gameManager is null before Setup, or when the manager given there is not a GameManager;
        // the start menu is shown then.
        ShowMenuOf(_gameManager != null ? _gameManager.CurrentState : BaseGameState.Start);
    }

    private void ShowMenuOf(BaseGameState state)
    {
        // Menu.SetActive ignores a call that changes nothing, so only an open menu is really
        // hidden here. When the state is the same as before, its menu is hidden and then shown
        // again.
        foreach (var menu in _menusDictionary.Values) menu.SetActive(false);
        MenuName name;
        switch (state)
        {
            case BaseGameState.Start: name = MenuName.StartMenu; break;
            case BaseGameState.Game: name = MenuName.GameMenu; break;
            case BaseGameState.Lose: name = MenuName.LoseMenu; break;
            case BaseGameState.Win: name = MenuName.WinMenu; break;
            // For a state without a menu the method ends here, with the copies already hidden.
            default: return;
        }
        GetMenu(name).SetActive(true);
    }

    protected override void WhenSwitchedOn()
    {
        BaseGameStateEvent.AddListener(this);
        GameEvent.AddListener(this);
    }

    protected override void WhenSwitchedOff()
    {
        BaseGameStateEvent.RemoveListener(this);
        GameEvent.RemoveListener(this);
    }
}
