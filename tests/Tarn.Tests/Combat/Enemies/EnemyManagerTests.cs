/*
 * Checks how the enemy manager chooses, hands out and takes back enemies, and what a kill pays.
 * Most tests build an EnemyWorld, spawn or place an enemy, strike it through Hit or Kill, and then
 * read the world's Events list, the pools' counts and the list of killed kinds. Events is an
 * ordered log, so the tests can check the sequence of a kill as well as its outcome. Saved wallets
 * have to be in the store before the world is built, since the manager takes its starting list
 * from them.
 */
using System.Numerics;
using Kiln.Drawing;
using Kiln.Scene;
using Kiln.Storage;
using Kiln.Timing;
using Tarn.Combat;
using Tarn.Core.WalletSystem;

namespace Tarn.Tests.Combat.Enemies;

public class EnemyManagerTests
{
    /// <summary>
    /// About 28 units from the origin, well out of contact reach of anything standing there.
    /// </summary>
    private static readonly Vector3 Far = new(20f, 0f, 20f);

    /// <summary>
    /// 0.50000006 and 0.49999997 are the floats right next to 0.5, so the rows pin the comparison
    /// as strictly greater: a draw of exactly 0.5 gives Enemy2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, EnemyType.Enemy2)]
    [InlineData(0.50000006f, EnemyType.Enemy1)]
    [InlineData(0.49999997f, EnemyType.Enemy2)]
    [InlineData(0f, EnemyType.Enemy2)]
    [InlineData(1f, EnemyType.Enemy1)]
    public void A_draw_above_one_half_picks_the_first_kind_and_one_half_itself_the_second(float draw, EnemyType kind)
    {
        Assert.Equal(kind, EnemyManager.KindForDraw(draw));
    }

    [Fact]
    public void Random_spawns_follow_the_stages_seeded_draws_and_come_from_the_pool_of_the_kind_drawn()
    {
        using var world = EnemyWorld.Build();
        world.Stage.Random.Reseed(1234);
        // A second generator with the same seed predicts each kind. The two stay in step only
        // while a random spawn takes exactly one draw from the stage; an extra draw would shift
        // the later expectations.
        var twin = new Rng(1234);

        for (int i = 0; i < 30; i++)
        {
            var expected = EnemyManager.KindForDraw(twin.Value);
            var enemy = world.Manager.GetEnemyToSpawn(EnemyType.Random, Far, Quaternion.Identity, null);
            Assert.Equal(expected, enemy.EnemyType);
            var pool = expected == EnemyType.Enemy1 ? world.Manager.Enemy1Pool : world.Manager.Enemy2Pool;
            Assert.True(pool.Owns(enemy.Object));
            Assert.Same(expected == EnemyType.Enemy1 ? world.Enemy1Data : world.Enemy2Data, enemy.EnemyData);
        }
        Assert.Equal(30, world.Manager.Enemy1Pool.CountOut + world.Manager.Enemy2Pool.CountOut);
        // A wide band around the even split of 15, there to catch a choice that leans almost
        // wholly to one kind.
        Assert.InRange(world.Manager.Enemy1Pool.CountOut, 5, 25);
    }

    [Theory]
    [InlineData(EnemyType.Enemy1)]
    [InlineData(EnemyType.Enemy2)]
    public void A_kind_asked_for_comes_from_its_own_pool_placed_and_parented(EnemyType kind)
    {
        using var world = EnemyWorld.Build();
        // The parent stands off the origin so that world and local placement differ: if Far were
        // applied locally, the enemy would end up at (23, 0, 20).
        var parent = new Kiln.Scene.SceneObject(world.Stage, "Yard") { Position = new Vector3(3f, 0f, 0f) };
        var turn = Quaternion.CreateFromAxisAngle(Axes.Up, 1f);

        var enemy = world.Manager.GetEnemyToSpawn(kind, Far, turn, parent);

        Assert.Equal(kind, enemy.EnemyType);
        Assert.True(enemy.SpawnedFromPool);
        Assert.Same(parent, enemy.Object.Parent);
        Assert.Equal(Far, enemy.Object.Position);
        // The dot product of two equal unit rotations is 1; the small margin allows for rounding.
        Assert.True(Quaternion.Dot(turn, enemy.Object.Rotation) > 0.9999f);
        Assert.True((kind == EnemyType.Enemy1 ? world.Manager.Enemy1Pool : world.Manager.Enemy2Pool).Owns(enemy.Object));
    }

    [Fact]
    public void A_kill_splashes_bursts_a_body_and_three_coins_records_the_kind_shakes_returns_the_enemy_then_gives_experience()
    {
        using var world = EnemyWorld.Build();
        var enemy = world.Spawn(EnemyType.Enemy1, Far);
        world.Run(0.1f);

        // The blow equals the full health of 30, so reaching exactly zero has to count as a kill.
        Assert.True(world.Hit(enemy, EnemyWorld.Enemy1Health));

        // The splash, the killed kinds and the camera impulse raise nothing themselves and are
        // logged at the next event. The order therefore shows only that the impulse came after the
        // die feedback and before the return to the pool, not its exact moment between them.
        Assert.Equal(new[]
        {
            "switched off",
            "splash " + new Color(1f, 0f, 0f),
            "drop Enemy1",
            "drop Money",
            "drop Money",
            "drop Money",
            "killed kinds Enemy1",
            "die feedback",
            "camera impulse",
            "returned to pool",
            "xp 1",
        }, world.Events);
        Assert.Equal(Far + new Vector3(0f, EnemyManager.SplashHeight, 0f), world.Splash.PositionOf(0));
        // The killing blow comes after the enemy has gone: no number, no hit feedback.
        Assert.Equal(0, world.HitNumbers.ActiveCount);
        // Owning outlasts the loan: the pool still owns the returned enemy while its count of
        // enemies out is back to zero.
        Assert.True(world.Manager.Enemy1Pool.Owns(enemy.Object));
        Assert.Equal(0, world.Manager.Enemy1Pool.CountOut);
    }

    [Fact]
    public void A_kill_of_an_enemy_placed_in_the_scene_pays_everything_but_returns_nothing_to_a_pool()
    {
        using var world = EnemyWorld.Build();
        var enemy = world.Place(world.Enemy2Template, Far);
        world.Run(0.1f);
        // An enemy no pool handed out keeps EnemyType.Random, so its drops and experience must
        // come from its EnemyData, which here gives Enemy2 bodies and 3 xp.
        Assert.Equal(EnemyType.Random, enemy.EnemyType);
        Assert.False(enemy.SpawnedFromPool);

        world.Kill(enemy);

        Assert.DoesNotContain("returned to pool", world.Events);
        Assert.Contains("drop Enemy2", world.Events);
        Assert.Equal(3, world.Events.FindAll(e => e == "drop Money").Count);
        Assert.Equal("xp 3", world.Events[^1]);
        // With no pool to go back to, the enemy is simply switched off where it stands.
        Assert.False(enemy.Object.ActiveSelf);
        Assert.False(world.Manager.Enemy1Pool.Owns(enemy.Object) || world.Manager.Enemy2Pool.Owns(enemy.Object));
    }

    [Fact]
    public void The_first_kill_of_a_kind_puts_its_bodies_up_for_sale_and_later_kills_leave_the_list_alone()
    {
        using var world = EnemyWorld.Build();

        world.Kill(world.Spawn(EnemyType.Enemy2, Far));
        world.Kill(world.Spawn(EnemyType.Enemy1, Far));
        world.Kill(world.Spawn(EnemyType.Enemy2, Far));
        world.Kill(world.Spawn(EnemyType.Enemy1, Far));

        // The list keeps the order of first kills: Enemy2, then Enemy1. The third and fourth kills
        // add no duplicates. It starts empty because EnemyWorld sets both body wallets to zero.
        Assert.Equal(new[] { WalletType.Enemy2, WalletType.Enemy1 }, world.Manager.KilledEnemiesTypes);
    }

    [Fact]
    public void Bodies_kept_from_an_earlier_run_are_for_sale_from_the_start_and_an_empty_wallet_is_not()
    {
        var store = new KeyStore();
        // One whole body is enough to be listed, while the half body below is not.
        store.SetString(Wallet.WalletItemKey + "Enemy2", "1");
        store.SetString(Wallet.WalletItemKey + "Enemy1", "0.5");
        using var world = EnemyWorld.Build(store: store);

        Assert.Equal(new[] { WalletType.Enemy2 }, world.Manager.KilledEnemiesTypes);
    }

    [Fact]
    public void Without_an_impulse_or_feedback_players_hits_and_kills_still_pay_and_show()
    {
        // Bare leaves the impulse source and both feedback players null, so this run goes through
        // the manager's paths without them.
        using var world = EnemyWorld.Build(new EnemyWorldOptions { Bare = true });
        var enemy = world.Spawn(EnemyType.Enemy1, Far);
        world.Run(0.1f);

        // 7 of 30 health leaves the enemy alive, so Hit returns false and the number is shown; a
        // killing blow shows none.
        Assert.False(world.Hit(enemy, 7));
        Assert.Equal(1, world.HitNumbers.ActiveCount);
        Assert.Equal("7", world.HitNumbers.TextOf(0).ToString());
        world.Kill(enemy);

        Assert.Equal(1, world.Levels.CurrentXp);
        Assert.Contains("drop Enemy1", world.Events);
        Assert.Equal("xp 1", world.Events[^1]);
        Assert.Equal(0, world.Stage.Drawing.MainCamera!.Shake.Running(world.Stage.Time.SinceStart));
    }

    [Fact]
    public void Each_body_wallet_finds_the_data_of_its_kind_and_money_finds_none()
    {
        using var world = EnemyWorld.Build();

        Assert.Same(world.Enemy1Data, world.Manager.GetData(WalletType.Enemy1));
        Assert.Same(world.Enemy2Data, world.Manager.GetData(WalletType.Enemy2));
        // Money belongs to no enemy kind, so callers of GetData must be ready for null.
        Assert.Null(world.Manager.GetData(WalletType.Money));
    }
}
