/*
 * Checks how a single cost works out a payment, adds it to the paid amount and reads back what was
 * stored.
 */
using Kiln.Storage;
using Tarn.Core.WalletSystem;
using Tarn.Tests.Support;
using Tarn.World.SellSystem;

namespace Tarn.Tests.Economy.ForSell;

public class ForSellCostTests
{
    /// <summary>
    /// The store is filled before the scene is built, so the cost finds the amount when it is set
    /// up. Null leaves the key out altogether.
    /// </summary>
    private static ForSellCost CostWithPaid(double price, string? paid)
    {
        var store = new KeyStore();
        if (paid != null) store.SetString("TilePaid_Amount_KeyMoney", paid);
        var scene = ForSellScene<ProbeForSell>.Build(store, "Tile", ForSellState.ForSell,
            new[] { new ForSellCost { walletType = WalletType.Money, cost = price } });
        return scene.Target.GetForSellCost(WalletType.Money)!;
    }

    /// <summary>
    /// The step is a twentieth of the price but at least 1, so price 10 gives 1. A payer with 3
    /// coins and 2 left to pay gives 2. With 96 of 100 paid and plenty of coins the full step of 5
    /// stands, and Pay does the trimming.
    /// </summary>
    [Theory]
    [InlineData(100, "0", 1000, 5)]
    [InlineData(100, "0", 3.7, 3)]
    [InlineData(100, "98", 3, 2)]
    [InlineData(100, "96", 1000, 5)]
    [InlineData(10, "0", 50, 1)]
    [InlineData(10, "9.5", 0.2, 1)]
    [InlineData(1e12, "0", 1e13, 5e10)]
    [InlineData(1e12, "0", 3_000_000_000.75, 3e9)]
    public void Payment_is_a_twentieth_of_the_price_or_what_the_payer_can_give(double price, string paid, double playerHas, double expected)
    {
        Assert.Equal(expected, CostWithPaid(price, paid).PaymentAmount(playerHas));
    }

    /// <summary>
    /// 96 + 5 would be 101, but the paid amount stops at 100. After that Pay refuses and returns
    /// false.
    /// </summary>
    [Fact]
    public void The_last_payment_is_whole_but_the_paid_amount_stops_at_the_price()
    {
        var cost = CostWithPaid(100, "96");
        double payment = cost.PaymentAmount(1000);

        Assert.True(cost.Pay(payment));
        Assert.Equal(100, cost.PaidAmount);
        Assert.True(cost.IsPaymentDone);
        Assert.False(cost.CanPay());
        Assert.Equal(0, cost.RemainingAmount());
        Assert.False(cost.Pay(1));
    }

    [Fact]
    public void Nothing_stored_means_nothing_paid()
    {
        var cost = CostWithPaid(100, null);
        Assert.Equal(0, cost.PaidAmount);
        Assert.False(cost.IsPaymentDone);
        Assert.Equal(100, cost.RemainingAmount());
    }

    [Fact]
    public void An_unreadable_paid_amount_counts_as_nothing_paid_with_one_log_line()
    {
        using var log = new LogCapture();
        var cost = CostWithPaid(100, "12,5");

        Assert.Equal(0, cost.PaidAmount);
        Assert.Contains("TilePaid_Amount_KeyMoney", Assert.Single(log.Lines));
    }
}
