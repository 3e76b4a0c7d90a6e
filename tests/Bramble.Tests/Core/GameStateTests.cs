/*
 * Checks the manager's moves between Start, Game, Win and Lose, and the order in which each move
 * is announced. The fixture's event log records the game-on flag, both buses and the savers in one
 * list, so a single comparison covers order, missing entries and repeats. Tests that look at a
 * later step clear the log first.
 */
using Bramble.Core;
using Bramble.Tests.Fixtures;

namespace Bramble.Tests.Core;

public sealed class GameStateTests : FrameworkTest
{
    /// <summary>
    /// The flag changes first, so listeners on either bus already find the game on.
    /// </summary>
    private static readonly string[] Started = ["on:True", "state:Game", "event:StartGame"];

    [Fact]
    public void Starting_turns_the_game_on_then_tells_the_state_bus_then_the_game_bus()
    {
        var manager = LoadMain();
        Assert.Equal(BaseGameState.Start, manager.CurrentState);
        Assert.True(manager.CanStartGame());

        manager.StartGame();

        Assert.Equal(Started, Events.Entries);
        Assert.Equal(BaseGameState.Game, manager.CurrentState);
        Assert.True(manager.CanEndGame());
        Assert.False(manager.CanStartGame());
    }

    [Theory]
    [InlineData(true, "Win")]
    [InlineData(false, "Lose")]
    public void Ending_turns_the_game_off_tells_both_buses_then_saves(bool win, string outcome)
    {
        var manager = LoadMain();
        manager.StartGame();
        ClearEvents();

        // The outcome goes to the state bus and the game bus before the general EndGame event.
        // Saving comes last, so savers run after listeners have reacted to the result.
        manager.EndGame(win);

        Assert.Equal(["on:False", "state:" + outcome, "event:" + outcome, "event:EndGame", "save:A", "save:B", "event:Save"], Events.Entries);
        Assert.Equal(Enum.Parse<BaseGameState>(outcome), manager.CurrentState);
        Assert.False(manager.CanEndGame());
    }

    [Fact]
    public void Win_and_Lose_are_the_two_ends_of_a_game()
    {
        var manager = LoadMain();
        manager.StartGame();
        manager.Win();
        Assert.Equal(BaseGameState.Win, manager.CurrentState);
        // Starting needs no return to Start: a finished game, won or lost, may go straight into
        // the next.
        manager.StartGame();
        manager.Lose();
        Assert.Equal(BaseGameState.Lose, manager.CurrentState);
    }

    [Fact]
    public void A_second_start_while_a_game_runs_changes_nothing()
    {
        var manager = LoadMain();
        manager.StartGame();

        manager.StartGame();

        // The log was not cleared after the first start, so a second announcement would show up as
        // three more entries.
        Assert.Equal(Started, Events.Entries);
        Assert.Equal(BaseGameState.Game, manager.CurrentState);
    }

    [Fact]
    public void Ending_while_no_game_runs_changes_nothing_and_does_not_save()
    {
        var manager = LoadMain();

        manager.Win();
        manager.Lose();
        manager.EndGame(true);

        Assert.Empty(Events.Entries);
        Assert.Equal(BaseGameState.Start, manager.CurrentState);
    }

    [Fact]
    public void After_a_win_a_new_game_starts_at_once()
    {
        var manager = LoadMain();
        manager.StartGame();
        manager.Win();
        ClearEvents();

        manager.StartGame();

        Assert.Equal(Started, Events.Entries);
        Assert.Equal(BaseGameState.Game, manager.CurrentState);
    }
}
