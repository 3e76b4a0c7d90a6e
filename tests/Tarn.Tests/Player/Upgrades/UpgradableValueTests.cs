/*
 * Checks how upgradeable int, float and double values turn a level into a value and a price, and
 * how their levels reach the key store. NewScene builds a stage with an UpgradeableValuesManager.
 * Setup is given neither stage nor store, so it must run after NewScene; it loads the level stored
 * under the value's name plus "Level". Upgrade raises the level in memory, and the store is
 * written when the stage is told of a pause or quit and the manager goes through the values added
 * to it. Init makes a copy for one owner and registers it with that manager.
 */
using Kiln.Scene;
using Kiln.Storage;
using Tarn.Core.UpgradeSystem;
using Tarn.Tests.Support;
using static Tarn.Core.UpgradeSystem.UpgradableValue;

namespace Tarn.Tests.Player.Upgrades;

public class UpgradableValueTests
{
    /// <summary>
    /// Pass a store to start from saved levels or to carry them into a second scene. One frame is
    /// run before returning, so tests begin on a stage that has already stepped with the manager in
    /// it.
    /// </summary>
    private static (Stage Stage, UpgradeableValuesManager Manager) NewScene(KeyStore? store = null)
    {
        var stage = Worlds.NewStage(store);
        UpgradeableValuesManager manager;
        using (stage.Batch()) manager = new SceneObject(stage, "Upgrades").Add(new UpgradeableValuesManager());
        stage.RunFrame(Worlds.Frame);
        return (stage, manager);
    }

    /// <summary>
    /// With these numbers Factor gives 10 * 2^level, Add 10 + 2 * level and Remove 10 - 2 * level.
    /// No price settings are given, so the expected prices rest on the defaults, which work out as
    /// 100 * 1.5^level. A maxLevel of -1 means no maximum.
    /// </summary>
    private static UpgradeableValueInt Damage(UpgradeOperation operation = UpgradeOperation.Factor, int maxLevel = -1) =>
        new() { name = "Damage", initValue = 10, upgradeFactor = 2, upgradeOperation = operation, maxLevel = maxLevel };

    /// <summary>
    /// The key has to be the value's name followed by "Level", with the owner's name in front for a
    /// copy made by Init; under another key the level would not be found.
    /// </summary>
    private static KeyStore StoreWithLevel(string key, int level)
    {
        var store = new KeyStore();
        store.SetInt(key, level);
        return store;
    }

    /// <summary>
    /// Without a stored level Setup gives level 1, not 0, so one step is already applied: 10 * 2 =
    /// 20, at a price of 100 * 1.5 = 150.
    /// </summary>
    [Fact]
    public void A_fresh_install_starts_at_level_one()
    {
        NewScene();
        var value = Damage();
        value.Setup();

        Assert.Equal(1, value.Level);
        Assert.Equal(20, value.Value);
        Assert.Equal(150, value.CurrentCost);
    }

    /// <summary>
    /// Remove at level 7 gives 10 - 14 = -4, so results are not held at zero. Custom leaves the int
    /// at 0 and raises no OnChanged, while the other operations raise it once per Setup.
    /// </summary>
    [Theory]
    [InlineData(UpgradeOperation.Factor, 1, 20)]
    [InlineData(UpgradeOperation.Factor, 3, 80)]
    [InlineData(UpgradeOperation.Add, 1, 12)]
    [InlineData(UpgradeOperation.Add, 3, 16)]
    [InlineData(UpgradeOperation.Remove, 1, 8)]
    [InlineData(UpgradeOperation.Remove, 3, 4)]
    [InlineData(UpgradeOperation.Remove, 7, -4)]
    [InlineData(UpgradeOperation.Custom, 3, 0)]
    public void Whole_number_values_follow_their_operation(UpgradeOperation operation, int level, int expected)
    {
        NewScene(StoreWithLevel("DamageLevel", level));
        var value = Damage(operation);
        var writes = new List<int>();
        value.OnChanged += writes.Add;
        value.Setup();

        Assert.Equal(expected, value.Value);
        Assert.Equal(operation == UpgradeOperation.Custom ? 0 : 1, writes.Count);
    }

    /// <summary>
    /// The power handles a negative factor: 3 * (-3)^2 = 27. The second value shares the "Speed"
    /// key, so it also loads level 2 and gives -5 + 1 * 2 = -3.
    /// </summary>
    [Fact]
    public void Whole_number_factors_are_floored_through_single_precision()
    {
        NewScene(StoreWithLevel("SpeedLevel", 2));
        var value = new UpgradeableValueInt { name = "Speed", initValue = 3, upgradeFactor = -3 };
        value.Setup();
        Assert.Equal(27, value.Value);

        var negative = new UpgradeableValueInt { name = "Speed", initValue = -5, upgradeFactor = 1, upgradeOperation = UpgradeOperation.Add };
        negative.Setup();
        Assert.Equal(-3, negative.Value);
    }

    /// <summary>
    /// A refresh first assigns the Factor result and then the Add result, and listeners hear both.
    /// Level 1 gives 2 * 0.5 = 1, then 2 + 0.5 = 2.5; level 2 gives 2 * 0.25 = 0.5, then 2 + 1 = 3.
    /// Listeners must therefore cope with a passing value.
    /// </summary>
    [Fact]
    public void A_float_value_is_written_twice_per_refresh_the_factor_result_first()
    {
        NewScene();
        var value = new UpgradeableValueFloat { name = "Rate", initValue = 2, upgradeFactor = 0.5f, upgradeOperation = UpgradeOperation.Add };
        var writes = new List<float>();
        value.OnChanged += writes.Add;

        value.Setup();
        value.Upgrade();

        Assert.Equal(new[] { 1f, 2.5f, 0.5f, 3f }, writes);
        Assert.Equal(3f, value.Value);
    }

    /// <summary>
    /// Custom ends on the Factor result, 2 * 1.1^3 = 2.662, unlike the int type, which stays at 0.
    /// </summary>
    [Theory]
    [InlineData(UpgradeOperation.Factor, 2.662f)]
    [InlineData(UpgradeOperation.Add, 5.3f)]
    [InlineData(UpgradeOperation.Remove, -1.3f)]
    [InlineData(UpgradeOperation.Custom, 2.662f)]
    public void Float_values_compute_in_single_precision(UpgradeOperation operation, float expected)
    {
        NewScene(StoreWithLevel("RateLevel", 3));
        var value = new UpgradeableValueFloat { name = "Rate", initValue = 2, upgradeFactor = 1.1f, upgradeOperation = operation };
        value.Setup();

        Assert.Equal(expected, value.Value, 5);
    }

    [Fact]
    public void A_double_factor_is_narrowed_to_single_precision_for_the_power()
    {
        NewScene();
        var value = new UpgradeableValueDouble { name = "Gold", initValue = 1, upgradeFactor = 1.1 };
        value.Setup();
        // 1.1f widened to double is not equal to 1.1, so this exact comparison shows that the
        // factor went through float.
        Assert.Equal((double)1.1f, value.Value);

        // Add needs no power and keeps double precision: 1 + 0.1 * 1 = 1.1.
        var added = new UpgradeableValueDouble { name = "Gold", initValue = 1, upgradeFactor = 0.1, upgradeOperation = UpgradeOperation.Add };
        added.Setup();
        Assert.Equal(1.1, added.Value);
    }

    /// <summary>
    /// The last row overflows in the power, not in the product: 1.5^219 is about 3.7e38, above the
    /// float maximum of about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData(1, 150)]
    [InlineData(2, 225)]
    [InlineData(3, 337.5)]
    [InlineData(10, 5766.50390625)]
    [InlineData(219, double.PositiveInfinity)]
    public void The_price_grows_by_the_cost_factor_per_level(int level, double expected)
    {
        NewScene(StoreWithLevel("DamageLevel", level));
        var value = Damage();
        value.Setup();

        Assert.Equal(expected, value.CurrentCost);
    }

    /// <summary>
    /// 1.5^218 is about 2.4e38 and still fits a float, but 100 times that does not, so a finite
    /// price also shows that the multiplication is done in double.
    /// </summary>
    [Fact]
    public void The_price_is_finite_up_to_level_218()
    {
        NewScene(StoreWithLevel("DamageLevel", 218));
        var value = Damage();
        value.Setup();

        Assert.True(double.IsFinite(value.CurrentCost));
    }

    /// <summary>
    /// A stored 15 drops to a maximum of 10 without a log line, and stays 15 when the maximum is
    /// -1. A stored -3 becomes 0 with one log line, whatever the maximum.
    /// </summary>
    [Theory]
    [InlineData(15, 10, 10, 0)]
    [InlineData(-3, 10, 0, 1)]
    [InlineData(-3, -1, 0, 1)]
    [InlineData(-3, 0, 0, 1)]
    [InlineData(15, -1, 15, 0)]
    public void A_stored_level_is_clamped_to_the_maximum_quietly_and_up_to_zero_with_a_log_line(int stored, int maxLevel, int expected, int logLines)
    {
        NewScene(StoreWithLevel("DamageLevel", stored));
        var value = Damage(maxLevel: maxLevel);
        using var log = new LogCapture();
        value.Setup();

        Assert.Equal(expected, value.Level);
        Assert.Equal(logLines, log.Lines.Count);
    }

    [Fact]
    public void Upgrading_at_the_maximum_changes_nothing()
    {
        NewScene(StoreWithLevel("DamageLevel", 10));
        var value = Damage(maxLevel: 10);
        value.Setup();
        // The handlers are attached after Setup, because its own refresh raises OnChanged and
        // would spoil the count.
        int events = 0;
        value.OnChanged += _ => events++;
        value.OnLevel += _ => events++;

        Assert.False(value.CanUpgrade());
        Assert.False(value.Upgrade());
        Assert.Equal(0, events);
        Assert.Equal(1f, value.GetMaxLevelRatio());
    }

    /// <summary>
    /// CurrentCost still holds the old level's 150 while OnChanged runs and reads 225 once Upgrade
    /// has returned, so a handler that shows the price from OnChanged shows the previous one.
    /// </summary>
    [Fact]
    public void An_upgrade_raises_the_level_then_the_value_then_the_price()
    {
        NewScene();
        var value = Damage(maxLevel: 10);
        value.Setup();
        var heard = new List<string>();
        value.OnLevel += l => heard.Add($"level {l}");
        value.OnChanged += v => heard.Add($"value {v} at price {value.CurrentCost}");

        Assert.True(value.Upgrade());

        Assert.Equal(new[] { "level 2", "value 40 at price 150" }, heard);
        Assert.Equal(225, value.CurrentCost);
        Assert.Equal(0.2f, value.GetMaxLevelRatio());
    }

    /// <summary>
    /// Zero and -1 both mean no limit. The ratio is a plain division of level by maxLevel, so with
    /// -1 it comes out negative: 10001 / -1.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void Without_a_maximum_an_upgrade_is_always_possible(int maxLevel)
    {
        NewScene(StoreWithLevel("DamageLevel", 10_000));
        var value = Damage(maxLevel: maxLevel);
        value.Setup();

        Assert.True(value.CanUpgrade());
        Assert.True(value.Upgrade());
        Assert.Equal(10_001, value.Level);
        if (maxLevel == -1) Assert.Equal(-10_001f, value.GetMaxLevelRatio());
    }

    [Fact]
    public void Only_upgraded_values_are_saved_on_pause_and_quit_but_not_on_resume()
    {
        var (stage, manager) = NewScene();
        var idle = new UpgradeableValueFloat { name = "Idle", initValue = 1, upgradeFactor = 1 };
        var damage = Damage();
        idle.Setup();
        damage.Setup();
        manager.AddValue(idle);
        manager.AddValue(damage);
        using var log = new LogCapture();

        stage.NotifyPause(true);
        Assert.Empty(log.Lines);
        Assert.Equal(0, stage.Store.Count);

        // From here Damage counts as upgraded, and saving does not clear that: the pause and the
        // quit each write it, which gives two equal log lines. The resume between them writes
        // nothing.
        damage.Upgrade();
        stage.NotifyPause(false);
        Assert.Empty(log.Lines);
        stage.NotifyPause(true);
        stage.NotifyQuit();

        Assert.Equal(2, stage.Store.GetInt("DamageLevel"));
        Assert.False(stage.Store.Has("IdleLevel"));
        Assert.Equal(new[]
        {
            "Saving <color=green>Damage</color> => <color=red>40</color>",
            "Saving <color=green>Damage</color> => <color=red>40</color>",
        }, log.Lines);
    }

    /// <summary>
    /// The values are added in the reverse of the expected order, so the result shows that saving
    /// goes by type. Rate is added twice and saved twice, because the manager does not drop
    /// duplicates.
    /// </summary>
    [Fact]
    public void Values_are_saved_floats_first_then_ints_then_doubles_with_invariant_numbers()
    {
        var (stage, manager) = NewScene();
        var d = new UpgradeableValueDouble { name = "Gold", initValue = 1.5, upgradeFactor = 1, upgradeOperation = UpgradeOperation.Add };
        var i = Damage();
        var f = new UpgradeableValueFloat { name = "Rate", initValue = 0.25f, upgradeFactor = 1, upgradeOperation = UpgradeOperation.Add };
        foreach (var v in new UpgradableValue[] { d, i, f })
        {
            v.Setup();
            v.Upgrade();
        }
        manager.AddValue(d);
        manager.AddValue(i);
        manager.AddValue(f);
        manager.AddValue(f);
        using var log = new LogCapture();

        // German number format would write 2,25 and 3,5, so the points in the log lines prove that
        // the current culture is ignored.
        using (new CultureScope("de-DE")) stage.NotifyQuit();

        Assert.Equal(new[]
        {
            "Saving <color=green>Rate</color> => <color=red>2.25</color>",
            "Saving <color=green>Rate</color> => <color=red>2.25</color>",
            "Saving <color=green>Damage</color> => <color=red>40</color>",
            "Saving <color=green>Gold</color> => <color=red>3.5</color>",
        }, log.Lines);
        Assert.Equal(2, stage.Store.GetInt("RateLevel"));
    }

    /// <summary>
    /// The same KeyStore object carries the level into the second scene: 1 plus two upgrades is 3,
    /// and 10 * 2^3 = 80.
    /// </summary>
    [Fact]
    public void Levels_come_back_after_a_restart()
    {
        var store = new KeyStore();
        var (stage, manager) = NewScene(store);
        var value = Damage();
        value.Setup();
        manager.AddValue(value);
        value.Upgrade();
        value.Upgrade();
        using (new LogCapture()) stage.NotifyQuit();

        NewScene(store);
        var again = Damage();
        again.Setup();

        Assert.Equal(3, again.Level);
        Assert.Equal(80, again.Value);
    }

    /// <summary>
    /// Init loads the copy's level itself, so no Setup call follows: Hero starts at its stored 4,
    /// and Buddy, with nothing stored, goes from 1 to 2. The owner's name goes into the key, while
    /// the copy's name stays "Damage".
    /// </summary>
    [Fact]
    public void A_copy_for_an_owner_keeps_its_own_level_under_the_owners_name()
    {
        var (stage, manager) = NewScene(StoreWithLevel("HeroDamageLevel", 4));
        var asset = Damage();
        int assetEvents = 0;
        asset.OnChanged += _ => assetEvents++;
        asset.Setup();
        // Forgets the event from the asset's own Setup, so the later zero speaks for the copies
        // alone.
        assetEvents = 0;
        var hero = new SceneObject(stage, "Hero");
        var buddy = new SceneObject(stage, "Buddy");

        var heroCopy = asset.Init(hero);
        var buddyCopy = asset.Init(buddy);
        buddyCopy.Upgrade();

        Assert.Equal("Damage", heroCopy.name);
        Assert.Equal(4, heroCopy.Level);
        Assert.Equal(2, buddyCopy.Level);
        Assert.Equal(1, asset.Level);
        Assert.Equal(0, assetEvents);
        Assert.Equal(new[] { heroCopy, buddyCopy }, manager.Ints);

        using (new LogCapture()) stage.NotifyPause(true);
        Assert.Equal(2, stage.Store.GetInt("BuddyDamageLevel"));
        Assert.Equal(4, stage.Store.GetInt("HeroDamageLevel"));
        Assert.False(stage.Store.Has("DamageLevel"));
    }

    /// <summary>
    /// This stage is built without NewScene and so has no manager. Init throws instead of returning
    /// a copy that no pause or quit would save.
    /// </summary>
    [Fact]
    public void A_copy_needs_a_manager_to_register_with()
    {
        var stage = Worlds.NewStage();
        var error = Assert.Throws<InvalidOperationException>(() => Damage().Init(new SceneObject(stage, "Hero")));
        Assert.Contains("Damage", error.Message);
    }
}
