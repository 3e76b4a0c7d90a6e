/*
 * Checks the slots of the level list: their labels, star marks, locks and clicks. The slots are
 * there once Load returns, and Open brings them up to date with the levels. Stored counters and
 * stars must therefore be set before Load, while games won after it show up on Open. The last test
 * builds its own scene to get the order of the set-up wrong.
 */
using Bramble.Core;
using Bramble.Systems;
using Bramble.UI.Popups;
using Kiln.Scene;
using Kiln.UI;

namespace Bramble.Tests.Services.Levels;

public sealed class LevelListTests : LevelsTest
{
    /// <summary>
    /// Takes the level's number, counted from 1, while the list counts from 0.
    /// </summary>
    private LevelUISlot Slot(int level) => List.Slots[level - 1];

    [Fact]
    public void On_a_first_run_the_list_has_ten_slots_and_only_the_first_is_clickable()
    {
        Load();

        Assert.Equal(10, List.Slots.Count);
        Assert.True(Slot(1).IsActive);
        Assert.True(Slot(1).Object.Find<UiButton>()!.Interactable);
        for (int level = 2; level <= 10; level++)
        {
            Assert.False(Slot(level).IsActive);
            Assert.False(Slot(level).Object.Find<UiButton>()!.Interactable);
            Assert.False(StarsShown(Slot(level)));
        }
        // The slot that the others are copied from is switched off, so it does not show as an
        // eleventh.
        Assert.False(List.levelSlotPrefab!.Object.ActiveSelf);
        Assert.Same(Levels.AllLevels[3], Slot(4).LevelData);
    }

    [Fact]
    public void Slots_are_labelled_with_the_level_name_and_with_its_number_once_shown()
    {
        Load();
        Assert.Equal("Level 4", Slot(4).levelNameText!.Text);

        List.Open();

        Assert.Equal("4", Slot(4).levelNameText!.Text);
    }

    [Fact]
    public void An_open_slot_shows_as_many_marks_as_its_level_has_stars()
    {
        Stage.Store.SetInt("MaxedReachLevelKEY", 3);
        Stage.Store.SetInt("Level 1Stars", 2);
        // Five stars on a slot with three marks light all three.
        Stage.Store.SetInt("Level 2Stars", 5);
        Load();

        Assert.Equal(2, MarksShown(Slot(1)));
        Assert.Equal(3, MarksShown(Slot(2)));
        // Level 3 is open but has no stars: its marks are off while their container is on, unlike
        // in a locked slot.
        Assert.Equal(0, MarksShown(Slot(3)));
        Assert.True(StarsShown(Slot(3)));
    }

    [Fact]
    public void Showing_the_list_follows_the_levels_opened_and_stars_won_since_it_was_made()
    {
        // Levels 1 and 2 start open; the second win, on level 2, opens level 3.
        Stage.Store.SetInt("MaxedReachLevelKEY", 2);
        Load();
        WinLevel(stars: 1);
        WinLevel(stars: 3);

        List.Open();

        Assert.Equal(1, MarksShown(Slot(1)));
        Assert.Equal(3, MarksShown(Slot(2)));
        Assert.True(Slot(3).IsActive);
        Assert.True(Slot(3).Object.Find<UiButton>()!.Interactable);
        // A slot locked when the list was made keeps its marks' container hidden for the rest of the run.
        Assert.False(StarsShown(Slot(3)));
        Assert.False(Slot(4).IsActive);
    }

    [Fact]
    public void A_locked_slot_ignores_a_click_and_makes_no_sound()
    {
        Load();

        Slot(2).Click();

        Assert.Equal(0, Clicks);
        Assert.Equal(1, Levels.CurrentLevelIndex);
        Assert.DoesNotContain(Logged, line => line.StartsWith("Open Level", StringComparison.Ordinal));
    }

    [Fact]
    public void Clicking_an_open_slot_plays_its_level_and_the_opened_level_closes_the_list()
    {
        // The current level is 3, so the 2 expected below can only come from the click.
        Stage.Store.SetInt("CurrentLevelKEY", 3);
        Stage.Store.SetInt("MaxedReachLevelKEY", 3);
        Load();
        List.Open();
        RunFrames(3);

        Slot(2).Object.Find<UiButton>()!.Press();
        // The opened level is announced in a later frame, not within the click, and that event
        // closes the list.
        RunUntil(() => Events.Entries.Contains("event:OpenLevel"));

        Assert.Equal(1, Clicks);
        Assert.Equal(2, Levels.CurrentLevelIndex);
        Assert.Contains("Open Level Level 2", Logged);
        Assert.False(List.Object.ActiveSelf);
    }

    [Fact]
    public void The_list_needs_the_level_system_set_up_before_it()
    {
        AddListTemplate();
        Stage.Scenes.Register("Misplaced", stage =>
        {
            var root = new SceneObject(stage, "Framework");
            root.Add(new GameManager { gameSettings = Links });
            // The popups stand before the levels here, so the list finds no level system when it
            // is set up and the load throws.
            new SceneObject(stage, "Popups", root).Add(new PopupManager());
            new SceneObject(stage, "Levels", root).Add(new LevelsManager());
        });

        var error = Assert.Throws<InvalidOperationException>(() => Stage.Scenes.LoadNow("Misplaced"));

        Assert.Contains("place the levels manager above the interface", error.Message);
    }
}
