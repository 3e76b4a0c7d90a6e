/*
 * Plays the shipped game with its real tank, to check that the content's tuning gives a fair
 * fight. Each test boots a stage on a fresh KeyStore, finds the tank and the player, warps him
 * near the tank and steps frames while handlers on his health record what he takes. The tests
 * cover the warning before the first blast, a tank tuned to fire fast, and a duel against an
 * upgraded player.
 */
using System.Numerics;
using Kiln.Physics;
using Kiln.Scene;
using Kiln.Storage;
using Tarn.Combat;
using Tarn.Content;
using Tarn.Core.Player;
using Tarn.Tests.Support;

namespace Tarn.Tests.Combat.Tank;

public class ShippedTankTests
{
    [Fact]
    public void A_player_stepping_off_the_path_into_the_tank_s_range_is_shelled_after_a_warning_he_can_step_out_of()
    {
        var stage = ShippedGame.Boot(new KeyStore());
        var tank = stage.FindFirst<Tarn.Combat.Panzer>()!;
        var player = PlayerController.Instance!;
        int taken = 0;
        player.health.OnDamage += (_, amount) => taken = amount;

        // The tank stands at z = -27, so this spot is 10 units off and must draw no target, while
        // -21, used below, is 6 units off and must.
        player.agent.Warp(new Vector3(0f, 0f, -17f));
        for (int i = 0; i < 120; i++) stage.RunFrame(ShippedGame.Frame);
        Assert.Null(tank.Target);
        Assert.Equal(0, taken);

        player.agent.Warp(new Vector3(0f, 0f, -21f));
        var shells = new List<PanzerProjectile>();
        // The landing ring is up from the drop to the blast: the warning lasts the whole fall.
        int warned = 0;
        // The loop stops at the first damage, so the frames counted belong to the fall before that
        // blast.
        for (int frame = 0; frame < 240 && taken == 0; frame++)
        {
            stage.RunFrame(ShippedGame.Frame);
            shells.Clear();
            stage.FindAll(shells, includeInactive: true);
            bool ringUp = false;
            foreach (var shell in shells)
                if (shell.IsFalling && shell.landingRing!.ActiveInTree) ringUp = true;
            if (ringUp) warned++;
        }
        Assert.True(taken > 0, "the shell never landed");
        Assert.True(warned * ShippedGame.Frame >= 1.5f, $"the ring showed for {warned * ShippedGame.Frame:0.00} s");
        Assert.Equal(TankContent.ShellDamage, taken);
        // Five shells down a fresh player, not two.
        Assert.InRange(player.health.maxHealth / taken, 4, 6);
        Assert.Same(player, tank.Target);
        // By the first blast the pool must hold exactly the number worked out from the rate and
        // the fall time.
        Assert.Equal(Tarn.Combat.Panzer.ShellsInFlight(tank.shootRate, tank.panzerProjectile.shootDuration), tank.Shells.CountAll);

        var found = new Collider[8];
        int n = stage.Physics.OverlapSphere(tank.Object.Position, 2f, found, 1 << GameLayers.Enemy, TriggerQuery.Ignore);
        // Something solid on the enemy layer close to the tank must lead up to the tank's own
        // health. The slice drops the unfilled slots, whose null entries would break the
        // predicate.
        Assert.Contains(found[..n], c => c.Object.FindAbove<Tarn.Core.Health>() == tank.Object.Find<Tarn.Core.Health>());
    }

    [Fact]
    public void The_shipped_tank_tuned_fast_hurts_with_every_shell_it_fires()
    {
        var stage = ShippedGame.Boot(new KeyStore());
        var tank = stage.FindFirst<Tarn.Combat.Panzer>()!;
        tank.shootRate = 0.25f;
        var shells = new List<PanzerProjectile>();
        // Each shell carries its own fall time, so inactive ones under the tank are set too,
        // before the first shot.
        tank.Object.FindAllBelow(shells, includeInactive: true);
        foreach (var shell in shells) shell.shootDuration = 1.5f;
        var player = PlayerController.Instance!;
        player.health.ChangeMaxHealth(1_000_000);
        int blasts = 0;
        // Counts blasts of the full shell damage, so that a hit of another size cannot make up for
        // a lost shell.
        player.health.OnDamage += (_, amount) => blasts += amount == TankContent.ShellDamage ? 1 : 0;

        player.agent.Warp(new Vector3(0f, 0f, -21f));
        for (int i = 0; i < 180; i++) stage.RunFrame(ShippedGame.Frame);
        tank.Object.Find<Tarn.Core.Health>()!.Damage(new Tarn.Core.DamageData(player.Object, 100_000));
        // With the tank destroyed no shot is added, and these frames let the shells in the air
        // finish their 1.5 s fall before the counts are compared.
        for (int i = 0; i < 100; i++) stage.RunFrame(ShippedGame.Frame);

        Assert.InRange(tank.ShellsFired, 10, 12);
        Assert.Equal(tank.ShellsFired, blasts);
        Assert.Equal(0, tank.Shells.CountOut);
    }

    /// <summary>Where the bot's play stands after ten minutes from a fresh save: fire interval 3, bullet damage 2.</summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    public void A_player_with_ten_minutes_of_upgrades_who_stands_and_shoots_fells_the_tank_before_falling(int fireLevel, int damageLevel)
    {
        var stage = ShippedGame.Boot(new KeyStore(), debugMode: false);
        var tank = stage.FindFirst<Tarn.Combat.Panzer>()!;
        var tankHealth = tank.Object.Find<Tarn.Core.Health>()!;
        var player = PlayerController.Instance!;
        var shooter = player.Object.Find<PlayerShooter>()!;
        while (shooter.shootRate!.Level < fireLevel) shooter.shootRate.Upgrade();
        while (shooter.projectileDamage!.Level < damageLevel) shooter.projectileDamage.Upgrade();
        bool downed = false;
        player.health.OnDie += () => downed = true;
        Bramble.Core.GameManager.Instance!.StartGame();

        // He walked in from the north, so he faces the tank.
        player.agent.Warp(new Vector3(0f, 0f, -21f));
        player.Object.Rotation = Kiln.Scene.Rotations.Look(-Axes.Forward);
        // Stops at whichever falls first. If the frames run out with both standing, the last
        // assertion fails, so a stalemate does not pass.
        ShippedGame.RunUntil(stage, () => !tankHealth.IsAlive || downed, frames: 60 * 60);

        Assert.False(downed, $"the player fell with the tank at {tankHealth.CurrentHealth}");
        Assert.False(tankHealth.IsAlive);
    }
}
