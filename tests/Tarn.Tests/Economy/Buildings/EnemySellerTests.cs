/*
 * Checks that an EnemySeller turns stored bodies into money at a fixed pace while the player is at
 * its gate. Build fills the wallets through the store, then sets up an enemy manager, a level
 * manager that points to it and the seller itself. The tests report the arrival by hand, run the
 * world in ticks and compare wallets, wallet events and the amounts passed to the player's Gain.
 */
using System.Globalization;
using System.Numerics;
using Kiln.Physics;
using Kiln.Scene;
using Kiln.Storage;
using Tarn.Combat;
using Tarn.Core.Player;
using Tarn.Core.WalletSystem;
using Tarn.Tests.Support;
using Tarn.World.BuildingSystem;

namespace Tarn.Tests.Economy.Buildings;

public class EnemySellerTests
{
    private const float Tick = 0.125f;

    private sealed class GainRecorder : PlayerController
    {
        public readonly List<int> gains = new();

        /// <summary>
        /// Only notes the amount. The base method is not called, so the money counted in the tests
        /// does not come from it.
        /// </summary>
        public override void Gain(int amount, WalletType currency) => gains.Add(amount);
    }

    private static (PlayerWorld World, GainRecorder Player, BoxCollider Gate) Build(double enemy1, double enemy2)
    {
        var player = new GainRecorder();
        BoxCollider gate = null!;
        // Stored bodies are in the wallets before the enemy manager looks at them, so both kinds are for sale from the start.
        var store = new KeyStore();
        // The invariant culture keeps the stored number in the same form whatever the machine's
        // regional settings.
        store.SetString(Wallet.WalletItemKey + WalletType.Enemy1, enemy1.ToString(CultureInfo.InvariantCulture));
        store.SetString(Wallet.WalletItemKey + WalletType.Enemy2, enemy2.ToString(CultureInfo.InvariantCulture));
        var world = PlayerWorld.Build(new PlayerWorldOptions
        {
            Player = player,
            More = w =>
            {
                var manager = new SceneObject(w.Stage, "EnemyManager");
                // enemyTypes lists Enemy2 first while enemyData lists Enemy1 first, so the order
                // of sales shows which of the two lists the seller follows.
                var enemies = manager.Add(new EnemyManager
                {
                    enemy1Template = manager.CreateChild("Enemy1"),
                    enemy2Template = manager.CreateChild("Enemy2"),
                    enemyData = new List<EnemyData>
                    {
                        new() { name = "Enemy1Data", enemyType = WalletType.Enemy1, cost = 5 },
                        new() { name = "Enemy2Data", enemyType = WalletType.Enemy2, cost = 7 },
                    },
                    enemyTypes = new List<WalletType> { WalletType.Enemy2, WalletType.Enemy1 },
                });
                var levels = new SceneObject(w.Stage, "LevelManager");
                levels.Add(new UnitLevel());
                levels.Add(new LevelManager { enemyManager = enemies });
                // A sale pass takes two ticks, so a run of one tick can show that nothing is sold
                // early.
                var seller = BuildingParts.Add(w.Stage, "Seller", new Vector3(20f, 0f, 0f), new EnemySeller { sellRate = 2 * Tick });
                gate = BuildingParts.AddGate(seller, Vector3.Zero);
            },
        }, store);
        return (world, player, gate);
    }

    [Fact]
    public void Each_pass_sells_one_body_of_each_kind_held_in_the_manager_order_for_its_cost()
    {
        var (world, player, gate) = Build(enemy1: 3, enemy2: 1);
        using var _ = world;
        // Done before the recorder is attached, so this change is not among those compared.
        world.Money.Add(100 - world.Money.CurrentValue);
        var changes = new List<string>();
        Action<Wallet, WalletChangeData> record = (w, d) => changes.Add(w.WalletType + " " + d.WalletOperation);
        Wallet.OnSomeWalletChanged += record;
        try
        {
            world.Interaction.TriggerStaying(gate);
            world.Run(Tick, Tick);
            Assert.Empty(changes);

            world.Run(Tick, Tick);
            Assert.Equal(new[] { "Enemy2 Subtracted", "Money Added", "Enemy1 Subtracted", "Money Added" }, changes);
            Assert.Equal(112, world.Money.CurrentValue);

            // Time for three more passes: two sell the remaining Enemy1 bodies at 5 each, taking
            // 112 to 122, and the third finds nothing to sell.
            world.Run(3 * 2 * Tick, Tick);
        }
        finally
        {
            // Placed in finally because a failed assertion would otherwise leave the handler on
            // the static event.
            Wallet.OnSomeWalletChanged -= record;
        }

        Assert.Equal(new[] { 7, 5, 5, 5 }, player.gains);
        Assert.Equal(0, world.Wallet(WalletType.Enemy1).CurrentValue);
        Assert.Equal(0, world.Wallet(WalletType.Enemy2).CurrentValue);
        Assert.Equal(122, world.Money.CurrentValue);
    }

    [Fact]
    public void Nothing_is_sold_once_the_player_has_left()
    {
        var (world, player, gate) = Build(enemy1: 3, enemy2: 0);
        using var _ = world;

        world.Interaction.TriggerStaying(gate);
        world.Run(2 * Tick, Tick);
        world.Interaction.TriggerLeft(gate);
        // One second is four more sale intervals, enough to sell both remaining bodies if leaving
        // did not stop the seller.
        world.Run(1f, Tick);

        Assert.Equal(new[] { 5 }, player.gains);
        Assert.Equal(2, world.Wallet(WalletType.Enemy1).CurrentValue);
    }
}
