/*
 * Checks the three counters of the level system and the levels they open. The current level goes
 * back to the loop start after the last one, the highest reached level only rises, and the
 * continues counter grows with each win. Tests fill the store, call Load and then play games;
 * Counters reads the live values and Stored the saved ones, so comparing both shows that a change
 * was written. LevelEvents holds the starts and ends of levels in order.
 */
using Bramble.Systems;

namespace Bramble.Tests.Services.Levels;

public sealed class LevelsManagerTests : LevelsTest
{
    private const string CurrentKey = "CurrentLevelKEY";
    private const string MaxedKey = "MaxedReachLevelKEY";
    private const string ContinuesKey = "CurrentLevelKEYContinues";

    private (int current, int maxed, int continues) Counters() =>
        (Levels.CurrentLevelIndex, Levels.MaxedReachLevelIndex, Levels.CurrentContinuesLevelIndex);

    /// <summary>
    /// A key that was not written reads as -1, so it cannot be taken for a counter at its starting
    /// value of 1.
    /// </summary>
    private (int current, int maxed, int continues) Stored() =>
        (Stage.Store.GetInt(CurrentKey, -1), Stage.Store.GetInt(MaxedKey, -1), Stage.Store.GetInt(ContinuesKey, -1));

    private int OpenCount()
    {
        int open = 0;
        for (int i = 0; i < Levels.AllLevels.Count; i++)
            if (Levels.AllLevels[i].IsOpen) open++;
        return open;
    }

    [Fact]
    public void A_first_run_opens_level_1_of_ten_named_with_the_prefix()
    {
        Load();

        // With an empty store each counter starts at 1.
        Assert.Equal((1, 1, 1), Counters());
        Assert.Equal(10, Levels.AllLevels.Count);
        Assert.Equal(1, OpenCount());
        Assert.True(Levels.AllLevels[0].IsOpen);
        Assert.Equal("Level 3", Levels.AllLevels[2].levelName);
        Assert.Equal(3, Levels.AllLevels[2].levelIndex);
        Assert.Equal("Game", Levels.GetCurrentLevelScene());
    }

    [Fact]
    public void Ten_levels_played_through_with_a_loop_start_of_3_wrap_to_level_3_while_the_other_counters_grow()
    {
        Load(new LevelsManager { loopLevelsStartAt = 3 });

        // Nine wins lead from level 1 to level 10 and open all ten, with no wrap yet.
        for (int i = 0; i < 9; i++) WinLevel();
        Assert.Equal((10, 10, 10), Counters());
        Assert.Equal(10, OpenCount());

        // The tenth win passes the last level, so the current level returns to 3. The highest
        // level still goes to 11, one past the list, though there is no eleventh level to open.
        WinLevel();
        Assert.Equal((3, 11, 11), Counters());
        Assert.Equal((3, 11, 11), Stored());
        Assert.Equal(10, OpenCount());
        Assert.Equal("Level 10 end won", LevelEvents[^1]);

        // Winning level 3 again moves the current level to 4 and the continues counter to 12,
        // while the highest stays at 11 because 4 is below it.
        WinLevel();
        Assert.Equal((4, 11, 12), Counters());
        Assert.Equal((4, 11, 12), Stored());
        Assert.Equal("Level 3 start", LevelEvents[^2]);
    }

    [Fact]
    public void A_won_game_opens_the_next_level_and_is_told_as_the_end_of_a_won_level()
    {
        Load();

        WinLevel();

        Assert.Equal(["Level 1 start", "Level 1 end won"], LevelEvents);
        Assert.True(Levels.AllLevels[0].Win);
        Assert.True(Levels.AllLevels[1].IsOpen);
        Assert.Equal(2, OpenCount());
        // The level is cleared once its game has ended, so a listener needs the level passed to it
        // by the event.
        Assert.Null(Levels.CurrentLevel);
    }

    [Fact]
    public void The_level_is_current_from_the_start_of_its_game_to_its_end()
    {
        Load();

        Manager.StartGame();

        Assert.Same(Levels.AllLevels[0], Levels.CurrentLevel);
        Assert.True(Levels.IsGameOn);
        Manager.Lose();
        Assert.Null(Levels.CurrentLevel);
        Assert.False(Levels.IsGameOn);
    }

    [Fact]
    public void Losing_changes_no_counter_and_writes_nothing()
    {
        Stage.Store.SetInt(CurrentKey, 4);
        Stage.Store.SetInt(MaxedKey, 4);
        Load();
        // Counted after Load, so the comparison covers just what the lost game writes.
        int keys = Stage.Store.Count;

        Manager.StartGame();
        Manager.Lose();

        Assert.Equal((4, 4, 1), Counters());
        Assert.Equal(keys, Stage.Store.Count);
        // The 1 read above is a starting value held in memory; it was not saved.
        Assert.False(Stage.Store.Has(ContinuesKey));
        Assert.Equal(["Level 4 start", "Level 4 end lost"], LevelEvents);
    }

    [Fact]
    public void Winning_a_picked_level_goes_on_from_it_without_raising_the_highest_level()
    {
        Stage.Store.SetInt(CurrentKey, 5);
        Stage.Store.SetInt(MaxedKey, 5);
        Stage.Store.SetInt(ContinuesKey, 5);
        Load();

        Levels.OpenLevel(Levels.AllLevels[1]);
        // The picked level is stored at once, before its scene has loaded.
        Assert.Equal(2, Stage.Store.GetInt(CurrentKey));
        Assert.True(Levels.IsCustomLevel);
        RunUntil(() => Events.Entries.Contains("event:OpenLevel"));
        WinLevel();

        // The win leads from level 2 to 3. The highest stays at 5, as 3 is below it, and the
        // continues counter goes from 5 to 6 although the level was won out of turn.
        Assert.Equal((3, 5, 6), Counters());
        Assert.Equal(["Level 2 start", "Level 2 end won"], LevelEvents);
        Assert.False(Levels.IsCustomLevel);
        Assert.Contains("Open Level Level 2", Logged);
    }

    [Fact]
    public void Opening_the_next_level_loads_its_scene_and_announces_the_opened_level_once_loaded()
    {
        // With useSceneLevels a level's scene carries the level's own name, so "Level 1" has to be
        // registered next to the shared "Game".
        Stage.Scenes.Register("Level 1", static stage => new Kiln.Scene.SceneObject(stage, "First"));
        Load(new LevelsManager { useSceneLevels = true });

        Levels.OpenNextLevel();
        // The load has only been asked for here; the event follows in a later frame, once the
        // scene is there.
        Assert.DoesNotContain("event:OpenLevel", Events.Entries);
        RunUntil(() => Events.Entries.Contains("event:OpenLevel"));

        Assert.Equal("Level 1", Stage.Scenes.ActiveSceneName);
        Assert.Same(Levels, LevelsManager.Instance);
    }

    [Fact]
    public void In_endless_mode_the_levels_never_wrap_and_there_is_no_list()
    {
        // 12 lies beyond the count of 10, so a clamp or a wrap would show; the win leads on to 13.
        Stage.Store.SetInt(CurrentKey, 12);
        Load(new LevelsManager { endless = true, levelsCount = 10 });

        WinLevel();
        Manager.StartGame();

        Assert.Equal(13, Levels.CurrentLevelIndex);
        Assert.Equal("Level 13", Levels.CurrentLevel!.levelName);
        Assert.Equal(13, Levels.CurrentLevel.levelIndex);
        Assert.True(Levels.CurrentLevel.IsOpen);
        Assert.Empty(Levels.AllLevels);
        Assert.Empty(List.Slots);
        // With no levels to list no slot is copied, and the template slot is left switched on.
        Assert.True(List.levelSlotPrefab!.Object.ActiveSelf);
    }

    // A stored level of 0 or less names no level, so it is read as level 1.
    [Theory]
    [InlineData(25, false, 10)]
    [InlineData(7, false, 7)]
    [InlineData(0, false, 1)]
    [InlineData(-3, false, 1)]
    [InlineData(25, true, 25)]
    [InlineData(0, true, 1)]
    public void A_stored_current_level_is_kept_within_the_levels(int stored, bool endless, int expected)
    {
        // With ten levels 25 is cut to 10, not wrapped round; endless mode has no upper end and
        // keeps 25.
        Stage.Store.SetInt(CurrentKey, stored);
        Load(new LevelsManager { endless = endless });

        Assert.Equal(expected, Levels.CurrentLevelIndex);
        // The next level is the one the next game will play, so it equals the current level, not
        // the one after it.
        Assert.Equal(expected, Levels.GetNextLevel().levelIndex);
    }

    [Fact]
    public void Stored_counters_open_the_levels_reached()
    {
        // The highest level alone decides what is open: levels 1 to 4 here, though the current
        // level is 1.
        Stage.Store.SetInt(MaxedKey, 4);
        Stage.Store.SetInt(ContinuesKey, 17);

        Load();

        Assert.Equal((1, 4, 17), Counters());
        Assert.Equal(4, OpenCount());
        Assert.False(Levels.AllLevels[4].IsOpen);
    }

    [Fact]
    public void Stars_are_stored_under_the_level_name_so_another_prefix_loses_them()
    {
        Stage.Store.SetInt("Level 3Stars", 2);
        Load();

        Assert.Equal(2, Levels.AllLevels[2].Stars);
        Levels.AllLevels[4].SetStars(1);
        Assert.Equal(1, Stage.Store.GetInt("Level 5Stars"));
        // The name "Stage 3" leads to another key than "Level 3", so the 2 stars stored above are
        // not found.
        Assert.Equal(0, new LevelData("Stage 3", 3, true, Stage.Store).Stars);
    }

    /// <summary>
    /// The count must be at least 1 and the loop start must name a level: with ten levels both 0
    /// and 11 are turned down.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "at least one level")]
    [InlineData(10, 0, "level 0 after the last")]
    [InlineData(10, 11, "level 11 after the last")]
    public void Authored_levels_that_name_no_level_stop_the_set_up(int count, int loopStart, string message)
    {
        var error = Assert.Throws<InvalidOperationException>(() =>
            Load(new LevelsManager { levelsCount = count, loopLevelsStartAt = loopStart }));

        Assert.Contains(message, error.Message);
    }
}
