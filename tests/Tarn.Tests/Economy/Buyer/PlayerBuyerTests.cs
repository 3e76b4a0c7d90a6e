/*
 * Checks when a player standing at a gate pays, how much, and in which currency. Tests build a
 * world with one tile per cost list, set balances with SetMoney, report gate contacts to the buyer
 * by hand, and move time on in steps of Tick. The buyer starts with a wait of 0.5 seconds, which
 * is four ticks, so a test can stop one tick before a payment and then step onto it. Results are
 * read from the wallet and from the cost on the tile.
 */
using System.Numerics;
using Tarn.Core.WalletSystem;
using Tarn.Tests.Support;
using Tarn.World.SellSystem;

namespace Tarn.Tests.Economy.Buyer;

public class PlayerBuyerTests
{
    /// <summary>An exact binary fraction, so that four frames make the pay rate to the bit.</summary>
    private const float Tick = 0.125f;

    private static ForSellCost Money(double cost) => new() { walletType = WalletType.Money, cost = cost };

    private static ForSellCost Wood(double cost) => new() { walletType = WalletType.Wood, cost = cost };

    /// <summary>
    /// Makes one tile per cost list, at x = 5, 10 and so on, so the gates lie apart. The tiles
    /// array is filled inside the More callback, so its entries may be read only once
    /// PlayerWorld.Build has returned.
    /// </summary>
    private static (PlayerWorld World, TileParts[] Tiles) Build(params ForSellCost[][] tileCosts)
    {
        var tiles = new TileParts[tileCosts.Length];
        var world = PlayerWorld.Build(new PlayerWorldOptions
        {
            More = w =>
            {
                for (int i = 0; i < tiles.Length; i++)
                    tiles[i] = TileParts.Add(w.Stage, "Tile" + i, ForSellState.ForSell, new Vector3(5f * (i + 1), 0f, 0f), tileCosts[i]);
            },
        });
        return (world, tiles);
    }

    /// <summary>
    /// Add takes a change, not a total, so the current balance is subtracted first. A wallet
    /// holding 10 gets +990 to reach 1000, or -9.5 to reach 0.5.
    /// </summary>
    private static void SetMoney(Wallet wallet, double amount) => wallet.Add(amount - wallet.CurrentValue);

    /// <summary>
    /// Two ticks at the first gate leave 0.25 seconds on the timer, and the second outside adds
    /// nothing. Two more ticks at the other gate then make up 0.5, so the payment falls due there.
    /// </summary>
    [Fact]
    public void The_first_payment_comes_payRate_after_entering_and_the_timer_stands_still_outside_a_gate()
    {
        var (world, tiles) = Build(new[] { Money(100) }, new[] { Money(100) });
        using var _ = world;
        SetMoney(world.Money, 1000);
        var buyer = world.Buyer;

        buyer.TriggerStaying(tiles[0].GateCollider);
        world.Run(2 * Tick, Tick);
        buyer.TriggerLeft(tiles[0].GateCollider);
        world.Run(1f, Tick);
        Assert.Equal(1000, world.Money.CurrentValue);

        // The new gate is entered before the old one is left, as happens with overlapping
        // contacts. The late leave must not clear the newer gate, or the payment below would not
        // come.
        buyer.TriggerStaying(tiles[1].GateCollider);
        buyer.TriggerLeft(tiles[0].GateCollider);
        world.Run(Tick, Tick);
        Assert.Equal(1000, world.Money.CurrentValue);
        world.Run(Tick, Tick);

        Assert.Equal(995, world.Money.CurrentValue);
        Assert.Equal(5, tiles[1].Tile.GetForSellCost(WalletType.Money)!.PaidAmount);
        Assert.Equal(0, tiles[0].Tile.GetForSellCost(WalletType.Money)!.PaidAmount);
        Assert.Same(tiles[1].Tile, buyer.ForSellObjectInRange);
    }

    /// <summary>
    /// At 0.5 seconds the timer runs out with no whole coin to pay, and starts again. The 10 coins
    /// arrive 0.25 seconds into the second wait, so they are not touched until four full ticks have
    /// passed. A timer that stayed expired would pay on the very next tick.
    /// </summary>
    [Fact]
    public void Half_a_coin_pays_nothing_but_the_timer_still_restarts_every_payRate()
    {
        var (world, tiles) = Build(new[] { Money(100) });
        using var _ = world;
        SetMoney(world.Money, 0.5);
        world.Buyer.TriggerStaying(tiles[0].GateCollider);

        world.Run(0.5f, Tick);
        Assert.Equal(0.5, world.Money.CurrentValue);
        world.Run(2 * Tick, Tick);
        world.Money.Add(10);
        world.Run(Tick, Tick);
        Assert.Equal(10.5, world.Money.CurrentValue);
        world.Run(Tick, Tick);

        Assert.Equal(5.5, world.Money.CurrentValue);
    }

    /// <summary>
    /// A twentieth of 100 is 5, but 3.7 coins allow only 3. With 0.5 money there is no whole coin,
    /// so the buyer moves on to wood, where a twentieth of 50 is 2.5 and is cut to 2.
    /// </summary>
    [Theory]
    [InlineData(1000, WalletType.Money, 5)]
    [InlineData(3.7, WalletType.Money, 3)]
    [InlineData(0.5, WalletType.Wood, 2)]
    public void Each_payment_is_a_whole_step_of_the_first_open_currency_the_player_holds_a_coin_of(double money, WalletType paid, double size)
    {
        var (world, tiles) = Build(new[] { Money(100), Wood(50) });
        using var _ = world;
        SetMoney(world.Money, money);
        SetMoney(world.Wallet(WalletType.Wood), 1000);
        world.Buyer.TriggerStaying(tiles[0].GateCollider);

        world.Run(0.5f, Tick);

        Assert.Equal(size, tiles[0].Tile.GetForSellCost(paid)!.PaidAmount);
        // Money stays untouched when wood was paid. Six decimals are compared because 3.7 - 3 is
        // not exact in binary.
        Assert.Equal(paid == WalletType.Money ? money - size : money, world.Money.CurrentValue, 6);
    }

    /// <summary>
    /// Money takes 20 payments of 5. A twentieth of 10 wood is below one coin, so the step is
    /// raised to 1 and wood takes 10 payments.
    /// </summary>
    [Fact]
    public void Wood_is_paid_once_the_money_is_complete_and_the_completing_payment_lets_go()
    {
        var (world, tiles) = Build(new[] { Money(100), Wood(10) });
        using var _ = world;
        var wood = world.Wallet(WalletType.Wood);
        SetMoney(world.Money, 1000);
        SetMoney(wood, 1000);
        var tile = tiles[0].Tile;
        world.Buyer.TriggerStaying(tiles[0].GateCollider);

        world.Run(20 * 0.5f, Tick);
        Assert.Equal(900, world.Money.CurrentValue);
        Assert.Equal(1000, wood.CurrentValue);

        world.Run(10 * 0.5f, Tick);
        Assert.True(tile.AreAllPaid);
        Assert.Equal(990, wood.CurrentValue);
        Assert.Null(world.Buyer.ForSellObjectInRange);
        Assert.Null(world.Buyer.CurrentBuyGate);

        // The player has not left the gate, so these two seconds show that a completed object
        // takes nothing more.
        world.Run(2f, Tick);
        Assert.Equal(900, world.Money.CurrentValue);
        Assert.Equal(990, wood.CurrentValue);
    }

    /// <summary>
    /// One list collects all three events, so the comparison checks their order as well as their
    /// amounts. The count of pickups is read inside the cost handler, which shows that the coin is
    /// already out by then.
    /// </summary>
    [Fact]
    public void A_payment_lowers_the_wallet_and_sends_a_coin_before_the_cost_rises()
    {
        var (world, tiles) = Build(new[] { Money(100) });
        using var _ = world;
        var log = new List<string>();
        var pickups = world.Money.Pool!.Pool;
        world.Money.OnChanged += change => log.Add($"wallet {change.WalletOperation} {change.Amount}");
        Action<Wallet, WalletChangeData> some = (wallet, change) => log.Add($"some wallet {wallet.WalletType} {change.Amount}");
        tiles[0].Tile.GetForSellCost(WalletType.Money)!.OnChanged += () => log.Add($"cost, pickups out {pickups.CountOut}");
        // This event is static and outlives the world, so the handler is removed in the finally
        // block even if the run throws. It is kept in a variable so that the same delegate can be
        // taken off.
        Wallet.OnSomeWalletChanged += some;
        try
        {
            world.Buyer.TriggerStaying(tiles[0].GateCollider);
            world.Run(0.5f, Tick);
        }
        finally
        {
            Wallet.OnSomeWalletChanged -= some;
        }

        Assert.Equal(new[] { "wallet Subtracted 5", "some wallet Money 5", "cost, pickups out 1" }, log);
    }

    [Fact]
    public void Payments_come_sooner_the_longer_the_player_stands_and_a_new_object_starts_at_payRate()
    {
        var (world, tiles) = Build(new[] { Money(100) }, new[] { Money(100) });
        using var _ = world;
        SetMoney(world.Money, 1000);
        var buyer = world.Buyer;
        buyer.payRateFactor = 0.5f;
        buyer.fastestPayRate = 2 * Tick;
        buyer.TriggerStaying(tiles[0].GateCollider);

        // Waits of 0.5, 0.25, then 0.25 again at the floor.
        world.Run(0.5f, Tick);
        Assert.Equal(995, world.Money.CurrentValue);
        world.Run(2 * Tick, Tick);
        Assert.Equal(990, world.Money.CurrentValue);
        // Halving 0.25 again would give 0.125, but fastestPayRate holds the wait at 0.25.
        world.Run(2 * Tick, Tick);
        Assert.Equal(985, world.Money.CurrentValue);
        Assert.Equal(2 * Tick, buyer.CurrentPayRate);

        // Moving to another object without leaving the first puts the wait back to 0.5, so three
        // ticks pay nothing and the fourth pays 5.
        buyer.TriggerStaying(tiles[1].GateCollider);
        Assert.Equal(0.5f, buyer.CurrentPayRate);
        world.Run(3 * Tick, Tick);
        Assert.Equal(0, tiles[1].Tile.GetForSellCost(WalletType.Money)!.PaidAmount);
        world.Run(Tick, Tick);
        Assert.Equal(5, tiles[1].Tile.GetForSellCost(WalletType.Money)!.PaidAmount);
    }
}
