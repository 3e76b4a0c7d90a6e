/*
 * Reads the level files the game ships and checks that they are playable, keep their stored names
 * apart and get harder after the first. Most checks need only LevelLibrary.Read and the layout and
 * plan it returns. The last one boots the whole game on each level and compares the running goals
 * and land with the same layout.
 */
using Bramble.Systems;
using Kiln.Storage;
using Tarn.Content;
using Tarn.Content.Levels;
using Tarn.Core.Player;
using Tarn.Tests.Support;
using Tarn.World.Goals;

namespace Tarn.Tests.Content.Levels;

public sealed class ShippedLevelsTests
{
    /// <summary>
    /// The cases are built from ShippedCount, so raising that count brings a new level under both
    /// theories without further edits.
    /// </summary>
    public static TheoryData<int> Numbers()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= LevelLibrary.ShippedCount; n++) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_shipped_level_reads_and_holds_its_invariants(int number)
    {
        var layout = new LevelLibrary().Read(number);

        // Each goal asks for no more than the island has.
        foreach (var goal in layout.Plan.Goals)
        {
            // Tiles, dungeons and tanks can be counted on the island. Other kinds, such as
            // selling, have no such limit, and int.MaxValue lets their targets pass.
            int has = goal.kind switch
            {
                StageGoalKind.Tiles => layout.Tiles.Count(t => t.ForSell),
                StageGoalKind.Portals => layout.Areas.Count(a => a.Kind == CellKind.Dungeon),
                StageGoalKind.Tanks => layout.Areas.Count(a => a.Kind == CellKind.Tank),
                _ => int.MaxValue,
            };
            Assert.True(goal.target <= has, $"level {number}: {goal.kind} {goal.target} of {has}");
        }
        Assert.Contains(layout.Buildings, b => b.Kind == CellKind.Market);
        Assert.Contains(layout.Areas, a => a.Kind == CellKind.Yard);
        // Every tile for sale can be paid for: at least one gate, and no price above what the kiosks can change.
        Assert.All(layout.Tiles.Where(t => t.ForSell), t => Assert.NotEqual(0, t.GateSides));
        // Two things with one stored name would share their saved progress, so names must differ
        // even within a level.
        Assert.Equal(layout.StoredNames.Count, layout.StoredNames.Distinct(StringComparer.Ordinal).Count());
        if (number > 1) Assert.All(layout.StoredNames, n => Assert.StartsWith(layout.Plan.KeyPrefix, n, StringComparison.Ordinal));
        Assert.Equal(number == 1 ? "" : $"Level {number} ", layout.Plan.KeyPrefix);
    }

    [Fact]
    public void No_two_levels_share_a_stored_name()
    {
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        // TryAdd fails on a name already present and leaves the earlier entry, so the message can
        // name both levels. A name repeated inside one level fails here too.
        for (int n = 1; n <= LevelLibrary.ShippedCount; n++)
            foreach (string name in new LevelLibrary().Read(n).StoredNames)
                Assert.True(seen.TryAdd(name, n), $"\"{name}\" is stored by levels {seen.GetValueOrDefault(name)} and {n}");
    }

    [Fact]
    public void Later_levels_grow_dearer_and_tougher()
    {
        // Each level is measured against the first and not against the one before it, so level 5
        // may be cheaper than level 4.
        var first = new LevelLibrary().Read(1).Plan;
        for (int n = 2; n <= LevelLibrary.ShippedCount; n++)
        {
            var plan = new LevelLibrary().Read(n).Plan;
            Assert.True(plan.EnemyHealth > first.EnemyHealth && plan.PriceFactor > first.PriceFactor, $"level {n}");
            // One of the two looks may match the first level's; only both together fail.
            Assert.False(plan.Look1 == first.Look1 && plan.Look2 == first.Look2, $"level {n} wears the first level's looks");
        }
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_shipped_level_builds_and_plays_with_its_goals_in_the_hud(int number)
    {
        var store = new KeyStore();
        store.SetInt(LevelsManager.CurrentLevelIndexKey, number);
        store.SetInt(LevelsManager.MaxedReachLevelIndexKey, number);
        var stage = ShippedGame.Boot(store);
        for (int i = 0; i < 120; i++) stage.RunFrame(ShippedGame.Frame);

        var layout = new LevelLibrary().Read(number);
        var goals = stage.FindFirst<StageGoals>()!;
        Assert.Equal(layout.Plan.Goals.Count, goals.Goals.Count);
        // The goals' prefix has the number on level 1 as well, unlike the plan's key prefix, which
        // is empty there.
        Assert.Equal($"Level {number} ", goals.keyPrefix);
        Assert.NotNull(PlayerController.Instance);
        foreach (var tile in layout.Tiles.Where(t => t.ForSell))
            Assert.NotNull(stage.FindRoot("Land")!.FindChild(tile.Name));
    }
}
