/*
 * Checks how a wallet balance travels through the KeyStore as text. One test writes under one
 * culture and reads under another; the others put a bad value in the store before the wallets are
 * built, since loading happens during that build.
 */
using Kiln.Storage;
using Tarn.Core.WalletSystem;
using Tarn.Tests.Support;

namespace Tarn.Tests.Economy.Wallets;

public class StoredAmountTests
{
    [Theory]
    [InlineData("de-DE", "en-US")]
    [InlineData("en-US", "de-DE")]
    [InlineData("fr-FR", "de-DE")]
    public void Amounts_survive_a_change_of_the_device_language(string writtenUnder, string readUnder)
    {
        var store = new KeyStore();
        using (new CultureScope(writtenUnder))
        {
            var stage = Worlds.NewStage(store);
            var manager = Worlds.BuildWallets(stage);
            manager.Money!.Add(1224.5);
            manager.GetWalletItem(WalletType.Wood)!.Add(1.5e20);
            manager.GetWalletItem(WalletType.Enemy1)!.Add(1.0 / 3);
            stage.NotifyPause(true);
        }

        // The stored form has a point even when written under de-DE or fr-FR. Money is its
        // starting 10 plus 1224.5.
        Assert.Equal("1234.5", store.GetString("WalletItemKeyMoney"));
        Assert.Equal("1.5E+20", store.GetString("WalletItemKeyWood"));

        using (new CultureScope(readUnder))
        {
            var manager = Worlds.BuildWallets(Worlds.NewStage(store));
            Assert.Equal(1234.5, manager.Money!.CurrentValue);
            // At 1.5e20 neighbouring doubles lie thousands apart, so the added 10 vanishes and the
            // stored text is exactly 1.5E+20.
            Assert.Equal(1.5e20 + 10, manager.GetWalletItem(WalletType.Wood)!.CurrentValue);
            Assert.Equal(10 + 1.0 / 3, manager.GetWalletItem(WalletType.Enemy1)!.CurrentValue);
        }
    }

    /// <summary>
    /// The comma in 1234,5 must not pass as a group separator, which would give 12345. NaN and
    /// Infinity are valid doubles yet are refused, as is 1e400, which exceeds the range of a
    /// double.
    /// </summary>
    [Theory]
    [InlineData("1234,5")]
    [InlineData("lots")]
    [InlineData("")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("1e400")]
    public void An_unreadable_stored_amount_falls_back_to_the_init_value_with_one_log_line(string stored)
    {
        var store = new KeyStore();
        store.SetString("WalletItemKeyMoney", stored);
        using var log = new LogCapture();

        var manager = Worlds.BuildWallets(Worlds.NewStage(store), Worlds.NewWallet(WalletType.Money, 10));

        Assert.Equal(10, manager.Money!.CurrentValue);
        var line = Assert.Single(log.Lines);
        Assert.Contains("WalletItemKeyMoney", line);
    }

    [Fact]
    public void An_amount_stored_as_a_number_instead_of_text_falls_back_too()
    {
        var store = new KeyStore();
        // The key exists but holds an integer, so 500 is not taken over as the balance.
        store.SetInt("WalletItemKeyMoney", 500);
        using var log = new LogCapture();

        var manager = Worlds.BuildWallets(Worlds.NewStage(store), Worlds.NewWallet(WalletType.Money, 10));

        Assert.Equal(10, manager.Money!.CurrentValue);
        Assert.Single(log.Lines);
    }
}
