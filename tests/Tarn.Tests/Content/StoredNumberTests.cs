/*
 * Each test boots the game twice: once over an empty store to learn its keys, and once over a
 * store with an extreme number under one or more of them. The two theories expect the number to be
 * brought into range with exactly one log line naming the key, and the last test plays on from the
 * upper limits. Managers and Stage.Current follow the latest boot, so keys are taken before the
 * second boot and objects are looked up after it.
 */
using Kiln.Storage;
using Tarn.Combat;
using Tarn.Core.Player;
using Tarn.Core.WalletSystem;
using Tarn.Tests.Support;
using Tarn.World.SellSystem;
using FrameworkWallets = Bramble.Systems.WalletSystem.WalletManager;

namespace Tarn.Tests.Content;

/// <summary>Numbers in the stored settings that no play could have left there, read by the shipped game.</summary>
public sealed class StoredNumberTests
{
    /// <summary>The shipped game's keys, found by booting it once over an empty store.</summary>
    private sealed record Keys(string Money, string Paid, string Level, string Gems);

    /// <summary>
    /// Reads the keys from live objects instead of spelling them out, so the tests follow a renamed
    /// key. It boots a game of its own, so it must be called before the boot under test, whose
    /// managers it would otherwise replace.
    /// </summary>
    private static Keys FindKeys()
    {
        ShippedGame.Boot(new KeyStore());
        var keys = new Keys(Wallet.WalletItemKey + nameof(WalletType.Money), FirstTileForSell().costs[0].Key,
            LevelManager.Instance!.UnitLevel.Key, FrameworkWallets.Instance!.Money!.GetSaveKey());
        return keys;
    }

    /// <summary>
    /// Picks a tile with exactly one cost, so that paying that cost alone completes the purchase.
    /// The result is null if no tile on sale fits, and the callers do not check for that.
    /// </summary>
    private static ForSellObject FirstTileForSell()
    {
        var all = new List<ForSellObject>();
        Kiln.Scene.Stage.Current.FindAll(all);
        return all.Find(o => o.CurrentState == ForSellState.ForSell && o.costs.Count == 1)!;
    }

    /// <summary>
    /// Numbers below the range come back as 0, even for the level, where a new game starts at 1.
    /// Experience above the range stops at 9. The expected value is a double so that one parameter
    /// serves money as well as the whole numbers, which a double holds exactly.
    /// </summary>
    [Theory]
    [InlineData("money", "-500", 0)]
    [InlineData("level", "-5", 0)]
    [InlineData("xp", "2147483647", 9)]
    [InlineData("xp", "-2147483648", 0)]
    [InlineData("gems", "-7", 0)]
    public void A_stored_number_out_of_its_range_is_brought_into_it_with_one_log_line(string part, string stored, double expected)
    {
        var keys = FindKeys();
        var store = new KeyStore();
        string key = part switch
        {
            "money" => keys.Money,
            "level" => keys.Level,
            "xp" => LevelManager.CurrentXpKey,
            _ => keys.Gems,
        };
        // Money is kept as text and the others as whole numbers, so each has to be written in the
        // form in which the game reads it.
        if (part == "money") store.SetString(key, stored);
        else store.SetInt(key, int.Parse(stored, System.Globalization.CultureInfo.InvariantCulture));
        // Capturing starts after FindKeys has booted its own game, so only lines from the boot
        // under test are counted.
        using var log = new LogCapture();

        ShippedGame.Boot(store);

        Assert.Single(log.Lines, l => l.Contains(key, StringComparison.Ordinal));
        switch (part)
        {
            case "money":
                Assert.Equal(expected, WalletManager.Instance!.Money!.CurrentValue);
                break;
            case "level":
                Assert.Equal(expected, LevelManager.Instance!.CurrentLevel);
                break;
            case "xp":
                Assert.Equal(expected, LevelManager.Instance!.CurrentXp);
                break;
            default:
                Assert.Equal(expected, FrameworkWallets.Instance!.Money!.CurrentAmount);
                break;
        }
    }

    /// <summary>
    /// A stored 1e308 counts as the full price, so the tile comes up already Active. A stored
    /// -1e308 counts as 0, so the tile is still for sale and one payment of the full price has to
    /// buy it.
    /// </summary>
    [Theory]
    [InlineData("-1e308", false)]
    [InlineData("1e308", true)]
    public void A_paid_amount_below_nothing_reads_as_nothing_and_one_beyond_the_price_as_the_price(string stored, bool bought)
    {
        string key = FindKeys().Paid;
        var store = new KeyStore();
        store.SetString(key, stored);
        using var log = new LogCapture();

        ShippedGame.Boot(store);

        Assert.Single(log.Lines, l => l.Contains(key, StringComparison.Ordinal));
        // The tile is found by its key because it may already be bought; looking for the first one
        // on sale could then return a different tile.
        var tile = FirstTileWithKey(key);
        var cost = tile.costs[0];
        Assert.Equal(bought ? cost.cost : 0, cost.PaidAmount);
        Assert.Equal(bought ? ForSellState.Active : ForSellState.ForSell, tile.CurrentState);
        // The tile that could never be bought now can.
        if (!bought) Assert.True(tile.Pay(cost.walletType, cost.cost));
        Assert.Equal(ForSellState.Active, tile.CurrentState);
    }

    /// <summary>
    /// Tiles without a cost are passed over before the first cost is read. Only that first cost is
    /// compared, which suits keys that come from FindKeys.
    /// </summary>
    private static ForSellObject FirstTileWithKey(string key)
    {
        var all = new List<ForSellObject>();
        Kiln.Scene.Stage.Current.FindAll(all);
        return all.Find(o => o.costs.Count > 0 && o.costs[0].Key == key)!;
    }

    [Fact]
    public void At_the_int_limit_level_experience_and_gems_stop_instead_of_wrapping_round()
    {
        var keys = FindKeys();
        var store = new KeyStore();
        store.SetInt(keys.Level, int.MaxValue);
        store.SetInt(LevelManager.CurrentXpKey, int.MaxValue - 2);
        store.SetInt(keys.Gems, int.MaxValue - 5);
        var stage = ShippedGame.Boot(store);
        var levels = LevelManager.Instance!;
        // At the highest level the points needed are int.MaxValue as well, so the stored
        // experience of two less is in range and the next kill is what fills it.
        Assert.Equal(int.MaxValue, levels.MaxXp);

        // The enemy is a bare object that carries only its 5 points. Added to int.MaxValue - 2
        // they would wrap to a negative number; instead the experience goes back to 0 and the
        // level stays where it is.
        levels.OnEnemyDie(new Enemy { enemyData = new EnemyData { xp = 5 } });
        Assert.Equal(int.MaxValue, levels.CurrentLevel);
        Assert.Equal(0, levels.CurrentXp);
        Assert.False(levels.UnitLevel.Upgrade());
        FrameworkWallets.Instance!.Money!.Add(10);
        Assert.Equal(int.MaxValue, FrameworkWallets.Instance.Money.CurrentAmount);
        // Two additions are needed: the second would take the sum past double.MaxValue to
        // infinity, while the wallet must stay at the largest finite value and store it readably.
        WalletManager.Instance!.Money!.Add(double.MaxValue);
        WalletManager.Instance.Money.Add(double.MaxValue);
        stage.NotifyQuit();

        Assert.Equal(int.MaxValue, store.GetInt(keys.Level));
        Assert.Equal(0, store.GetInt(LevelManager.CurrentXpKey));
        Assert.Equal(int.MaxValue, store.GetInt(keys.Gems));
        Assert.Equal(double.MaxValue, double.Parse(store.GetString(keys.Money), System.Globalization.CultureInfo.InvariantCulture));
    }
}
