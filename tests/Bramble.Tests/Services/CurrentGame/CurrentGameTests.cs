/*
 * Checks the star count of the running game and what becomes of it when a level ends. Load builds
 * the framework with the level system and the current game; a win writes the count to the store
 * under the level's key, while a loss leaves the stored value alone. Stored values are set before
 * Load, because the levels read them as they come up.
 */
using Bramble.Systems;
using Bramble.Tests.Services.Levels;
using Bramble.UI;
using Kiln.Scene;
using Kiln.UI;

namespace Bramble.Tests.Services.CurrentGame;

public sealed class CurrentGameTests : LevelsTest
{
    /// <summary>
    /// Written out in full, so the tests fail if the key changes and stored stars would no longer
    /// be found.
    /// </summary>
    private const string Level1Stars = "Level 1Stars";

    [Fact]
    public void A_won_level_stores_the_stars_of_its_game_replacing_more_from_an_earlier_win()
    {
        // More than the 3 won below, to show that a win overwrites the stored count and does not
        // keep the higher one.
        Stage.Store.SetInt(Level1Stars, 5);
        Load();

        WinLevel(stars: 3);

        Assert.Equal(3, Levels.AllLevels[0].Stars);
        Assert.Equal(3, Stage.Store.GetInt(Level1Stars));
    }

    [Theory]
    [InlineData(-3, 0, 1)]
    [InlineData(4, 4, 0)]
    public void Stored_stars_below_none_read_as_none_with_one_log_line(int stored, int stars, int logLines)
    {
        Stage.Store.SetInt(Level1Stars, stored);
        using var log = new Kiln.LogCapture();
        Load();

        Assert.Equal(stars, Levels.AllLevels[0].Stars);
        // Only lines naming this key are counted, so other messages logged during Load do not
        // matter.
        Assert.Equal(logLines, log.Lines.FindAll(l => l.Contains(Level1Stars, StringComparison.Ordinal)).Count);
    }

    [Fact]
    public void A_won_level_with_no_stars_stores_0()
    {
        Stage.Store.SetInt(Level1Stars, 2);
        Load();

        WinLevel();

        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Stage.Store.GetInt(Level1Stars, -1));
    }

    [Fact]
    public void A_lost_level_keeps_its_stored_stars()
    {
        Stage.Store.SetInt(Level1Stars, 2);
        Load();

        Manager.StartGame();
        Game.AddStar(1);
        Manager.Lose();

        Assert.Equal(2, Levels.AllLevels[0].Stars);
        Assert.Equal(2, Stage.Store.GetInt(Level1Stars));
        // Losing does not reset the running count either; it still holds the star of the lost
        // game.
        Assert.Equal(1, Game.CurrentStars);
    }

    [Fact]
    public void The_game_is_on_from_its_start_to_its_end()
    {
        Load();
        Assert.False(Game.IsGameOn);

        Manager.StartGame();
        Assert.True(Game.IsGameOn);
        Manager.Win();

        Assert.False(Game.IsGameOn);
    }

    [Fact]
    public void A_star_counts_one_each_time_and_also_outside_a_game()
    {
        Load();
        var heard = new List<int>();
        Game.OnStarsChanged += heard.Add;

        Game.AddStar(1);
        // The argument does not change the step: 4 raises the count from 1 to 2. No game has been
        // started here.
        Game.AddStar(4);

        Assert.Equal([1, 2], heard);
        Assert.Equal(2, Game.CurrentStars);
    }

    [Fact]
    public void A_new_game_zeroes_the_count_quietly_so_a_shown_count_waits_for_the_first_star()
    {
        StarsUIDisplay display = null!;
        ActionButton addStar = null!;
        Load(fill: (_, canvas) =>
        {
            var o = new SceneObject(Stage, "Stars", canvas);
            display = o.Add(new StarsUIDisplay { starsText = o.Add(new TextLabel()) });
            addStar = Button(canvas, "Add Star", new ActionButton { action = ActionButtonType.AddStar });
        });
        Assert.Equal("0", display.starsText!.Text);
        WinLevel(stars: 2);
        Assert.Equal("2", display.starsText.Text);
        // Subscribed after the win, so the list holds only what the new game raises.
        var heard = new List<int>();
        Game.OnStarsChanged += heard.Add;

        Manager.StartGame();
        Assert.Equal(0, Game.CurrentStars);
        Assert.Empty(heard);
        // The reset raises no event, so the label keeps the 2 of the last game until the next star
        // brings it to 1.
        Assert.Equal("2", display.starsText.Text);

        addStar.button!.Press();
        Assert.Equal("1", display.starsText.Text);
        Assert.Equal([1], heard);
    }

    [Fact]
    public void A_hidden_stars_display_stops_following()
    {
        StarsUIDisplay display = null!;
        Load(fill: (_, canvas) =>
        {
            var o = new SceneObject(Stage, "Stars", canvas);
            display = o.Add(new StarsUIDisplay { starsText = o.Add(new TextLabel()) });
        });

        // Hidden before the star is added, so the label keeps the 0 it showed at load.
        display.Object.Hide();
        Game.AddStar(1);

        Assert.Equal("0", display.starsText!.Text);
    }
}
