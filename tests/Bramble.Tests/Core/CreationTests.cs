/*
 * Checks how a framework root is set up, outlives a scene reload and gives way to another manager.
 * The tests build trees on the fixture's stage, by hand or through LoadMain, then compare the
 * event log, the captured log lines and GameManager.Instance with what set-up should leave.
 * Stage.Batch holds set-up back until its block ends, so assertions about a batched tree stand
 * after the block. GameManager.Instance is process-wide, so these tests rely on running one at a
 * time.
 */
using Bramble.Core;
using Bramble.Systems;
using Bramble.Tests.Fixtures;
using Kiln.Scene;

namespace Bramble.Tests.Core;

public sealed class CreationTests : FrameworkTest
{
    [Fact]
    public void Systems_are_set_up_in_tree_order_skipping_inactive_objects_and_no_event_fires()
    {
        // Listening starts before the tree exists, so an event fired during set-up would land in
        // Entries and break the exact comparison below.
        Events.ListenToBuses();
        GameManager manager;
        SetupProbe hidden;
        using (Stage.Batch())
        {
            var root = new SceneObject(Stage, "Framework");
            manager = root.Add(new GameManager());
            root.Add(new SetupProbe { label = "own", log = Events });
            new SceneObject(Stage, "First", root).Add(new SetupProbe { label = "first", log = Events });
            var hiddenObject = new SceneObject(Stage, "Hidden", root);
            hidden = hiddenObject.Add(new SetupProbe { label = "hidden", log = Events });
            // Hidden after its probe was added but still within the batch, so the object is
            // already inactive when set-up runs.
            hiddenObject.Hide();
            var second = new SceneObject(Stage, "Second", root);
            second.Add(new SetupProbe { label = "second", log = Events });
            new SceneObject(Stage, "Nested", second).Add(new SetupProbe { label = "nested", log = Events });
        }

        // The root's own probe comes first, then the children in the order they were made, with
        // Nested directly after its parent Second.
        Assert.Equal(["setup:own", "setup:first", "setup:second", "setup:nested"], Events.Entries);
        Assert.Equal(0, hidden.SetupCount);
        Assert.Same(manager, GameManager.Instance);
        Assert.True(manager.Object.SurvivesSceneLoads);
        Assert.Equal(BaseGameState.Start, manager.CurrentState);
        Assert.False(manager.IsGameOn.Value);
    }

    [Fact]
    public void A_reloaded_scene_loses_its_own_manager_without_setting_anything_up()
    {
        var first = LoadMain();
        var loader = SceneLoader.Instance;
        var oldLevel = Stage.FindRoot("Level")!;

        first.RestartCurrentScene();
        // The restart spans several frames: the fixture asks for at least 0.3 seconds of loading
        // and a frame here lasts 0.1.
        RunUntil(() => Events.Entries.Contains("event:RestartGame"));

        Assert.Same(first, GameManager.Instance);
        Assert.Same(loader, SceneLoader.Instance);
        Assert.Equal(2, BuiltRoots.Count);
        // The reload builds a second framework root, which goes because the first manager is still
        // live. Its probe is never set up, hence the counts 1 and 0.
        Assert.True(BuiltRoots[1].IsDestroyed);
        Assert.False(first.Object.IsDestroyed);
        Assert.Equal(1, BuiltProbes[0].SetupCount);
        Assert.Equal(0, BuiltProbes[1].SetupCount);
        // Level stands outside the framework root, so the old one goes with its scene and the
        // rebuilt scene brings another.
        Assert.True(oldLevel.IsDestroyed);
        Assert.NotNull(Stage.FindRoot("Level"));

        ClearEvents();
        first.Save();
        // If the savers of the discarded root had enrolled too, A and B would appear twice here.
        Assert.Equal(["save:A", "save:B", "event:Save"], Events.Entries);
    }

    [Fact]
    public void A_system_whose_set_up_fails_is_logged_and_the_others_still_come_up()
    {
        // The fixture turns rethrowing on; with it the probe's exception would end the test
        // instead of being logged.
        Stage.RethrowErrors = false;
        using (Stage.Batch())
        {
            var root = new SceneObject(Stage, "Framework");
            // Settings are supplied so that no line about missing ones is logged and Assert.Single
            // meets just the failure.
            root.Add(new GameManager { gameSettings = new GameSettings() });
            new SceneObject(Stage, "Broken", root).Add(new SetupProbe { label = "broken", log = Events, fail = true });
            new SceneObject(Stage, "Fine", root).Add(new SetupProbe { label = "fine", log = Events });
        }

        Assert.Equal(["setup:broken", "setup:fine"], Events.Entries);
        Assert.Contains("broken has broken content.", Assert.Single(Logged));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_manager_placed_inside_a_scene_object_leaves_its_later_siblings_coming_up(bool earlierManager)
    {
        // With an earlier manager the nested one is a duplicate and its object is destroyed;
        // without one it leaves Scene and becomes a kept root. Either way Scene loses a child
        // while Sibling still waits for its turn.
        var live = earlierManager ? new SceneObject(Stage, "Earlier").Add(new GameManager { gameSettings = new GameSettings() }) : null;
        SceneObject framework;
        BusListener sibling;
        using (Stage.Batch())
        {
            var scene = new SceneObject(Stage, "Scene");
            framework = new SceneObject(Stage, "Framework", scene);
            framework.Add(new GameManager { gameSettings = new GameSettings() });
            sibling = new SceneObject(Stage, "Sibling", scene).Add(new BusListener());
        }

        Assert.True(sibling.IsLive);
        Assert.Equal(earlierManager, framework.IsDestroyed);
        Assert.Equal(!earlierManager, framework.Parent == null && framework.SurvivesSceneLoads);
        Assert.Same(live ?? framework.Find<GameManager>(), GameManager.Instance);
    }

    [Fact]
    public void Missing_settings_log_one_line_and_fall_back_to_the_built_in_defaults()
    {
        var manager = new SceneObject(Stage, "Framework").Add(new GameManager());

        var line = Assert.Single(Logged);
        Assert.Contains("Core/GameSettings", line);
        var settings = manager.gameSettings!;
        Assert.Equal("Game Name", settings.GameName);
        Assert.Equal(GameSettings.DefaultLink, settings.PrivacyPolicyLink);
        Assert.Equal(GameSettings.DefaultLink, settings.FacebookLink);
        Assert.Equal(GameSettings.DefaultLink, settings.InstagramLink);
        Assert.StartsWith("https://", GameSettings.DefaultLink);
    }

    [Fact]
    public void Settings_come_from_the_built_in_resources_only_when_none_are_set()
    {
        var builtIn = new GameSettings { name = "GameSettings", gameName = "Tarn" };
        var own = new GameSettings { name = "Own" };
        Stage.Assets.Register(BaseGameManager.GameSettingsPath, builtIn);

        var loading = new SceneObject(Stage, "Framework").Add(new GameManager());
        // The first manager must go before the second is added, or the second would count as a
        // duplicate.
        Stage.DestroyNow(loading.Object);
        var keeping = new SceneObject(Stage, "Framework").Add(new GameManager { gameSettings = own });

        Assert.Same(builtIn, loading.gameSettings);
        Assert.Same(own, keeping.gameSettings);
        Assert.Empty(Logged);
    }

    [Fact]
    public void A_manager_left_on_an_earlier_stage_does_not_block_a_new_stage()
    {
        new SceneObject(Stage, "Framework").Add(new GameManager());

        // The static Instance still points at the manager of the fixture's stage, which was not
        // destroyed.
        var next = new Stage { RethrowErrors = true };
        var manager = new SceneObject(next, "Framework").Add(new GameManager());

        Assert.Same(manager, GameManager.Instance);
        Assert.False(manager.Object.IsDestroyed);
    }

    [Fact]
    public void Destroying_the_live_manager_lets_a_later_one_take_over()
    {
        var first = new SceneObject(Stage, "Framework").Add(new GameManager());

        Stage.DestroyNow(first.Object);
        Assert.Null(GameManager.Instance);
        var second = new SceneObject(Stage, "Framework").Add(new GameManager());

        Assert.Same(second, GameManager.Instance);
    }
}
