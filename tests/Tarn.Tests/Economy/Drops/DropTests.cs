/*
 * Covers the two kinds of flying object a wallet can send out: drops that lie in the world until
 * the player touches them, and pickups that fly to a point or a target. Tests spawn through the
 * wallet's DropPool or Pool, run the world past the flight time, and look at what landed or what
 * went back. Drops are found by tag, while the end of a flight or a pick is caught through the
 * Returned event of the world's pools.
 */
using System.Numerics;
using Kiln.Drawing;
using Kiln.Effects;
using Kiln.Physics;
using Kiln.Scene;
using Tarn.Core.Player;
using Tarn.Core.WalletSystem;
using Tarn.Tests.Support;

namespace Tarn.Tests.Economy.Drops;

public class DropTests
{
    /// <summary>
    /// Serves as the world's player and notes each gain before the base class shows it. Tests add
    /// their own lines to the same list, which puts player, wallet and pool events in one order.
    /// </summary>
    private sealed class GainLog : PlayerController
    {
        public readonly List<string> Log = new();

        public override void Gain(int amount, WalletType currency)
        {
            Log.Add($"gain {amount}");
            base.Gain(amount, currency);
        }
    }

    /// <summary>
    /// Keeps only objects active in the tree, so a drop that went back to its pool does not count
    /// as out.
    /// </summary>
    private static List<SceneObject> DropsOut(PlayerWorld world)
    {
        var tagged = new List<SceneObject>();
        world.Stage.FindTagged(DropItem.DropItemTag, tagged);
        return tagged.FindAll(o => o.ActiveInTree);
    }

    /// <summary>
    /// Range 0 keeps the drop at the given point. Assert.Single makes this fail if another drop is
    /// already out.
    /// </summary>
    private static SceneObject SpawnOne(PlayerWorld world, WalletType type, Vector3 point)
    {
        var wallet = world.Wallet(type);
        wallet.DropPool!.Spawn(wallet, point, 0f, 1);
        return Assert.Single(DropsOut(world));
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(4, 1f)]
    [InlineData(3, 0f)]
    public void A_burst_throws_count_drops_that_land_within_range(int count, float range)
    {
        using var world = PlayerWorld.Build();
        var point = new Vector3(3f, 0.5f, -2f);
        var wallet = world.Wallet(WalletType.Enemy1);

        wallet.DropPool!.Spawn(wallet, point, range, count);
        // The flight is over after 0.6 seconds, so each drop must be back at the height it was
        // thrown from. The range holds for X and Z separately, which makes the landing area a
        // square.
        world.Run(0.6f);

        var drops = DropsOut(world);
        Assert.Equal(count, drops.Count);
        foreach (var drop in drops)
        {
            var p = drop.Position;
            Assert.Equal(point.Y, p.Y, 4);
            Assert.InRange(p.X - point.X, -range, range);
            Assert.InRange(p.Z - point.Z, -range, range);
            if (range == 0f) Assert.Equal(point, p);
            Assert.Same(wallet, drop.Find<DropItem>()!.Wallet);
            Assert.Same(wallet.Sprite, drop.Find<ParticleEffect>()!.sprite);
        }
    }

    [Theory]
    [InlineData(WalletType.Money)]
    [InlineData(WalletType.Enemy2)]
    public void A_pick_adds_exactly_one_then_returns_the_drop_then_shows_the_gain(WalletType type)
    {
        var player = new GainLog();
        using var world = PlayerWorld.Build(new PlayerWorldOptions { Player = player });
        var wallet = world.Wallet(type);
        var drop = SpawnOne(world, type, new Vector3(0f, 0f, 1f));
        // The drop is picked up in mid-flight. Its position must not change in the 0.6 seconds
        // after the pick, which shows that the pick also stops the flight.
        world.Run(0.1f);
        var inAir = drop.Position;
        wallet.OnChanged += change => player.Log.Add($"{change.WalletOperation} {change.Amount}, out {drop.ActiveInTree}");
        world.Pools.Returned += probe => player.Log.Add($"returned {probe.Object == drop}");

        player.TriggerEntered(drop.Find<Collider>()!);
        world.Run(0.6f);

        // The wallet rises while the drop is still out, the drop is returned next, and the gain is
        // shown last. The balance goes from 10 to 11.
        Assert.Equal(new[] { "Added 1, out True", "returned True", "gain 1" }, player.Log);
        Assert.Equal(11, wallet.CurrentValue);
        Assert.False(drop.ActiveInTree);
        Assert.Equal(inAir, drop.Position);
    }

    [Theory]
    [InlineData("DropItem", 11)]
    [InlineData("", 10)]
    [InlineData("EnemyDropItem", 10)]
    public void Only_a_drop_tagged_DropItem_is_picked_up(string tag, double money)
    {
        using var world = PlayerWorld.Build();
        var drop = SpawnOne(world, WalletType.Money, Vector3.Zero);
        drop.Tag = tag;

        // The same contact is reported twice, but the first pick has already returned the drop, so
        // the balance ends at 11 and not 12.
        world.Player.TriggerEntered(drop.Find<Collider>()!);
        world.Player.TriggerEntered(drop.Find<Collider>()!);

        Assert.Equal(money, world.Money.CurrentValue);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pickup_lands_on_its_point_or_on_the_moving_target_it_follows(bool follow)
    {
        using var world = PlayerWorld.Build();
        var to = new Vector3(4f, 1f, 4f);
        (Vector3 Position, SceneObject? Parent, Sprite? Picture, Vector3 Player)? landing = null;
        // Position, parent and picture are read inside the event, at the moment of return, so
        // later changes to the pooled object cannot affect the checks.
        world.Pools.Returned += probe =>
            landing = (probe.Object.Position, probe.Object.Parent, probe.Object.FindBelow<ParticleEffect>(true)!.sprite, world.PlayerObject.Position);
        var wallet = world.Wallet(WalletType.Wood);

        wallet.Pool!.SpawnFromTo(wallet, new Vector3(-2f, 0f, 0f), to, follow ? world.PlayerObject : null);
        // The player walks away while the pickup is in the air.
        world.Stick.SetAxes(1f, 0f);
        world.Run(0.6f);

        Assert.NotNull(landing);
        Assert.Same(follow ? world.PlayerObject : null, landing.Value.Parent);
        Assert.Same(wallet.Sprite, landing.Value.Picture);
        // The player has moved more than 2 units during the flight, so a pickup aimed at the
        // player's starting place would miss the target check below.
        Assert.True(landing.Value.Player.X > 2f);
        Vector3 target = follow ? landing.Value.Player : to;
        Assert.True(Vector3.Distance(target, landing.Value.Position) < 1e-3f, $"landed at {landing.Value.Position}, target {target}");
        Assert.Equal(0, wallet.Pool.Pool.CountOut);
    }
}
