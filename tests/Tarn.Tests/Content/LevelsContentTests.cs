/*
 * Builds a small framework scene by hand, with managers, a canvas, counters and the level list
 * popup, and drives it through a headless backend. Load must come first in each test, since the
 * popup template, the scenes and the manager instances exist only after it. From then on Frame
 * moves time and input together, one step at a time, and Tap and Frames build on it. The tests
 * either click slots at their screen positions or change the game through its managers, then read
 * what the slots and counters show.
 */
using System.Numerics;
using Bramble.Core;
using Bramble.Systems;
using Bramble.UI;
using Bramble.UI.Popups;
using Kiln.Headless;
using Kiln.Scene;
using Kiln.UI;
using Tarn.Content;
using Tarn.Tests.Support;

namespace Tarn.Tests.Content;

/// <summary>The level list and the counters of the game menu, built from the shipped content under a framework root.</summary>
public sealed class LevelsContentTests : IDisposable
{
    private const float Dt = 1f / 30f;

    /// <summary>
    /// With RethrowErrors an exception thrown inside a component fails the test instead of being
    /// passed over.
    /// </summary>
    private readonly Stage _stage = new() { RethrowErrors = true };
    private readonly HeadlessBackend _backend = new() { ScreenSize = new Vector2(1280f, 720f) };
    private readonly LogCapture _log = new();
    private SceneObject _shelf = null!;
    private LevelDisplay _levelDisplay = null!;
    private ScoreDisplay _scoreDisplay = null!;
    private StarsUIDisplay _starsDisplay = null!;

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Looked up anew on each use, because the popup manager exists only once the framework scene
    /// has loaded.
    /// </summary>
    private static LevelsPopup List => (LevelsPopup)PopupManager.Instance!.GetPopup("Levels")!;

    private static GameManager Manager => GameManager.Instance!;

    private void Load()
    {
        _shelf = _stage.CreateObject("Templates");
        // The template must outlive the scene load below, or the popup manager would have nothing
        // left to copy.
        _shelf.KeepAcrossScenes();
        LevelsContent.RegisterLevelsPopup(_stage, _shelf);
        // A bare scene is enough here, as the test that starts a level checks only that the scene
        // becomes active.
        _stage.Scenes.Register("Game", static stage => stage.CreateObject("Level"));
        _stage.Scenes.Register("Framework", stage =>
        {
            var root = stage.CreateObject("GameManager");
            root.Add(new GameManager { debugMode = false, gameSettings = new GameSettings { name = "GameSettings" } });
            root.CreateChild("SceneLoader").Add(new SceneLoader());
            var levels = root.CreateChild("Levels");
            levels.Add(new LevelsManager());
            levels.Add(new CurrentGame());
            root.CreateChild("Score").Add(new ScoreManager());
            var canvas = root.CreateChild("UI");
            canvas.Add(new UiCanvas());
            canvas.Add(new UIManager());
            _levelDisplay = LevelsContent.AddLevelDisplay(canvas);
            _scoreDisplay = LevelsContent.AddScoreDisplay(canvas);
            _starsDisplay = LevelsContent.AddStarsDisplay(canvas);
            canvas.CreateChild("Popups").Add(new PopupManager());
        });
        _stage.Scenes.LoadNow("Framework");
        Frame();
    }

    /// <summary>
    /// Input is queued first, BeginFrame hands it to the stage, and RunFrame then acts on it; input
    /// queued later would wait for the next frame.
    /// </summary>
    private void Frame(params InputAction[] actions)
    {
        for (int i = 0; i < actions.Length; i++) _backend.Enqueue(actions[i]);
        _backend.BeginFrame(_stage);
        _stage.RunFrame(Dt);
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>
    /// Press and release go into separate frames at one point, read before the press, so a control
    /// that moves when pressed still gets its release there.
    /// </summary>
    private void Tap(UiRect rect)
    {
        var at = rect.ScreenBounds.Center;
        Frame(InputAction.Pointer(at, true));
        Frame(InputAction.Pointer(at, false));
    }

    private static int MarksShown(LevelUISlot slot)
    {
        int shown = 0;
        // ActiveInTree also asks the parents, so a star switched on under a hidden parent isn't
        // counted.
        for (int i = 0; i < slot.stars.Length; i++)
            if (slot.stars[i].ActiveInTree) shown++;
        return shown;
    }

    [Fact]
    public void The_template_copies_into_a_list_of_ten_slots_with_only_the_first_open()
    {
        Load();

        Assert.False(_shelf.ActiveSelf);
        Assert.Equal(10, List.Slots.Count);
        Assert.True(List.Slots[0].IsActive);
        for (int i = 1; i < 10; i++) Assert.False(List.Slots[i].IsActive);
        Assert.Equal(LevelsContent.StarsPerLevel, List.Slots[0].stars.Length);
        Assert.False(List.levelSlotPrefab!.Object.ActiveSelf);
        // The template's container still holds just the slot prefab, which shows that the ten
        // slots went into the copy.
        Assert.Single(_shelf.FindBelow<LevelsPopup>(true)!.levelSlotPrefab!.Object.Parent!.Children);
    }

    [Fact]
    public void The_list_pops_in_with_its_slots_in_two_rows_and_its_close_button_takes_it_away()
    {
        Load();

        List.Open();
        // Fifteen frames of 1/30 s give the opening half a second to reach full size and opacity
        // before anything is measured or tapped.
        Frames(15);

        var window = List.Object.Children[0];
        Assert.Equal(1f, window.LocalScale.X, 3);
        Assert.Equal(1f, List.Object.Find<UiGroup>()!.Opacity, 3);
        Assert.Equal("1", List.Slots[0].levelNameText!.Text);
        Assert.Equal("10", List.Slots[9].levelNameText!.Text);
        var first = List.Slots[0].Object.Find<UiRect>()!.ScreenBounds;
        var sixth = List.Slots[5].Object.Find<UiRect>()!.ScreenBounds;
        // Slot six sits under slot one, so a row holds five. The last argument is an int and means
        // decimal places.
        Assert.Equal(first.X, sixth.X, 1);
        Assert.True(sixth.Y > first.Bottom);

        Tap(window.FindBelow<PopupCloseButton>()!.Object.Find<UiRect>()!);
        Assert.False(List.IsActive);
        // IsActive drops with the tap, while the object is checked only after another half second,
        // which leaves time for the closing.
        Frames(15);
        Assert.False(List.Object.ActiveSelf);
    }

    [Fact]
    public void Tapping_the_open_slot_plays_its_level_and_the_opened_level_closes_the_list()
    {
        Load();
        List.Open();
        Frames(15);

        Tap(List.Slots[0].Object.Find<UiRect>()!);
        // The second slot is locked, so this tap must add no second "Open Level" line to the log.
        Tap(List.Slots[1].Object.Find<UiRect>()!);
        // The scene change takes some frames. The limit of 60, two seconds, turns a load that
        // never ends into a failed check and not a hang.
        for (int i = 0; i < 60 && _stage.Scenes.ActiveSceneName != "Game"; i++) Frame();
        Frames(2);

        Assert.Equal("Game", _stage.Scenes.ActiveSceneName);
        Assert.Equal(["Open Level Level 1"], _log.Lines.FindAll(line => line.StartsWith("Open Level", StringComparison.Ordinal)));
        Assert.False(List.Object.ActiveSelf);
    }

    [Fact]
    public void A_won_level_shows_its_stars_and_the_next_slot_opens()
    {
        Load();
        Manager.StartGame();
        // Stars are added between StartGame and Win, so that they belong to the running level when
        // it is won.
        CurrentGame.Instance!.AddStar(1);
        CurrentGame.Instance.AddStar(1);
        Manager.Win();

        List.Open();
        Frames(2);

        Assert.Equal(2, MarksShown(List.Slots[0]));
        // Each earned star covers its own empty mark, also when fewer than all are earned.
        for (int i = 0; i < 2; i++)
        {
            var earned = List.Slots[0].stars[i].Find<UiRect>()!.ScreenBounds;
            var slot = List.Slots[0].Object.FindDescendant("Star Slot " + (i + 1))!.Find<UiRect>()!.ScreenBounds;
            // Here 1f is a float and so a tolerance of one unit, not a number of decimals. Marks
            // are named from 1, so stars[0] belongs to "Star Slot 1".
            Assert.Equal(slot.Center.X, earned.Center.X, 1f);
        }
        Assert.True(List.Slots[1].IsActive);
        Assert.False(List.Slots[1].lockMark!.ActiveSelf);
        Assert.True(List.Slots[2].lockMark!.ActiveInTree);
    }

    [Fact]
    public void A_locked_level_shows_a_lock_and_says_which_win_opens_it()
    {
        Load();
        List.Open();
        Frames(2);

        Assert.False(List.Slots[0].lockMark!.ActiveSelf);
        Assert.False(List.Slots[0].lockText!.Object.ActiveSelf);
        for (int i = 1; i < 10; i++)
        {
            Assert.True(List.Slots[i].lockMark!.ActiveInTree);
            // Slot i holds level i + 1, so the text names the level before it: Slots[3] is level 4
            // and says "Win level 3".
            Assert.Equal($"Win level {i}", List.Slots[i].lockText!.Text);
        }
    }

    [Fact]
    public void The_menu_counters_show_the_level_the_score_and_the_stars()
    {
        Load();
        Assert.Equal("Level 1", _levelDisplay.text!.Text);
        Assert.Equal("Score 0", _scoreDisplay.text!.Text);
        Assert.Equal("0", _starsDisplay.starsText!.Text);

        Manager.StartGame();
        ScoreManager.Instance!.AddScore(10);
        CurrentGame.Instance!.AddStar(1);

        // No frame runs after the changes, so the counters must update at the change itself and
        // not in a per-frame step.
        Assert.Equal("Score 10", _scoreDisplay.text.Text);
        Assert.Equal("1", _starsDisplay.starsText.Text);
    }
}
