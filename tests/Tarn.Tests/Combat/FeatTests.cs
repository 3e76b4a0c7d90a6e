/*
 * Boots the shipped game and follows one big foe from unhurt to dead, once for the tank and once
 * for the portal. Two hits drive it: a quarter of full health must bring up the health bar, and a
 * hit for the full amount must hide it and start the celebration. The banner arrives later through
 * the shared notification panel, so the test ends by running frames until the expected text shows.
 */
using System.Numerics;
using Bramble.Systems;
using Kiln.Storage;
using Tarn.Combat;
using Tarn.Content;
using Tarn.Core;
using Tarn.Core.Player;
using Tarn.Tests.Support;
using Tarn.UI;

namespace Tarn.Tests.Combat;

/// <summary>The shipped portal and tank show their health once hurt, and their fall is celebrated.</summary>
public sealed class FeatTests
{
    private static Health Foe(Kiln.Scene.Stage stage, bool tank) =>
        tank
            ? stage.FindFirst<Panzer>()!.Object.Find<Health>()!
            : stage.FindFirst<DungeonGate>()!.Object.Find<Health>()!;

    [Theory]
    [InlineData(true, 400, FeatsContent.TankFelled)]
    [InlineData(false, 250, FeatsContent.PortalFelled)]
    public void A_big_foe_shows_its_health_once_hurt_and_its_fall_brings_a_banner_a_burst_and_a_fanfare(bool tank, int health, string message)
    {
        var stage = ShippedGame.Boot(new KeyStore(), debugMode: false);
        var foe = Foe(stage, tank);
        Assert.Equal(health, foe.maxHealth);
        var bar = foe.Object.FindChild("Health Bar")!.Find<FeatHealthBar>()!;
        // The celebration is a root object found by the foe's name, not a child of the foe.
        var celebration = stage.FindRoot(foe.Object.Name + " Celebration")!.Find<FeatCelebration>()!;
        var notices = NotificationManager.Instance!;
        stage.RunFrame(ShippedGame.Frame);
        Assert.False(bar.IsShown);

        var player = PlayerController.Instance!.Object;
        foe.Damage(new DamageData(player, health / 4));
        stage.RunFrame(ShippedGame.Frame);
        Assert.True(bar.IsShown);
        // The quarter is an integer division: 250 / 4 is 62, so the portal's bar stands at 1 -
        // 62/250 = 0.752; the tank's is 0.75.
        Assert.Equal(1f - health / 4 / (float)health, bar.fill!.FillAmount, 3);

        // A hit for full health exceeds what the first one left, so it is lethal.
        foe.Damage(new DamageData(player, health));
        for (int i = 0; i < 10; i++) stage.RunFrame(ShippedGame.Frame);
        Assert.False(bar.IsShown);
        Assert.Equal(1, celebration.Celebrated);
        Assert.True(notices.notificationPanel!.IsShown);
        var bursts = new List<Kiln.Effects.ParticleEffect>();
        celebration.Object.FindAllBelow(bursts);
        Assert.Contains(bursts, b => b.LiveCount > 0);
        // The goal the fall meets is told first; the feat's own banner follows it.
        ShippedGame.RunUntil(stage, () => notices.notificationPanel!.IsShown && notices.notificationPanel.text!.Text == message, frames: 600);
        Assert.False(celebration.IsBannerDue);
    }
}
