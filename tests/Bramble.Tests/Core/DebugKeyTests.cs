/*
 * Drives the game manager through the keyboard, where S starts, W wins, L loses and R restarts,
 * provided debug mode is on. Each test loads the main scene, sends key presses through the stage's
 * input and reads the resulting state or event log.
 */
using Bramble.Core;
using Bramble.Tests.Fixtures;
using Kiln.Input;

namespace Bramble.Tests.Core;

public sealed class DebugKeyTests : FrameworkTest
{
    [Fact]
    public void In_debug_mode_the_keys_start_win_lose_and_restart()
    {
        // Must be set before LoadMain, which copies it into the manager it builds.
        DebugMode = true;
        var manager = LoadMain();
        Assert.True(GameConstants.DebugMode);

        Press(Key.S);
        Assert.Equal(BaseGameState.Game, manager.CurrentState);
        Press(Key.W);
        Assert.Equal(BaseGameState.Win, manager.CurrentState);
        Press(Key.S);
        Press(Key.L);
        Assert.Equal(BaseGameState.Lose, manager.CurrentState);
        Press(Key.S);
        // R ends the running game as lost at once; the Start state follows only when the reload is
        // done.
        Press(Key.R);
        Assert.Equal(BaseGameState.Lose, manager.CurrentState);
        RunUntil(() => manager.CurrentState == BaseGameState.Start);
        Assert.Equal("event:RestartGame", Events.Entries[^1]);
    }

    [Fact]
    public void Keys_that_go_down_together_act_in_the_order_S_W_L()
    {
        DebugMode = true;
        var manager = LoadMain();

        // S starts a game, W wins it, and L then finds no game to end, whatever order the keys are
        // passed in.
        Press(Key.L, Key.W, Key.S);

        Assert.Equal(BaseGameState.Win, manager.CurrentState);
        Assert.Equal(["on:True", "state:Game", "event:StartGame", "on:False", "state:Win", "event:Win", "event:EndGame", "save:A", "save:B", "event:Save"], Events.Entries);
    }

    [Fact]
    public void Held_keys_act_only_on_the_frame_they_go_down()
    {
        DebugMode = true;
        var manager = LoadMain();

        Stage.Input.BeginFrame();
        Stage.Input.SetKey(Key.S, true);
        RunFrames(1);
        manager.Win();
        // S is still held here. If it acted again, it would start a new game and the state would
        // be Game, not Win.
        Stage.Input.BeginFrame();
        RunFrames(3);

        Assert.Equal(BaseGameState.Win, manager.CurrentState);
    }

    [Fact]
    public void Without_debug_mode_the_keys_do_nothing()
    {
        DebugMode = false;
        var manager = LoadMain();

        Press(Key.S, Key.W, Key.L, Key.R);
        RunFrames(10);

        Assert.False(GameConstants.DebugMode);
        Assert.Equal(BaseGameState.Start, manager.CurrentState);
        Assert.Empty(Events.Entries);
    }
}
