/*
 * Checks that the menu on screen follows the game state. Load registers hidden menu templates as
 * assets and then builds the scene, where the menu manager makes its copies from them. Tests drive
 * the game manager or trigger events, and Shown reports which menus are active afterwards. The
 * templates have to be registered before the scene loads, because the manager looks for them
 * during set-up.
 */
using Bramble.Core;
using Bramble.Events;
using Bramble.UI.Menus;
using Kiln.Scene;

namespace Bramble.Tests.UI.Menus;

public sealed class MenuTests : UiTest
{
    private readonly List<MenuName> _templates = [MenuName.StartMenu, MenuName.GameMenu, MenuName.LoseMenu, MenuName.WinMenu];

    private MenuManager? _menus;

    private MenuManager Menus { get => _menus!; set => _menus = value; }

    private void Load()
    {
        var shelf = new SceneObject(Stage, "Templates");
        // The restart step loads the scene again, so the shelf has to outlive a scene change for
        // the templates to remain.
        shelf.KeepAcrossScenes();
        shelf.Hide();
        foreach (var name in _templates)
        {
            var template = new SceneObject(Stage, name.ToString(), shelf);
            Stage.Assets.Register(MenuManager.MenusFolder + "/" + name, template.Add(new MenuIdle { menuName = name }));
        }
        // A reload builds the scene again, but its copy of the framework removes itself at once.
        LoadUi((root, canvas) =>
        {
            var menus = new SceneObject(Stage, "Menus", canvas).Add(new MenuManager());
            // A reload runs this callback again. Keeping the first manager means the tests go on
            // reading the one that survives, not the copy that is removed.
            _menus ??= menus;
        });
    }

    /// <summary>
    /// Returns the active names in the order of _templates, so expected lists must use that order
    /// too. On the way it checks that a menu's flag and its object's visibility agree.
    /// </summary>
    private MenuName[] Shown()
    {
        var shown = new List<MenuName>();
        foreach (var name in _templates)
        {
            var menu = Menus.GetMenu(name);
            Assert.Equal(menu.IsActive, menu.Object.ActiveSelf);
            if (menu.IsActive) shown.Add(name);
        }
        return shown.ToArray();
    }

    [Fact]
    public void After_set_up_only_the_start_menu_shows_and_each_copy_hangs_under_the_manager()
    {
        Load();

        Assert.Equal([MenuName.StartMenu], Shown());
        Assert.Equal(4, Menus.Object.Children.Count);
        Assert.Same(Ui.MenuManager, Menus);
    }

    public static TheoryData<string, MenuName> Steps => new()
    {
        { "start", MenuName.GameMenu },
        { "win", MenuName.WinMenu },
        { "start,lose", MenuName.LoseMenu },
        { "start,lose,start", MenuName.GameMenu },
        { "start,win,restart", MenuName.StartMenu },
        { "start,openlevel", MenuName.GameMenu },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_menu_always_matches_the_state_after_the_last_event(string steps, MenuName expected)
    {
        Load();
        foreach (var step in steps.Split(','))
        {
            switch (step)
            {
                case "start": Manager.StartGame(); break;
                // Winning starts a game first, so "win" also works as the only step; in
                // "start,win,restart" StartGame therefore runs twice.
                case "win": Manager.StartGame(); Manager.Win(); break;
                case "lose": Manager.Lose(); break;
                // The restart is not complete when the call returns, so frames run until the state
                // is Start again.
                case "restart": Manager.RestartCurrentScene(); RunUntil(() => Manager.CurrentState == BaseGameState.Start); break;
                case "openlevel": GameEvent.Trigger(GameEventName.OpenLevel); break;
            }
        }

        Assert.Equal([expected], Shown());
    }

    [Fact]
    public void A_second_menu_set_beside_the_current_one_goes_with_the_next_state_change()
    {
        Load();
        Menus.SetMenu(MenuName.WinMenu, true);
        Assert.Equal([MenuName.StartMenu, MenuName.WinMenu], Shown());

        Manager.StartGame();

        Assert.Equal([MenuName.GameMenu], Shown());
    }

    [Fact]
    public void Restart_and_open_level_log_a_restart_but_other_events_do_not()
    {
        Load();
        // Drops what set-up logged, so the single "Restart" below can only come from the two
        // events.
        Logged.Clear();

        GameEvent.Trigger(GameEventName.Save);
        GameEvent.Trigger(GameEventName.OpenLevel);

        Assert.Equal(["Restart"], Logged);
    }

    [Fact]
    public void Two_templates_of_one_name_stop_the_set_up()
    {
        _templates.Add(MenuName.StartMenu);
        var shelf = new SceneObject(Stage, "Templates");
        shelf.KeepAcrossScenes();
        shelf.Hide();
        for (int i = 0; i < _templates.Count; i++)
        {
            var template = new SceneObject(Stage, "Menu" + i, shelf);
            // Registered by index, not by name, so that both StartMenu templates get a path of
            // their own and the clash is left for the manager to find.
            Stage.Assets.Register(MenuManager.MenusFolder + "/" + i, template.Add(new MenuIdle { menuName = _templates[i] }));
        }

        var error = Assert.Throws<InvalidOperationException>(() =>
            LoadUi((root, canvas) => new SceneObject(Stage, "Menus", canvas).Add(new MenuManager())));

        Assert.Contains("StartMenu", error.Message);
    }

    [Fact]
    public void A_menu_switched_to_its_current_value_changes_nothing()
    {
        Load();
        var start = Menus.GetMenu(MenuName.StartMenu);
        start.Open();
        // Hiding the object directly leaves the menu's flag true. If SetActive(true) did any work
        // it would show the object again, so staying hidden proves that it returned early.
        start.Object.Hide();

        start.SetActive(true);

        Assert.False(start.Object.ActiveSelf);
    }
}
