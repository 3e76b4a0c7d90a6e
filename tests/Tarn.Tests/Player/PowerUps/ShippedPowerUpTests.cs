/*
 * Plays the shipped content from a fresh boot to show that shrines, drops and boosts work together
 * there. Each test boots with a new KeyStore, so no saved progress carries over from another. The
 * player is then walked by the joystick or warped to a power-up, frames run until the handler
 * reports the boost, and its effect is read from the HUD, wallet, pool or shooter.
 */
using System.Numerics;
using Kiln.Input;
using Kiln.Scene;
using Kiln.Storage;
using Tarn.Combat;
using Tarn.Content;
using Tarn.Core;
using Tarn.Core.Player;
using Tarn.Core.PowerUpSystem;
using Tarn.Core.WalletSystem;
using Tarn.Tests.Support;
using Tarn.UI;

namespace Tarn.Tests.Player.PowerUps;

public class ShippedPowerUpTests
{
    /// <summary>
    /// A linear search that keeps the best coin so far; on a tie the first one found stays. At
    /// least one coin must be in the stage, since the result is otherwise null despite its type.
    /// </summary>
    private static DropItem NearestCoin(Stage stage, Vector3 to)
    {
        var coins = new List<DropItem>();
        stage.FindAll(coins);
        DropItem? nearest = null;
        for (int i = 0; i < coins.Count; i++)
            if (nearest == null || Vector3.Distance(coins[i].Object.Position, to) < Vector3.Distance(nearest.Object.Position, to)) nearest = coins[i];
        return nearest!;
    }

    [Fact]
    public void The_shrine_gives_a_magnet_whose_slot_shows_and_which_pulls_a_coin_from_over_three_units_away()
    {
        var stage = ShippedGame.Boot(new KeyStore());
        var player = PlayerController.Instance!;
        var handler = player.Object.Find<PlayerPowerUpHandler>()!;
        var magnet = stage.Assets.Load<PowerUp>(PowerUpContent.MagnetPath)!;
        var slot = stage.FindFirst<PlayerPowerUpUI>()!.SlotOf(magnet)!;
        var shrine = stage.FindRoot(PowerUpContent.ShrineName)!.Find<PickUp>()!;
        Assert.False(slot.Object.ActiveSelf);

        var stick = stage.FindFirst<Joystick>()!;
        // Full stick to the left walks the player to the magnet shrine; letting go once the boost
        // runs leaves the player standing for the coin check.
        stick.SetAxes(-1f, 0f);
        ShippedGame.RunUntil(stage, () => handler.IsRunning(magnet), frames: 240);
        stick.SetAxes(0f, 0f);
        Assert.True(slot.Object.ActiveInTree);
        Assert.False(shrine.IsAvailable);
        stage.RunFrame(ShippedGame.Frame);

        var money = WalletManager.Instance!.Money!;
        var at = player.Object.Position;
        // The coin is put straight along one axis, so its distance is exactly 3.2 units, too far
        // to be touched by a player who stands still.
        var spot = at + new Vector3(0f, 0f, 3.2f);
        money.DropPool!.Spawn(money, spot, 0f, 1);
        // The spawned coin is looked up by position, because others may already lie in the stage.
        var coin = NearestCoin(stage, spot);
        double before = money.CurrentValue;
        // A collected coin is switched off, which is the sign waited for here.
        ShippedGame.RunUntil(stage, () => !coin.Object.ActiveSelf, frames: 120);
        // Coins lying near the spot may come along with it; the one placed 3.2 units away must have.
        Assert.True(money.CurrentValue >= before + 1);
        Assert.True(Vector3.Distance(at, player.Object.Position) < 0.05f, "the player stood still; the coin came to it");
        Assert.True(slot.Object.ActiveInTree);
    }

    /// <summary>
    /// The portal is a child of its root, so its row names both; the tank is itself a root and
    /// passes null.
    /// </summary>
    [Theory]
    [InlineData(DungeonContent.DungeonName, DungeonContent.GateName, PowerUpType.Magnet)]
    [InlineData(TankContent.TankName, null, PowerUpType.Power)]
    public void Bringing_down_the_portal_or_the_tank_throws_out_one_power_up_the_player_can_reach(string root, string? child, PowerUpType kind)
    {
        var stage = ShippedGame.Boot(new KeyStore());
        var target = stage.FindRoot(root)!;
        if (child != null) target = target.FindChild(child)!;
        var health = target.Find<Health>()!;
        var player = PlayerController.Instance!;
        var manager = LevelManager.Instance!.PowerUpManager!;

        // The damage is set high so that one hit brings the target down.
        Assert.True(health.Damage(new DamageData(player.Object, 100000)));
        health.Heal(0f);
        for (int i = 0; i < 60; i++) stage.RunFrame(ShippedGame.Frame);
        // Exactly one item may be out, even after the zero heal and the 60 frames that let it
        // land.
        Assert.Equal(1, manager.Pool.CountOut);
        var item = stage.FindFirst<PowerUpDropItem>()!;
        Assert.Equal(kind, item.PowerUp!.PowerUpType);
        var landed = item.Object.Position;
        Assert.True(Vector3.Distance(landed, target.Position) < 6f);

        // The item may come to rest just off the walkable area, so the nearest walkable point has
        // to be within one unit of it, and the player is placed there rather than on the item.
        Assert.True(stage.Navigation.FindNearestWalkable(landed, out var stand));
        Assert.True(Vector3.Distance(stand, landed) < 1f, "the item lies where the player can walk up to it");
        player.agent.Warp(stand);
        var handler = player.Object.Find<PlayerPowerUpHandler>()!;
        // The condition reads item.PowerUp anew at each check, so the item has to keep its
        // power-up even once it is back in the pool.
        ShippedGame.RunUntil(stage, () => handler.IsRunning(item.PowerUp), frames: 30);
        Assert.Equal(0, manager.Pool.CountOut);
    }

    [Fact]
    public void The_power_shrine_doubles_the_bullets_damage_while_its_boost_runs()
    {
        var stage = ShippedGame.Boot(new KeyStore());
        var player = PlayerController.Instance!;
        var shooter = player.Object.Find<PlayerShooter>()!;
        var handler = player.Object.Find<PlayerPowerUpHandler>()!;
        var power = stage.Assets.Load<PowerUp>(PowerUpContent.PowerPath)!;
        // Read before the boost, as the base for both the raised value and the return to normal.
        int plain = shooter.ProjectileDamage;

        var stick = stage.FindFirst<Joystick>()!;
        stick.SetAxes(1f, 0f);
        ShippedGame.RunUntil(stage, () => handler.IsRunning(power), frames: 240);
        stick.SetAxes(0f, 0f);
        Assert.Equal(plain * PowerUpContent.PowerDamageFactor, shooter.ProjectileDamage);

        // The limit is 60 frames for each second of the duration plus one second to spare; a
        // duration of 10 would give 660.
        ShippedGame.RunUntil(stage, () => !handler.IsRunning(power), frames: (int)((power.Duration + 1f) * 60f));
        Assert.Equal(plain, shooter.ProjectileDamage);
    }
}
