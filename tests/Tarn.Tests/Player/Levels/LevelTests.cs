/*
 * Checks how kills turn into points and levels, and how both are stored. Build puts a UnitLevel
 * and a LevelManager on one object, runs a frame so that they start, and then records their
 * events; Kills feeds enemies straight to the manager without any combat. The goal is ten times
 * the current level, and reaching it raises the level and empties the points. Tests of saving
 * share one KeyStore between pause, quit and a second Build, which plays the part of a restart.
 */
using Kiln.Scene;
using Kiln.Storage;
using Tarn.Combat;
using Tarn.Core.Player;
using Tarn.Tests.Support;

namespace Tarn.Tests.Player.Levels;

public class LevelTests
{
    /// <summary>
    /// The name of the object made in Build followed by the unit's own key; renaming that object
    /// changes where the level is stored. Both keys are spelled out here, so a changed key in the
    /// game, which would lose saved progress, fails these tests. The odd spelling of the second one
    /// is part of the stored format.
    /// </summary>
    private const string LevelKey = "PlayerLevelUnitLevel_Key";
    private const string XpKey = "CurrenLevelXPKey";

    private sealed class Levels
    {
        public Stage Stage = null!;
        public LevelManager Manager = null!;
        public UnitLevel Unit = null!;
        public List<int> XpEvents = new();
        public List<int> LevelEvents = new();
    }

    /// <summary>
    /// A limit of -1 means no limit. A level found in the store takes precedence over startLevel.
    /// </summary>
    private static Levels Build(KeyStore? store = null, int startLevel = 1, int maxLevel = -1)
    {
        var levels = new Levels { Stage = Worlds.NewStage(store) };
        // Both components are added within one batch, the unit first, since the manager reads its
        // level from it.
        using (levels.Stage.Batch())
        {
            var o = new SceneObject(levels.Stage, "PlayerLevel");
            levels.Unit = o.Add(new UnitLevel { startLevel = startLevel, maxLevel = maxLevel });
            levels.Manager = o.Add(new LevelManager());
        }
        levels.Stage.RunFrame(Worlds.Frame);
        // Subscribing after the first frame keeps start-up events out of the lists. Loading a
        // stored level raises OnLevel too, so an earlier subscription would put an extra entry
        // before those the tests expect.
        levels.Manager.OnXpChanged += levels.XpEvents.Add;
        levels.Unit.OnLevel += levels.LevelEvents.Add;
        return levels;
    }

    private static Enemy Worth(int xp) => new() { enemyData = new EnemyData { xp = xp } };

    private static void Kills(Levels levels, int count, int xp = 1)
    {
        var enemy = Worth(xp);
        for (int i = 0; i < count; i++) levels.Manager.OnEnemyDie(enemy);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void The_level_rises_at_the_kill_that_brings_the_points_exactly_to_ten_times_the_level(int level)
    {
        var store = new KeyStore();
        store.SetInt(LevelKey, level);
        var levels = Build(store);
        Assert.Equal(10 * level, levels.Manager.MaxXp);

        // For level 2, 19 kills leave 19 of 20 points and a ratio of 0.95; the next kill makes it
        // level 3 with 0 of 30.
        Kills(levels, 10 * level - 1);
        Assert.Equal(level, levels.Manager.CurrentLevel);
        Assert.Equal(10 * level - 1, levels.Manager.CurrentXp);
        Assert.Equal((10 * level - 1) / (10f * level), levels.Manager.GetXpRatio());

        Kills(levels, 1);
        Assert.Equal(level + 1, levels.Manager.CurrentLevel);
        Assert.Equal(0, levels.Manager.CurrentXp);
        Assert.Equal(10 * (level + 1), levels.Manager.MaxXp);
        Assert.Equal(0, levels.XpEvents[^1]);
        Assert.Equal(new[] { level + 1 }, levels.LevelEvents);
    }

    [Fact]
    public void A_big_kill_raises_the_level_once_and_drops_the_points_beyond_the_goal()
    {
        var levels = Build();
        Kills(levels, 9);

        // 9 + 25 = 34 points against a goal of 10. The 24 beyond it are not carried over, although
        // they would also cover the next goal of 20, and the events go from 9 straight to 0
        // without reporting 34.
        Kills(levels, 1, xp: 25);

        Assert.Equal(2, levels.Manager.CurrentLevel);
        Assert.Equal(0, levels.Manager.CurrentXp);
        Assert.Equal(20, levels.Manager.MaxXp);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 0 }, levels.XpEvents);
    }

    [Fact]
    public void At_the_level_limit_the_points_still_fill_and_empty_while_level_and_goal_stay()
    {
        var store = new KeyStore();
        store.SetInt(LevelKey, 3);
        var levels = Build(store, maxLevel: 3);

        // At level 3 the goal is 30, so the 30th kill empties the points as usual but the level
        // can't rise.
        Kills(levels, 29);
        Assert.Equal(29, levels.Manager.CurrentXp);
        Kills(levels, 1);

        Assert.Equal(3, levels.Manager.CurrentLevel);
        Assert.Equal(0, levels.Manager.CurrentXp);
        Assert.Equal(30, levels.Manager.MaxXp);
        Assert.False(levels.Unit.CanUpgrade());
    }

    [Fact]
    public void A_start_at_level_zero_has_no_goal_so_the_first_kill_reaches_level_one()
    {
        var levels = Build(startLevel: 0);
        Assert.Equal(0, levels.Manager.MaxXp);

        // One point is past a goal of 0, so the level rises at once and the point itself is
        // dropped.
        Kills(levels, 1);

        Assert.Equal(1, levels.Manager.CurrentLevel);
        Assert.Equal(10, levels.Manager.MaxXp);
        Assert.Equal(0, levels.Manager.CurrentXp);
    }

    [Fact]
    public void Level_and_points_are_stored_under_their_keys_on_pause_and_come_back_after_a_restart()
    {
        var store = new KeyStore();
        var first = Build(store);
        // Ten kills reach level 2 and the other three remain as points.
        Kills(first, 13);
        first.Stage.NotifyPause(true);

        Assert.Equal(2, store.GetInt(LevelKey));
        Assert.Equal(3, store.GetInt(XpKey));

        var next = Build(store);
        Assert.Equal(2, next.Manager.CurrentLevel);
        Assert.Equal(3, next.Manager.CurrentXp);
        Assert.Equal(20, next.Manager.MaxXp);
    }

    [Fact]
    public void A_level_that_never_rose_is_not_written_while_the_points_always_are_and_a_resume_writes_nothing()
    {
        var store = new KeyStore();
        var levels = Build(store);
        levels.Stage.NotifyPause(true);
        Assert.False(store.Has(LevelKey));
        // The fallback of -1 tells a stored 0 from a missing key, which proves that the points
        // were written even though there were none.
        Assert.Equal(0, store.GetInt(XpKey, -1));

        Kills(levels, 4);
        // The store still holds the 0 from the pause, so the four new points are saved by the quit
        // further down and not by the resume. Four points are short of the goal of 10, so the
        // level stays unwritten.
        levels.Stage.NotifyPause(false);
        Assert.Equal(0, store.GetInt(XpKey));

        levels.Stage.NotifyQuit();
        Assert.Equal(4, store.GetInt(XpKey));
        Assert.False(store.Has(LevelKey));
    }

    [Fact]
    public void A_stored_level_beyond_the_limit_is_clamped_while_the_level_event_tells_what_was_asked()
    {
        var store = new KeyStore();
        store.SetInt(LevelKey, 7);
        var stage = Worlds.NewStage(store);
        var heard = new List<int>();
        UnitLevel unit;
        using (stage.Batch())
        {
            unit = new SceneObject(stage, "PlayerLevel").Add(new UnitLevel { maxLevel = 4 });
            // Listens inside the batch, before the unit loads its level, because the event under
            // test is raised during start-up. Build subscribes too late for this, so the stage is
            // set up by hand.
            unit.OnLevel += heard.Add;
        }
        stage.RunFrame(Worlds.Frame);

        Assert.Equal(4, unit.CurrentLevel);
        Assert.Equal(new[] { 7 }, heard);
        // At the limit an upgrade is refused and raises no event, so the list keeps its single
        // entry.
        Assert.False(unit.Upgrade());
        Assert.Equal(new[] { 7 }, heard);
    }

    [Fact]
    public void Stored_text_where_a_number_belongs_falls_back_with_one_log_line()
    {
        var store = new KeyStore();
        store.SetString(LevelKey, "high");
        store.SetString(XpKey, "lots");
        // Capturing starts before Build, since the unreadable values are met while the components
        // are created.
        using var log = new LogCapture();

        // A start level of 2 makes the fallback visible: the result comes from startLevel and not
        // from a fixed 1. The points fall back to 0.
        var levels = Build(store, startLevel: 2);

        Assert.Equal(2, levels.Manager.CurrentLevel);
        Assert.Equal(0, levels.Manager.CurrentXp);
        // The level is read twice at creation, by the unit and again through the manager, and told once.
        Assert.Single(log.Lines, l => l.Contains(LevelKey, StringComparison.Ordinal));
        Assert.Single(log.Lines, l => l.Contains(XpKey, StringComparison.Ordinal));
    }
}
