/*
 * Checks the order of a scene load's steps, its progress values and its failure paths, without a
 * real loading screen. A RecordingLoader notes input blocking in Record and bar fills in Fills,
 * and Hook adds the three callbacks to the same Record, so one list shows how they interleave.
 * Tests call MakeLoader first, then Hook if they need the callbacks, then start a load and run
 * frames.
 */
using Bramble.Core;
using Bramble.Systems;
using Bramble.Tests.Fixtures;
using Kiln.Scene;

namespace Bramble.Tests.Services.SceneLoading;

public sealed class SceneLoaderTests : FrameworkTest
{
    /// <summary>
    /// Leaves First active and the loader set up under a root that survives the scene change.
    /// Registration order counts: Second comes second and so answers to build index 1.
    /// </summary>
    private RecordingLoader MakeLoader()
    {
        Stage.Scenes.Register("First", static stage => new SceneObject(stage, "FirstLevel"));
        Stage.Scenes.Register("Second", static stage => new SceneObject(stage, "SecondLevel"));
        Stage.Scenes.LoadNow("First");
        var root = new SceneObject(Stage, "Framework");
        var loader = new SceneObject(Stage, "SceneLoader", root).Add(new RecordingLoader());
        root.KeepAcrossScenes();
        loader.Setup(null!);
        return loader;
    }

    private void Hook(RecordingLoader loader)
    {
        loader.OnFadeInCompleteCallback(() => loader.Record.Add("faded in"))
            .OnLoadCallback(() => loader.Record.Add("loaded " + Stage.Scenes.ActiveSceneName))
            .OnComplete(() => loader.Record.Add("complete"));
    }

    [Fact]
    public void Setup_makes_the_loader_the_instance()
    {
        var loader = MakeLoader();
        Assert.Same(loader, SceneLoader.Instance);
    }

    [Fact]
    public void The_hooks_fire_in_order_in_the_new_scene_and_stay_for_the_next_load()
    {
        var loader = MakeLoader();
        Hook(loader);

        loader.LoadLevel("Second");
        // The first load must finish before the reload starts, because a newer load replaces one
        // still running.
        RunUntil(() => loader.Record.Contains("complete"));
        loader.ReloadCurrentScene();
        // Five entries per load make ten after two loads, with the hooks attached only once.
        RunUntil(() => loader.Record.Count == 10);

        string[] oneLoad = ["block:True", "faded in", "loaded Second", "block:False", "complete"];
        Assert.Equal([.. oneLoad, .. oneLoad], loader.Record);
        Assert.NotNull(Stage.FindRoot("SecondLevel"));
        Assert.Null(Stage.FindRoot("FirstLevel"));
    }

    [Fact]
    public void A_build_index_loads_that_scene()
    {
        var loader = MakeLoader();
        Hook(loader);

        loader.LoadLevel(1);
        RunUntil(() => loader.Record.Contains("complete"));

        Assert.Contains("loaded Second", loader.Record);
    }

    [Fact]
    public void Progress_shows_as_a_share_of_nine_tenths()
    {
        var loader = MakeLoader();
        // A load of at least one second, seen in half-second frames, passes through a middle
        // value. By the nine-tenths rule a raw progress of 0.45 shows as 0.45 / 0.9 = 0.5.
        Stage.Scenes.MinimumLoadSeconds = 1f;

        loader.LoadLevel("Second");
        RunFrames(6, 0.5f);

        // A frame resumes routines before the catalog advances the load, so the first frame still sees 0.
        Assert.Equal([0f, 0f, 0.5f, 1f], loader.Fills);
    }

    [Fact]
    public void An_empty_hook_clears_it()
    {
        var loader = MakeLoader();
        Hook(loader);
        // Passing null removes each callback, so only the entries of the BlockInput override
        // remain.
        loader.OnLoadCallback(null).OnComplete(null).OnFadeInCompleteCallback(null);

        loader.LoadLevel("Second");
        RunFrames(10);

        Assert.Equal(["block:True", "block:False"], loader.Record);
    }

    [Fact]
    public void An_unknown_scene_logs_one_line_and_leaves_the_player_where_they_are()
    {
        var loader = MakeLoader();
        Hook(loader);

        loader.LoadLevel("Nowhere");
        RunFrames(10);

        Assert.Single(Logged);
        // The fade-in hook still fires for an unknown scene, then input is freed; the load and
        // complete hooks stay silent.
        Assert.Equal(["block:True", "faded in", "block:False"], loader.Record);
        Assert.Equal("First", Stage.Scenes.ActiveSceneName);
        Assert.NotNull(Stage.FindRoot("FirstLevel"));
        // No routine may be left waiting for a scene that will not arrive.
        Assert.Equal(0, Stage.Routines.Count);
    }

    [Fact]
    public void A_load_replaced_by_a_newer_one_stops_waiting()
    {
        var loader = MakeLoader();
        Hook(loader);

        loader.LoadLevel("Second");
        // No frame runs between the two calls, so the first "faded in" is recorded inside the
        // first LoadLevel. The replaced load adds nothing after that.
        loader.LoadLevel("First");
        RunFrames(10);

        Assert.Equal(["block:True", "faded in", "block:True", "faded in", "loaded First", "block:False", "complete"], loader.Record);
        Assert.Equal(0, Stage.Routines.Count);
    }

    [Fact]
    public void Restarting_with_an_unknown_active_scene_never_announces_a_restart()
    {
        var root = new SceneObject(Stage, "Framework");
        var manager = root.Add(new GameManager { gameSettings = new GameSettings() });
        // MakeLoader is not used here, so no scene has been registered or loaded by this test and
        // the restart has no known scene to return to.
        new SceneObject(Stage, "SceneLoader", root).Add<SceneLoader>().Setup(manager);
        Events.ListenToBuses();

        manager.RestartCurrentScene();
        RunFrames(10);

        Assert.Single(Logged);
        Assert.Empty(Events.Entries);
        Assert.Equal(BaseGameState.Start, manager.CurrentState);
    }
}
