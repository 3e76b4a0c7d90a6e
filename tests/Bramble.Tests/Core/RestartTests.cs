/*
 * Checks what restarting the current scene does to a running game and when the return to Start is
 * announced. A restart ends any running game at once, then loads the scene over several frames,
 * and only afterwards sends the Start state and the RestartGame event. The tests therefore look at
 * the log twice: right after the call and again after running frames.
 */
using Bramble.Core;
using Bramble.Tests.Fixtures;

namespace Bramble.Tests.Core;

public sealed class RestartTests : FrameworkTest
{
    private static readonly string[] AfterReload = ["state:Start", "event:RestartGame"];

    [Fact]
    public void Restarting_during_a_game_loses_it_then_returns_to_the_start_once_the_scene_is_in()
    {
        var manager = LoadMain();
        manager.StartGame();
        ClearEvents();

        manager.RestartCurrentScene();

        Assert.Equal(["on:False", "state:Lose", "event:Lose", "event:EndGame", "save:A", "save:B", "event:Save"], Events.Entries);
        Assert.Equal(BaseGameState.Lose, manager.CurrentState);

        ClearEvents();
        RunUntil(() => Events.Entries.Count == AfterReload.Length);
        // RunUntil stops as soon as two entries are in; the extra frames give a late or repeated
        // announcement time to appear.
        RunFrames(5);

        Assert.Equal(AfterReload, Events.Entries);
        Assert.Equal(BaseGameState.Start, manager.CurrentState);
        Assert.False(manager.IsGameOn.Value);
    }

    [Fact]
    public void A_game_started_while_the_restart_loads_is_ended_before_the_start_is_announced()
    {
        var manager = LoadMain();
        manager.RestartCurrentScene();
        // No game runs when the restart is asked for, so this one begins during the load and has
        // to be ended, and saved, when the load finishes.
        manager.StartGame();
        ClearEvents();

        RunUntil(() => Events.Entries.Contains("event:RestartGame"));

        Assert.Equal(["on:False", "state:Lose", "event:Lose", "event:EndGame", "save:A", "save:B", "event:Save", "state:Start", "event:RestartGame"], Events.Entries);
        Assert.False(manager.IsGameOn.Value);
    }

    [Fact]
    public void Restarting_outside_a_game_saves_nothing_and_only_announces_the_start()
    {
        var manager = LoadMain();
        manager.StartGame();
        manager.Win();
        ClearEvents();

        manager.RestartCurrentScene();
        Assert.Empty(Events.Entries);

        RunUntil(() => Events.Entries.Count == AfterReload.Length);
        RunFrames(5);

        Assert.Equal(AfterReload, Events.Entries);
        Assert.Equal(BaseGameState.Start, manager.CurrentState);
    }

    [Fact]
    public void A_restart_hook_set_once_does_not_pile_up_over_several_restarts()
    {
        var manager = LoadMain();

        for (int i = 0; i < 3; i++)
        {
            manager.RestartCurrentScene();
            // Ten frames of 0.1 seconds outlast the fixture's 0.3 second minimum load, so each
            // restart finishes before the next. Hooks that piled up would give one, two, then
            // three announcements instead of one each.
            RunFrames(10);
        }

        Assert.Equal([.. AfterReload, .. AfterReload, .. AfterReload], Events.Entries);
    }

    [Fact]
    public void Restarting_without_a_scene_loader_logs_one_line_and_stays()
    {
        var manager = new Kiln.Scene.SceneObject(Stage, "Framework").Add(new GameManager { gameSettings = new GameSettings() });
        // LoadMain, which normally connects the log, is not used here because it would also build
        // a loader.
        Events.ListenToBuses();

        manager.RestartCurrentScene();
        RunFrames(5);

        Assert.Single(Logged);
        Assert.Empty(Events.Entries);
    }
}
