/*
 * Checks BrambleButton and ActionButton from a press on the engine's UiButton through to what it
 * causes: a log line, a click sound, a new game state, a scene reload or an opened link. Tests
 * build their buttons in the LoadUi callback and press them once the scene is set up. UiTest
 * replaces the click sound with a counter, so Clicks tells how many times a button sounded.
 */
using Bramble.Core;
using Bramble.UI;
using Kiln.UI;

namespace Bramble.Tests.UI;

public sealed class ButtonTests : UiTest
{
    /// <summary>
    /// Ends in the name of the button's object, so the test must name that object "Plain".
    /// </summary>
    private const string ClickLine = "Clicked On button Plain";

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, false, 0)]
    public void A_click_logs_only_in_debug_mode_and_sounds_unless_told_not_to(bool debug, bool clickSound, int clicks)
    {
        // Must be set before LoadUi, which hands the value to the game manager it creates.
        DebugMode = debug;
        BrambleButton button = null!;
        LoadUi((_, canvas) => button = Button(canvas, "Plain", new BrambleButton { clickSound = clickSound }));

        button.button!.Press();

        Assert.Equal(debug, Logged.Contains(ClickLine));
        Assert.Equal(clicks, Clicks);
    }

    [Fact]
    public void A_button_hears_the_engine_button_of_its_own_object_once_and_shows_its_caption()
    {
        BrambleButton button = null!;
        var caption = new TextLabel { text = "old" };
        LoadUi((_, canvas) =>
        {
            button = Button(canvas, "Plain", new BrambleButton { text = "Play" });
            // The caption hangs below the button's object and is added after the button component,
            // yet its "old" text gives way to "Play".
            new Kiln.Scene.SceneObject(Stage, "Caption", button.Object).Add(caption);
        });

        Assert.Same(button.Object.Find<UiButton>(), button.button);
        Assert.Equal("Play", caption.Text);
        button.button!.Press();
        // A count of one also rules out a button that subscribed to its engine button twice.
        Assert.Equal(1, Clicks);
    }

    /// <summary>Shows its objects one a frame, in its frame step as game code would, and notes what each show allocated.</summary>
    private sealed class Shower : Kiln.Scene.Component, Kiln.Scene.IStep
    {
        public readonly List<Kiln.Scene.SceneObject> shown = new();
        /// <summary>
        /// One slot for each object in shown, by index, so a test can list eight objects at the
        /// utmost.
        /// </summary>
        public readonly long[] allocated = new long[8];
        private int _next;

        public void Step()
        {
            if (_next >= shown.Count) return;
            // The counter belongs to the current thread, so the difference covers what SetActive
            // does on this thread and leaves out work on others.
            long before = GC.GetAllocatedBytesForCurrentThread();
            shown[_next].SetActive(true);
            allocated[_next++] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    [Fact]
    public void A_button_hidden_at_load_allocates_nothing_when_first_shown_and_then_hears_clicks()
    {
        Shower shower = null!;
        var buttons = new List<BrambleButton>();
        LoadUi((root, canvas) =>
        {
            shower = root.Add(new Shower());
            for (int i = 0; i < 2; i++)
            {
                var o = new Kiln.Scene.SceneObject(canvas.Stage, "Hidden " + i, canvas);
                o.Add(new UiButton());
                buttons.Add(o.Add(new BrambleButton()));
                // Hidden while the scene is still being built, so that the first show happens
                // later, in the Shower's step.
                o.SetActive(false);
                shower.shown.Add(o);
            }
        });
        // Two frames show the two buttons; in the third the Shower finds nothing left and returns.
        Frames(3, 1f / 60f);

        // The first one shown pays for whatever the runtime does on a first call.
        Assert.Equal(0, shower.allocated[1]);
        buttons[1].button!.Press();
        Assert.Equal(1, Clicks);
    }

    [Fact]
    public void Set_up_by_the_game_manager_the_UI_manager_becomes_the_instance_and_says_so()
    {
        LoadUi();

        Assert.Same(Manager.Object.FindBelow<UIManager>(false), UIManager.Instance);
        Assert.Single(Logged, "Setup from UIManager");
    }

    [Theory]
    [InlineData(ActionButtonType.StartGame, BaseGameState.Game)]
    [InlineData(ActionButtonType.WinGame, BaseGameState.Win)]
    [InlineData(ActionButtonType.LoseGame, BaseGameState.Lose)]
    public void Game_actions_move_the_game_manager(ActionButtonType action, BaseGameState state)
    {
        ActionButton button = null!;
        LoadUi((_, canvas) => button = Button(canvas, "Action", new ActionButton { action = action }));
        // The start case must begin in the start state, while winning and losing are tried from a
        // running game.
        if (action != ActionButtonType.StartGame) Manager.StartGame();

        button.button!.Press();

        Assert.Equal(state, Manager.CurrentState);
        Assert.Equal(1, Clicks);
    }

    [Fact]
    public void The_restart_action_loses_the_game_and_reloads_the_scene_into_the_start_state()
    {
        ActionButton button = null!;
        LoadUi((_, canvas) => button = Button(canvas, "Action", new ActionButton { action = ActionButtonType.RestartGame }));
        Manager.StartGame();
        // Drops what loading and starting raised, so the "event:Lose" found at the end comes from
        // the press.
        ClearEvents();

        button.button!.Press();
        // The reload is not awaited by the press itself, so frames run until the restart event is
        // seen.
        RunUntil(() => Events.Entries.Contains("event:RestartGame"));

        Assert.Equal(BaseGameState.Start, Manager.CurrentState);
        Assert.Contains("event:Lose", Events.Entries);
    }

    [Theory]
    [InlineData(ActionButtonType.OpenPrivacyPolicy, "https://example.org/privacy")]
    [InlineData(ActionButtonType.OpenFacebook, "https://example.org/facebook")]
    [InlineData(ActionButtonType.OpenInstagram, "https://example.org/instagram")]
    public void Link_actions_open_the_game_settings_links(ActionButtonType action, string link)
    {
        ActionButton button = null!;
        LoadUi((_, canvas) => button = Button(canvas, "Action", new ActionButton { action = action }));

        button.button!.Press();

        // Compares the whole list, so a second opened link would fail the test as a wrong one
        // would.
        Assert.Equal([link], Opened);
    }

    [Fact]
    public void An_action_button_outside_the_UI_manager_only_clicks()
    {
        ActionButton button = null!;
        // Placed under the root instead of the canvas, so no UI manager sits above it. The click
        // still sounds, but the game stays in its start state.
        LoadUi((root, _) => button = Button(root, "Stray", new ActionButton { action = ActionButtonType.StartGame }));

        button.button!.Press();

        Assert.Equal(BaseGameState.Start, Manager.CurrentState);
        Assert.Equal(1, Clicks);
    }
}
