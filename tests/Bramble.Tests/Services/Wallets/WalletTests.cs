/*
 * Checks the rules of Wallet and WalletManager: balances, the sum gathered during a game, storage,
 * lookup by name and wallet buttons. Money starts at 20 unless the store holds a balance for it,
 * so a test that needs a stored value writes it before loading the scene. Record hooks a wallet's
 * two events into _raised, and is called after the set-up steps so that the list holds just what
 * the tested call raised.
 */
using Bramble.Systems.WalletSystem;
using Kiln.Scene;

namespace Bramble.Tests.Services.Wallets;

public sealed class WalletTests : WalletTest
{
    /// <summary>
    /// Events in the order they were raised, as "value" or "game" followed by the new total and the
    /// amount.
    /// </summary>
    private readonly List<string> _raised = new();

    private void Record(Wallet wallet)
    {
        wallet.OnValueChanged += (value, amount) => _raised.Add($"value {value} {amount}");
        wallet.OnGameValueChanged += (value, amount) => _raised.Add($"game {value} {amount}");
    }

    [Fact]
    public void Taking_more_than_the_balance_by_adding_leaves_zero_while_the_game_sum_takes_the_whole_amount()
    {
        LoadWallets();
        Manager.StartGame();
        Record(Money);

        // The balance stops at 0 instead of reaching -10, yet both events still report the full
        // -30.
        Money.Add(-30);

        Assert.Equal(0, Money.CurrentAmount);
        Assert.Equal(-30, Money.CurrentGameAmount);
        Assert.Equal(["value 0 -30", "game -30 -30"], _raised);
    }

    [Theory]
    [InlineData(30, false, 20, new string[0])]
    [InlineData(20, true, 0, new[] { "value 0 20" })]
    [InlineData(5, true, 15, new[] { "value 15 5" })]
    public void A_removal_happens_only_when_the_balance_covers_it_and_never_touches_the_game_sum(
        int amount, bool removed, int left, string[] raised)
    {
        LoadWallets();
        Manager.StartGame();
        // Comes before Record, so whatever this empty addition raises stays out of the expected
        // list.
        Money.Add(0);
        Record(Money);

        // A removal of exactly the balance succeeds. The event gives the amount as a positive
        // number, "value 0 20", unlike a negative addition.
        Assert.Equal(removed, Money.Remove(amount));

        Assert.Equal(left, Money.CurrentAmount);
        Assert.Equal(0, Money.CurrentGameAmount);
        Assert.Equal(raised, _raised);
    }

    [Fact]
    public void The_game_sum_counts_additions_from_the_start_of_a_game_to_its_end()
    {
        LoadWallets();
        Money.Add(7);
        Assert.Equal(0, Money.CurrentGameAmount);

        Manager.StartGame();
        Money.Add(5);
        Money.Add(3);
        Assert.Equal(8, Money.CurrentGameAmount);

        Manager.Win();
        Money.Add(4);
        Assert.Equal(8, Money.CurrentGameAmount);

        Manager.StartGame();
        Assert.Equal(0, Money.CurrentGameAmount);
        // 20 + 7 + 5 + 3 + 4: the balance takes additions made outside a game too, and a new game
        // clears just the game sum.
        Assert.Equal(39, Money.CurrentAmount);
    }

    [Fact]
    public void Balances_are_stored_on_the_managers_save_only_when_they_changed()
    {
        LoadWallets();
        string key = "Coins" + Wallet.WalletKey + ManagerName;
        Manager.Save();
        Assert.False(Stage.Store.Has(key));
        Assert.False(Stage.Store.Has("Gems" + Wallet.WalletKey + ManagerName));

        Money.Add(5);
        Assert.False(Stage.Store.Has(key));
        Manager.Save();
        Assert.Equal(25, Stage.Store.GetInt(key));

        // Plants a value behind the wallet's back. It survives the next save, which shows that a
        // wallet unchanged since its last save is not written again.
        Stage.Store.SetInt(key, 99);
        Manager.Save();
        Assert.Equal(99, Stage.Store.GetInt(key));
    }

    [Theory]
    [InlineData("Wallets")]
    [InlineData("Purse")]
    public void The_stored_balance_is_read_under_the_shown_name_and_the_managers_object_name(string managerName)
    {
        // Stored before loading because the balance is read during set-up. Under the manager name
        // "Wallets" the key differs, so Money falls back to its initial 20.
        Stage.Store.SetInt("Coins" + Wallet.WalletKey + "Purse", 70);

        LoadWallets(managerName: managerName);

        Assert.Equal(managerName == "Purse" ? 70 : 20, Money.CurrentAmount);
        Assert.Equal("Coins" + Wallet.WalletKey + managerName, Money.GetSaveKey());
        Assert.Same(Wallets.Object, Money.Owner);
    }

    [Fact]
    public void Wallets_are_found_by_their_asset_name_and_money_is_the_one_named_Money()
    {
        LoadWallets();

        Assert.Same(Money, Wallets.GetWallet("Money"));
        // "Coins" is Money's shown name, which takes part in the save key but not in the lookup.
        Assert.Null(Wallets.GetWallet("Coins"));
        Assert.Same(Money, Wallets.Money);
        Assert.Same(Gems, Wallets.GetWallet("Gems"));
    }

    [Fact]
    public void Two_wallets_of_one_asset_name_stop_the_managers_set_up()
    {
        // The shown names differ, so it is the shared asset name alone that stops the set-up.
        var twin = new Wallet { name = "Money", walletName = "Other" };

        var error = Assert.Throws<InvalidOperationException>(() => LoadUi((root, _) =>
            new SceneObject(Stage, ManagerName, root).Add(new WalletManager { wallets = [Money, twin] })));

        Assert.Contains("\"Money\"", error.Message);
    }

    [Fact]
    public void Wallet_buttons_add_or_remove_their_amount_and_a_removal_the_balance_cannot_cover_changes_nothing()
    {
        WalletButton adder = null!;
        WalletButton remover = null!;
        LoadWallets(canvas =>
        {
            adder = Button(canvas, "Add", new WalletButton { amount = 15 });
            remover = Button(canvas, "Remove", new WalletButton { add = false, amount = 30 });
        });

        // 20 cannot cover 30, so nothing is taken. Then 20 + 15 - 30 leaves 5, and the refused
        // press still counts as a click.
        remover.Click();
        Assert.Equal(20, Money.CurrentAmount);
        adder.Click();
        remover.Click();

        Assert.Equal(5, Money.CurrentAmount);
        Assert.Equal(3, Clicks);
    }

    /// <summary>
    /// The amount is added twice. From int.MaxValue - 5, adding 10 stops the balance at
    /// int.MaxValue while the game sum is a plain 20. From 20, adding int.MinValue leaves a balance
    /// of 0 and a game sum held at int.MinValue. A negative stored balance counts as 0 before the
    /// additions.
    /// </summary>
    [Theory]
    [InlineData(-40, 0, 0, 0, 1)]
    [InlineData(int.MinValue, 3, 6, 6, 1)]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue, 20, 0)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, 0)]
    [InlineData(20, int.MinValue, 0, int.MinValue, 0)]
    public void A_stored_balance_below_zero_reads_as_zero_and_sums_stop_at_the_int_limits(
        int stored, int added, int balance, int gameSum, int logLines)
    {
        Stage.Store.SetInt("Coins" + Wallet.WalletKey + ManagerName, stored);
        // Opened before the scene loads so that a line logged while the stored balance is read is
        // caught.
        using var log = new Kiln.LogCapture();
        LoadWallets();
        Manager.StartGame();

        Money.Add(added);
        Money.Add(added);

        Assert.Equal(balance, Money.CurrentAmount);
        Assert.Equal(gameSum, Money.CurrentGameAmount);
        Assert.Equal(logLines, log.Lines.FindAll(l => l.Contains("CoinsWalletKey", StringComparison.Ordinal)).Count);
    }
}
