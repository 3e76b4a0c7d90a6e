using System.Numerics;
using Kiln.Physics;
using Kiln.Storage;
using Tarn.Combat;
using Tarn.Content;
using Tarn.Core.Player;
using Tarn.Tests.Support;

namespace Tarn.Tests.Combat.Tank;

public class ShippedTankTests
{
    [Fact]
    public void A_player_stepping_off_the_path_into_the_tank_s_range_is_shelled_for_100()
    {
        var stage = ShippedGame.Boot(new KeyStore());
        var tank = stage.FindFirst<Tarn.Combat.Panzer>()!;
        var player = PlayerController.Instance!;
        int taken = 0;
        player.health.OnDamage += (_, amount) => taken = amount;

        player.agent.Warp(new Vector3(0f, 0f, -17f));
        for (int i = 0; i < 120; i++) stage.RunFrame(ShippedGame.Frame);
        Assert.Null(tank.Target);
        Assert.Equal(0, taken);

        player.agent.Warp(new Vector3(0f, 0f, -21f));
        ShippedGame.RunUntil(stage, () => taken > 0, frames: 180);
        Assert.Equal(PanzerProjectile.BlastDamage, taken);
        Assert.Same(player, tank.Target);
        Assert.Equal(Tarn.Combat.Panzer.ShellsInFlight(tank.shootRate, tank.panzerProjectile.shootDuration), tank.Shells.CountAll);

        var found = new Collider[8];
        int n = stage.Physics.OverlapSphere(tank.Object.Position, 2f, found, 1 << GameLayers.Enemy, TriggerQuery.Ignore);
        Assert.Contains(found[..n], c => c.Object.FindAbove<Tarn.Core.Health>() == tank.Object.Find<Tarn.Core.Health>());
    }

    [Fact]
    public void The_shipped_tank_tuned_fast_hurts_with_every_shell_it_fires()
    {
        var stage = ShippedGame.Boot(new KeyStore());
        var tank = stage.FindFirst<Tarn.Combat.Panzer>()!;
        tank.shootRate = 0.25f;
        var shells = new List<PanzerProjectile>();
        tank.Object.FindAllBelow(shells, includeInactive: true);
        foreach (var shell in shells) shell.shootDuration = 1.5f;
        var player = PlayerController.Instance!;
        player.health.ChangeMaxHealth(1_000_000);
        int blasts = 0;
        player.health.OnDamage += (_, amount) => blasts += amount == PanzerProjectile.BlastDamage ? 1 : 0;

        player.agent.Warp(new Vector3(0f, 0f, -21f));
        for (int i = 0; i < 180; i++) stage.RunFrame(ShippedGame.Frame);
        tank.Object.Find<Tarn.Core.Health>()!.Damage(new Tarn.Core.DamageData(player.Object, 100_000));
        for (int i = 0; i < 100; i++) stage.RunFrame(ShippedGame.Frame);

        Assert.InRange(tank.ShellsFired, 10, 12);
        Assert.Equal(tank.ShellsFired, blasts);
        Assert.Equal(0, tank.Shells.CountOut);
    }
}
