/*
 * Checks the shipped combat content on a headless test stage: that the player's guns find, hit and
 * track a target, sit on the arms, and fire without allocating. Build assembles the stage with the
 * player before the combat parts, because CombatContent.AddCombat throws when no player exists.
 * Tests place a dummy through Build's callback, run frames, then read the shooter and the dummy's
 * recorded hits.
 */
using System.Numerics;
using Kiln.Animation;
using Kiln.Scene;
using Tarn.Combat;
using Tarn.Combat.UI;
using Tarn.Content;
using Tarn.Core.UpgradeSystem;
using Tarn.Tests.Combat.Sight;
using Tarn.Tests.Support;

namespace Tarn.Tests.Player.Shooting;

public class ShippedShooterTests
{
    /// <summary>
    /// The callback runs last inside the batch, so a target it adds belongs to the same batch as
    /// the player and combat parts. One frame has passed by the time the shooter is returned.
    /// </summary>
    private static (Stage Stage, PlayerShooter Shooter) Build(Action<Stage>? more = null)
    {
        var stage = Worlds.NewStage();
        CombatData.Register(stage.Assets);
        using (stage.Batch())
        {
            new SceneObject(stage, "UpgradeableValuesManager").Add(new UpgradeableValuesManager());
            Worlds.AddWalletManager(stage);
            var moveSpeed = new UpgradeableValueFloat { name = "MoveSpeed", initValue = 4f };
            PlayerCharacter.Add(stage, Vector3.Zero, moveSpeed);
            CombatContent.AddCombat(stage);
            more?.Invoke(stage);
        }
        stage.RunFrame(Worlds.Frame);
        return (stage, stage.FindFirst<PlayerShooter>()!);
    }

    [Fact]
    public void The_shipped_player_shoots_what_stands_in_front_with_the_shipped_values()
    {
        TestTarget target = null!;
        var (stage, shooter) = Build(s => target = TestTarget.Add(s, "Dummy", new Vector3(1f, 0f, 5f), radius: 0.5f, height: 0.9f));

        for (int i = 0; i < 120; i++) stage.RunFrame(Worlds.Frame);

        // Shoot rate, damage and speed are pinned as one tuple, so changing any shipped value
        // fails here on purpose.
        Assert.Equal((0.45f, 10, 18), (shooter.shootRate!.Value, shooter.ProjectileDamage, shooter.ProjectileSpeed));
        Assert.NotEmpty(target.Hits);
        Assert.All(target.Hits, h => Assert.Equal(10, h.Amount));
        Assert.Same(target.Object, shooter.weaponHandRight!.Target);
        Assert.Same(target.Object, shooter.rightTargetUIItem!.Target);
        Assert.True(stage.FindFirst<TargetUIManager>() != null);
        Assert.Same(ProjectilePool.Instance, shooter.weaponHandLeft!.projectilePool);
    }

    [Fact]
    public void The_shipped_guns_sit_in_the_models_hands_and_the_arms_rise_to_aim()
    {
        var (stage, shooter) = Build(s => TestTarget.Add(s, "Dummy", new Vector3(0f, 0f, 4f), radius: 0.5f, height: 0.9f));
        var model = shooter.character!;
        Assert.True(shooter.weaponHandRight!.weapon.Object.IsChildOf(model.RightArm!));
        Assert.True(shooter.weaponHandLeft!.weapon.Object.IsChildOf(model.LeftArm!));

        for (int i = 0; i < 60; i++) stage.RunFrame(Worlds.Frame);

        Assert.True(model.armsAiming);
        var aim = shooter.Object.Find<ArmAim>()!;
        Assert.True(aim.weight > 0.9f);
    }

    [Fact]
    public void Combat_parts_without_a_player_stop_with_a_clear_message()
    {
        var stage = Worlds.NewStage();
        var e = Assert.Throws<InvalidOperationException>(() => CombatContent.AddCombat(stage));
        Assert.Contains("build the player first", e.Message);
    }

    [Fact]
    public void The_shipped_player_aims_and_fires_without_allocating()
    {
        TestTarget target = null!;
        var (stage, shooter) = Build(s => target = TestTarget.Add(s, "Dummy", new Vector3(1f, 0f, 5f), radius: 0.5f, height: 0.9f));
        for (int i = 0; i < 240; i++) stage.RunFrame(Worlds.Frame);
        // The hit list gets its room beforehand; otherwise its own growth during the measured
        // frames would count as an allocation.
        target.Hits.Capacity = 512;
        int hits = target.Hits.Count;

        AllocationAssert.NoneDuring(() =>
        {
            for (int i = 0; i < 240; i++) stage.RunFrame(Worlds.Frame);
        });

        // Six more hits per stretch are demanded, since a shooter that had stopped firing would
        // also pass the allocation check.
        Assert.True(target.Hits.Count >= hits + 6 * AllocationAssert.Stretches);
    }
}
