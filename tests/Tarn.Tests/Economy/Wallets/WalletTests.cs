/*
 * Covers the life of wallets under a WalletManager: starting values, changes and their events,
 * saving and reloading, and the rule of a single manager. Balances are read from the stage's
 * KeyStore when the manager is set up and written back when the stage is told of a pause or a
 * quit. A restart is played by building a second stage over the same KeyStore, so only stored text
 * passes between the two. Where references must be in place before set-up, the objects are added
 * inside a stage batch.
 */
using Kiln.Scene;
using Kiln.Storage;
using Tarn.Core.WalletSystem;
using Tarn.Tests.Support;

namespace Tarn.Tests.Economy.Wallets;

public class WalletTests
{
    [Fact]
    public void A_fresh_wallet_starts_at_its_init_value()
    {
        var manager = Worlds.BuildWallets(Worlds.NewStage(), Worlds.NewWallet(WalletType.Money), Worlds.NewWallet(WalletType.Wood, 25));

        Assert.Equal(10, manager.Money!.CurrentValue);
        Assert.Equal(25, manager.GetWalletItem(WalletType.Wood)!.CurrentValue);
        // Only Money and Wood were given to this manager, so asking for another type yields null
        // and does not throw.
        Assert.Null(manager.GetWalletItem(WalletType.Enemy1));
        Assert.Same(manager, WalletManager.Instance);
    }

    [Fact]
    public void An_untouched_wallet_is_never_written_and_follows_a_later_init_value()
    {
        var store = new KeyStore();
        var stage = Worlds.NewStage(store);
        Worlds.BuildWallets(stage, Worlds.NewWallet(WalletType.Money));
        stage.NotifyPause(true);
        stage.NotifyQuit();
        // Had the untouched 10 been stored here, it would win over the new init value of 50 below.
        Assert.False(store.Has("WalletItemKeyMoney"));

        var later = Worlds.BuildWallets(Worlds.NewStage(store), Worlds.NewWallet(WalletType.Money, 50));
        Assert.Equal(50, later.Money!.CurrentValue);
    }

    [Fact]
    public void A_changed_wallet_is_written_on_pause_and_quit_but_not_on_resume()
    {
        var store = new KeyStore();
        var stage = Worlds.NewStage(store);
        var money = Worlds.BuildWallets(stage).Money!;
        // The balance ends where it began, at 10, yet it is still written: what counts is that a
        // change took place, not that the value differs.
        money.Add(5);
        money.Remove(5);

        stage.NotifyPause(true);
        Assert.Equal("10", store.GetString("WalletItemKeyMoney"));

        // With the key gone, a write on resume would show up as the key coming back. The quit then
        // writes it again although nothing changed since the pause, so a save does not clear the
        // mark of a changed wallet.
        store.Delete("WalletItemKeyMoney");
        stage.NotifyPause(false);
        Assert.False(store.Has("WalletItemKeyMoney"));

        stage.NotifyQuit();
        Assert.Equal("10", store.GetString("WalletItemKeyMoney"));
        Assert.False(store.Has("WalletItemKeyWood"));
    }

    [Fact]
    public void Amounts_come_back_after_a_restart()
    {
        var store = new KeyStore();
        var stage = Worlds.NewStage(store);
        var first = Worlds.BuildWallets(stage);
        first.Money!.Add(1224.5);
        // 10 - 12 leaves -2, and the save stores it as it is. The floor at zero is applied on
        // loading, not on removing or saving.
        first.GetWalletItem(WalletType.Enemy2)!.Remove(12);
        stage.NotifyQuit();

        Assert.Equal("1234.5", store.GetString("WalletItemKeyMoney"));
        Assert.Equal("-2", store.GetString("WalletItemKeyEnemy2"));

        using var log = new LogCapture();
        var second = Worlds.BuildWallets(Worlds.NewStage(store));
        Assert.Equal(1234.5, second.Money!.CurrentValue);
        // No player can hold less than nothing: an overdrawn balance comes back empty, and says so.
        Assert.Equal(0, second.GetWalletItem(WalletType.Enemy2)!.CurrentValue);
        Assert.Contains("WalletItemKeyEnemy2", Assert.Single(log.Lines));
        Assert.Equal(10, second.GetWalletItem(WalletType.Wood)!.CurrentValue);
    }

    [Fact]
    public void Has_is_true_for_exactly_the_amount()
    {
        var money = Worlds.BuildWallets(Worlds.NewStage()).Money!;

        Assert.True(money.Has(10));
        // The comparison has no tolerance: the exact balance is enough, and a millionth more is
        // not.
        Assert.False(money.Has(10.000001));
    }

    [Fact]
    public void A_change_is_told_on_the_wallet_first_and_then_to_everyone()
    {
        var stage = Worlds.NewStage();
        var wallet = Worlds.BuildWallets(stage).GetWalletItem(WalletType.Wood)!;
        var heard = new List<string>();
        wallet.OnChanged += d => heard.Add($"own {d.Amount} {d.WalletOperation}");
        Action<Wallet, WalletChangeData> some = (w, d) => heard.Add($"some {w.WalletType} {d.Amount} {d.WalletOperation}");
        // This event is static and outlives the stage, so the handler must come off in the finally
        // block even when a call throws; otherwise it would go on hearing wallets of other tests.
        Wallet.OnSomeWalletChanged += some;
        try
        {
            // Neither a zero nor a negative amount is filtered out. Removing -3 raises the balance
            // from 10 to 13, and the event still reports Subtracted with the amount as passed, -3.
            wallet.Add(0);
            wallet.Remove(-3);
        }
        finally
        {
            Wallet.OnSomeWalletChanged -= some;
        }

        Assert.Equal(new[] { "own 0 Added", "some Wood 0 Added", "own -3 Subtracted", "some Wood -3 Subtracted" }, heard);
        Assert.Equal(13, wallet.CurrentValue);
        stage.NotifyPause(true);
        Assert.Equal("13", stage.Store.GetString("WalletItemKeyWood"));
    }

    [Fact]
    public void Removing_more_than_there_is_leaves_a_negative_amount()
    {
        var money = Worlds.BuildWallets(Worlds.NewStage()).Money!;
        // Remove does not check the balance: 10 - 25 gives -15. A caller that must not overdraw
        // has to ask Has first.
        money.Remove(25);
        Assert.Equal(-15, money.CurrentValue);
    }

    [Fact]
    public void Two_wallets_of_one_type_stop_the_set_up()
    {
        var stage = Worlds.NewStage();
        WalletManager manager = null!;
        var error = Assert.Throws<InvalidOperationException>(() =>
        {
            // The duplicate is found when the batch closes, after the assignment, which is why
            // manager can be read below although the block threw.
            using (stage.Batch())
                manager = Worlds.AddWalletManager(stage, "Wallets", Worlds.NewWallet(WalletType.Wood), Worlds.NewWallet(WalletType.Wood), Worlds.NewWallet(WalletType.Money));
        });

        Assert.Contains("Wood", error.Message);
        // Money is the last and perfectly valid entry, but the error leaves it unpublished too.
        Assert.Null(manager.Money);
    }

    [Fact]
    public void A_second_manager_removes_itself_before_reading_anything()
    {
        var stage = Worlds.NewStage();
        var first = Worlds.BuildWallets(stage);
        first.Money!.Add(1);

        // The init value of 99 is a marker: had the second manager set up its wallets, this one
        // would not still read 0.
        var late = Worlds.NewWallet(WalletType.Money, 99);
        WalletManager second;
        using (stage.Batch()) second = Worlds.AddWalletManager(stage, "Late", late);
        // One frame runs so that the removal of the second manager is complete before its object
        // is checked.
        stage.RunFrame(Worlds.Frame);

        Assert.Same(first, WalletManager.Instance);
        Assert.True(second.Object.IsDestroyed);
        Assert.Equal(0, late.CurrentValue);
        // 11 is the starting 10 plus the 1 added before the second manager came.
        Assert.Equal(11, WalletManager.Instance!.Money!.CurrentValue);
        Assert.True(first.Object.SurvivesSceneLoads);
    }

    [Fact]
    public void A_destroyed_manager_is_no_longer_the_instance()
    {
        var stage = Worlds.NewStage();
        var manager = Worlds.BuildWallets(stage);
        stage.DestroyNow(manager.Object);
        // Instance has to be cleared on destruction, or callers would go on using the wallets of a
        // dead manager.
        Assert.Null(WalletManager.Instance);
    }

    [Fact]
    public void The_drop_pool_receives_its_wallet()
    {
        var stage = Worlds.NewStage();
        WalletManager manager;
        using (stage.Batch())
        {
            var drops = new SceneObject(stage, "Drops").Add(new WalletDropPool());
            var money = Worlds.NewWallet(WalletType.Money);
            // The wallet must know its pool before the batch closes, because set-up is what hands
            // the wallet to the pool.
            money.dropPool = drops;
            manager = Worlds.AddWalletManager(stage, "Wallets", money, Worlds.NewWallet(WalletType.Wood));
        }
        stage.RunFrame(Worlds.Frame);

        Assert.Same(manager.Money, manager.Money!.DropPool!.Wallet);
        Assert.Null(manager.GetWalletItem(WalletType.Wood)!.DropPool);
    }

    [Fact]
    public void A_copied_manager_owns_its_own_wallets()
    {
        var stage = Worlds.NewStage();
        WalletManager template;
        using (stage.Batch())
        {
            template = Worlds.AddWalletManager(stage);
            // The template is hidden before the batch closes, so it is copied as an inactive
            // object.
            template.Object.Hide();
        }
        var copy = Copier.Copy(template, null);

        // The copy needs Wallet objects of its own; with shared ones, a change to a balance in one
        // manager would show in the other.
        Assert.NotSame(template.wallets[0], copy.wallets[0]);
        Assert.Equal(template.wallets[1].walletType, copy.wallets[1].walletType);
    }
}
