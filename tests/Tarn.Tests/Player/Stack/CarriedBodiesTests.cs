/*
 * Exercises the link between the Enemy1 and Enemy2 wallets and the bodies shown on the player's
 * back, from kill to pickup to sale. The wallets hold the true counts, while the pile shows at
 * most ten of those bodies, drawn from a pool of ten items. Tests change the wallets by kills, by
 * a seller or directly, run the world long enough for bodies to settle, then compare pile, wallets
 * and pools. KillAtPlayer and SellAll drive the full route; Holding seeds saved counts before the
 * world is built.
 */
using System.Globalization;
using System.Numerics;
using Kiln.Drawing;
using Kiln.Physics;
using Kiln.Scene;
using Kiln.Storage;
using Tarn.Combat;
using Tarn.Core.Player;
using Tarn.Core.WalletSystem;
using Tarn.Tests.Economy.Buildings;
using Tarn.World.BuildingSystem;
using TestSupport;

namespace Tarn.Tests.Player.Stack;

public class CarriedBodiesTests
{
    private static readonly Vector3 SellerAt = new(20f, 0f, 0f);

    /// <summary>
    /// Counts are stored as invariant-culture text under the wallet's key prefix plus the currency
    /// name. The store has to be filled before it is passed to the world, so the pile can start
    /// from those counts.
    /// </summary>
    private static KeyStore Holding(int enemy1, int enemy2)
    {
        var store = new KeyStore();
        store.SetString(Wallet.WalletItemKey + WalletType.Enemy1, enemy1.ToString(CultureInfo.InvariantCulture));
        store.SetString(Wallet.WalletItemKey + WalletType.Enemy2, enemy2.ToString(CultureInfo.InvariantCulture));
        return store;
    }

    /// <summary>
    /// The seller stands 20 units from the origin, where SellAll leaves the player afterwards, so
    /// kills made there stay clear of the sale. Its gate sits at the seller's own origin, which is
    /// why moving the player to SellerAt is enough to sell.
    /// </summary>
    private static StackWorld WithSeller(KeyStore? store = null) => StackWorld.WithEnemies(store, w =>
    {
        var seller = BuildingParts.Add(w.Stage, "Seller", SellerAt, new EnemySeller { sellRate = 0.1f });
        BuildingParts.AddGate(seller, Vector3.Zero);
    });

    /// <summary>Kills an enemy of the kind where the player stands and lets the player take the body that bursts out.</summary>
    private static void KillAtPlayer(StackWorld world, EnemyType kind)
    {
        var enemies = world.Enemies!;
        enemies.Kill(enemies.Spawn(kind, world.World.PlayerObject.Position));
        world.Run(0.1f);
    }

    /// <summary>
    /// Sells until both wallets are empty, but for 600 steps of 1/60 s at most, about ten seconds.
    /// A stalled sale therefore ends in a failed assertion in the calling test instead of an
    /// endless loop. The player then returns to the origin, ready for further kills.
    /// </summary>
    private static void SellAll(StackWorld world)
    {
        world.World.PlayerObject.Position = SellerAt;
        for (int i = 0; i < 600 && (world.World.Wallet(WalletType.Enemy1).Has(1) || world.World.Wallet(WalletType.Enemy2).Has(1)); i++)
            world.Run(1 / 60f);
        world.World.PlayerObject.Position = Vector3.Zero;
        world.Run(0.1f);
    }

    [Fact]
    public void Bodies_picked_up_climb_the_pile_in_their_colours_and_leave_it_when_the_seller_buys_them()
    {
        using var world = WithSeller();
        var money = world.World.Money;

        KillAtPlayer(world, EnemyType.Enemy1);
        KillAtPlayer(world, EnemyType.Enemy2);
        KillAtPlayer(world, EnemyType.Enemy1);
        // The bodies need this time to finish their jump; AssertSettled compares exact resting
        // places.
        world.Run(0.6f);

        Assert.Equal(2, world.World.Wallet(WalletType.Enemy1).CurrentValue);
        Assert.Equal(1, world.World.Wallet(WalletType.Enemy2).CurrentValue);
        var kinds = new List<EnemyType>();
        var tints = new List<Color>();
        foreach (var o in world.Stack.Items)
        {
            var item = o.Find<EnemyDropItem>()!;
            kinds.Add(item.EnemyType);
            tints.Add(item.tint!.color);
            Assert.True(item.block.ActiveSelf);
            Assert.False(item.pickIcon.ActiveSelf);
        }
        Assert.Equal(new[] { EnemyType.Enemy1, EnemyType.Enemy2, EnemyType.Enemy1 }, kinds);
        Assert.Equal(new[] { StackWorld.Enemy1Tint, StackWorld.Enemy2Tint, StackWorld.Enemy1Tint }, tints);
        world.AssertSettled();

        double before = money.CurrentValue;
        SellAll(world);

        // With two Enemy1 bodies and one Enemy2 sold, the gain has to be twice the first cost plus
        // the second once.
        Assert.Equal(before + 2 * world.Enemies!.Enemy1Data.Cost + world.Enemies.Enemy2Data.Cost, money.CurrentValue);
        Assert.Equal(0, world.Stack.Count);
        Assert.Empty(world.Bodies!.Carried);
        // Sold bodies must leave more than the pile's list: none may stay out of the pool or
        // remain a child of the back.
        Assert.Equal(0, world.Items.CountOut);
        Assert.Empty(world.Back.Children);
    }

    [Fact]
    public void The_pile_shows_the_held_bodies_it_has_room_for_from_the_start_and_takes_more_on_as_room_comes_free()
    {
        // Thirteen bodies are held for ten slots. The pile is expected to show five of each kind,
        // not eight of the first and two of the second.
        using var world = StackWorld.WithEnemies(Holding(enemy1: 8, enemy2: 5));
        world.Run(0.6f);

        Assert.Equal(10, world.Stack.Count);
        Assert.Equal(5, world.CountOnPile(EnemyType.Enemy1));
        Assert.Equal(5, world.CountOnPile(EnemyType.Enemy2));
        world.AssertSettled();

        var below = new List<SceneObject>(world.Stack.Items);
        // The top slot is left out of the comparison because the body removed next comes from
        // there; the nine below must keep both identity and order.
        below.RemoveAt(9);
        world.World.Wallet(WalletType.Enemy2).Remove(1);
        world.Run(0.6f);

        Assert.Equal(10, world.Stack.Count);
        Assert.Equal(below, world.Stack.Items.Take(9));
        // Wallets now hold 8 and 4. Losing one Enemy2 body leaves 5 + 4 on the pile, and the free
        // slot goes to a waiting Enemy1 body, giving 6 + 4.
        Assert.Equal(6, world.CountOnPile(EnemyType.Enemy1));
        Assert.Equal(4, world.CountOnPile(EnemyType.Enemy2));
        Assert.Equal(EnemyType.Enemy1, world.Stack.Items[9].Find<EnemyDropItem>()!.EnemyType);
        world.AssertSettled();

        world.World.Wallet(WalletType.Enemy1).Add(3);
        world.Run(0.1f);
        Assert.Equal(10, world.Stack.Count);
        // Gains beyond a full pile change the wallet alone: the pool must not have grown past its
        // ten prewarmed items.
        Assert.Equal(StackWorld.PoolSize, world.Items.CountAll);
    }

    [Fact]
    public void Kill_after_kill_and_sale_after_sale_every_item_and_drop_goes_back_to_its_pool()
    {
        using var world = WithSeller();
        // A fixed seed makes the mix of kinds drawn by EnemyType.Random repeat from run to run.
        world.Stage.Random.Reseed(7);
        var bodyDrops1 = world.World.Wallet(WalletType.Enemy1).DropPool!.Pool;
        var bodyDrops2 = world.World.Wallet(WalletType.Enemy2).DropPool!.Pool;
        var enemies = world.Enemies!.Manager;

        for (int round = 0; round < 5; round++)
        {
            // Fourteen kills overfill the ten slots by four, so each round also covers bodies that
            // are held but not shown.
            for (int i = 0; i < 14; i++) KillAtPlayer(world, EnemyType.Random);
            world.Run(0.6f);
            Assert.Equal(10, world.Stack.Count);
            Assert.Equal(10, world.Items.CountOut);
            SellAll(world);
            Assert.Equal(0, world.Stack.Count);
        }

        Assert.Equal(0, world.Items.CountOut);
        Assert.Equal(StackWorld.PoolSize, world.Items.CountAll);
        Assert.Equal(0, bodyDrops1.CountOut + bodyDrops2.CountOut);
        Assert.Equal(0, enemies.Enemy1Pool.CountOut + enemies.Enemy2Pool.CountOut);
        Assert.Empty(world.Back.Children);
    }

    [Fact]
    public void Gaining_and_selling_bodies_once_warm_allocates_nothing()
    {
        using var world = StackWorld.WithEnemies();
        var bodies = world.World.Wallet(WalletType.Enemy1);
        // Two warm-up cycles let lists and pools reach their working size first. Adding twelve
        // goes past the ten slots, so the overflow case is warmed up as well.
        for (int i = 0; i < 2; i++)
        {
            bodies.Add(12);
            world.Run(0.6f);
            bodies.Remove(12);
            world.Run(0.3f);
        }

        // The measured part moves one body at a time, so pickups and removals happen while the
        // pile is partly filled, full and overfilled.
        AllocationAssert.NoneDuring(() =>
        {
            for (int i = 0; i < 12; i++)
            {
                bodies.Add(1);
                world.Run(0.05f);
            }
            world.Run(0.6f);
            for (int i = 0; i < 12; i++)
            {
                bodies.Remove(1);
                world.Run(0.05f);
            }
        });

        Assert.Equal(0, world.Stack.Count);
    }

    [Fact]
    public void A_pile_whose_player_is_gone_no_longer_follows_the_wallets_that_outlive_it()
    {
        using var world = StackWorld.WithEnemies(Holding(enemy1: 2, enemy2: 0));
        world.Run(0.1f);
        // Two held bodies take two of the ten items, leaving eight free.
        Assert.Equal(StackWorld.PoolSize - 2, world.Items.CountFree);

        world.Stage.DestroyNow(world.World.PlayerObject);
        world.World.Wallet(WalletType.Enemy1).Add(3);
        world.Run(0.1f);

        // A pile still listening to the wallet would have taken three more items, leaving five
        // free instead of eight.
        Assert.Equal(StackWorld.PoolSize - 2, world.Items.CountFree);
    }
}
