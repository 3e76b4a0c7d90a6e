/*
 * Checks how the shooter picks targets, turns the character, times its shots and reacts to
 * upgrades, death and debug keys, using an armed player from Gunner. Intervals are compared in
 * frames: a reload of 0.5 s is 32 frames of 1/64 s. A hand fires when its own timer is due, it has
 * a live target and its arm has caught up with it. Several tests hold one of these back to see the
 * others at work.
 */
using System.Numerics;
using Bramble.Core;
using Kiln.Input;
using Kiln.Scene;
using Tarn.Combat;
using Tarn.Core.UpgradeSystem;

namespace Tarn.Tests.Player.Shooting;

public class PlayerShooterTests
{
    /// <summary>
    /// Frames between neighbouring shots: 40, 72, 104 gives 32, 32. The list must hold at least one
    /// shot, and a single shot gives an empty array, over which Assert.All passes without checking
    /// anything.
    /// </summary>
    private static int[] Gaps(List<int> shots)
    {
        var gaps = new int[shots.Count - 1];
        for (int i = 1; i < shots.Count; i++) gaps[i - 1] = shots[i] - shots[i - 1];
        return gaps;
    }

    /// <summary>The signed turn in degrees from <paramref name="from"/> to <paramref name="to"/>, -180 to 180.</summary>
    private static float Turn(float from, float to)
    {
        // The remainder keeps the sign of the difference, so it can lie anywhere between -360 and
        // 360 and may need one more turn: from 350 to 10 it is -340, which becomes 20.
        float d = (to - from) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    [Fact]
    public void Both_hands_on_one_target_fire_in_the_same_frames_once_per_reload()
    {
        using var g = Gunner.Build(reload: 0.5f);
        g.Target("Ahead", new Vector3(0f, 0f, 4f));

        g.Run(3f);

        // Makes sure there are gaps to check; an empty list of gaps would pass unnoticed.
        Assert.True(g.RightShots.Count >= 4);
        Assert.Equal(g.RightShots, g.LeftShots);
        Assert.All(Gaps(g.RightShots), gap => Assert.Equal(32, gap));
    }

    [Fact]
    public void The_two_hands_keep_their_own_timers()
    {
        using var g = Gunner.Build(reload: 0.5f);
        g.Target("Ahead", new Vector3(0f, 0f, 4f));
        int mask = g.Left.fov.targetMask;
        // An empty mask blinds only the left hand, whose timer runs on past its reload while the
        // right one starts to fire.
        g.Left.fov.targetMask = 0;
        g.Run(0.8f);
        g.Left.fov.targetMask = mask;

        g.Run(3f);

        Assert.NotEqual(g.RightShots[0], g.LeftShots[0]);
        // Both hands repeat every 32 frames, so if the left's first shot falls between the
        // right's, their later shots do not meet either.
        Assert.DoesNotContain(g.LeftShots[0], g.RightShots);
        Assert.All(Gaps(g.RightShots), gap => Assert.Equal(32, gap));
        Assert.All(Gaps(g.LeftShots), gap => Assert.Equal(32, gap));
    }

    [Fact]
    public void A_due_hand_without_a_target_keeps_counting_and_fires_as_soon_as_it_is_on_target()
    {
        using var g = Gunner.Build(reload: 0.5f);
        g.Run(2f);
        Assert.Empty(g.RightShots);
        // The timer is not held at the reload time but goes on counting, which is why the hand can
        // fire without a new wait.
        Assert.True(g.Shooter.ShootTimerRight >= 2f);

        var target = g.Target("Late", new Vector3(0f, 0f, 4f));
        int appeared = g.Frames;
        g.RunUntil(() => g.RightShots.Count > 0);

        // The hand still needs time to see the target and raise its arm, but less than a whole
        // reload.
        Assert.True(g.RightShots[0] - appeared < 32, "it waited for another reload");
        Assert.Same(target.Object, g.Right.Target);
    }

    [Fact]
    public void After_a_change_of_target_a_hand_fires_only_once_its_arm_has_caught_up()
    {
        // The second target stands about 69 degrees off forward, more than half of the default 120
        // but less than half of 160.
        using var g = Gunner.Build(reload: 0.5f, viewAngle: 160f);
        var first = g.Target("First", new Vector3(0f, 0f, 4f));
        g.RunUntil(() => g.RightShots.Count > 0);
        var second = g.Target("Second", new Vector3(4f, 0f, 1.5f));
        first.Object.Hide();
        // RunUntil stops in the frame of the shot, so 32 more frames end exactly where the next
        // one is due. By then the hand has the new target but its arm is not there yet, so the
        // shot must be missing.
        int due = g.RightShots[0] + 32;
        g.Run(32 * Gunner.Frame);
        Assert.Equal(due, g.Frames);
        Assert.Single(g.RightShots);
        Assert.Same(second.Object, g.Right.Target);
        Assert.False(g.Right.handIK.IsAiming);

        g.RunUntil(() => g.RightShots.Count > 1);

        Assert.True(g.RightShots[1] > due);
        Assert.True(g.Right.handIK.IsAiming);
    }

    [Fact]
    public void Each_shot_carries_the_damage_and_speed_of_the_moment_it_is_fired_from_its_hand()
    {
        using var g = Gunner.Build(reload: 0.5f);
        var target = g.Target("Ahead", new Vector3(0f, 0f, 4f));
        // Two hits are enough to see both hands, since they fire in the same frames.
        g.RunUntil(() => target.Hits.Count >= 2);
        Assert.All(target.Hits, h => Assert.Equal(10, h.Amount));
        Assert.Contains(target.Hits, h => h.From == g.Right.Object);
        Assert.Contains(target.Hits, h => h.From == g.Left.Object);

        // One upgrade each takes the damage from 10 to 12 and the speed from 40 to 41.
        g.Damage.Upgrade();
        g.Speed.Upgrade();
        int before = target.Hits.Count;
        g.RunUntil(() => target.Hits.Count >= before + 2);

        Assert.Equal(12, target.Hits[^1].Amount);
        var shots = new List<Projectile>();
        // Projectiles that have hit may already be switched off in the pool, so inactive ones are
        // searched too.
        g.Stage.FindAll(shots, includeInactive: true);
        Assert.Contains(shots, p => p.Speed == 41f);
    }

    [Theory]
    [InlineData("dead")]
    [InlineData("switched off")]
    public void A_hand_whose_first_target_is_dead_or_switched_off_aims_at_the_next_live_one(string state)
    {
        // With 100 s between updates the sight does not refresh itself during the test, so the
        // list made by FindVisibleTargets keeps the first target and the hand has to pass over it
        // on its own.
        using var g = Gunner.Build(reload: 0.5f, updateEvery: 100f);
        var ahead = g.Target("Ahead", new Vector3(0f, 0f, 4f), health: 10);
        var aside = g.Target("Aside", new Vector3(2f, 0f, 4f));
        g.Step();
        g.Right.fov.FindVisibleTargets();
        Assert.Equal(2, g.Right.fov.TargetInSight.Count);

        if (state == "dead") ahead.Health.Damage(new Tarn.Core.DamageData(ahead.Object, 10));
        else ahead.Object.Hide();
        g.RunUntil(() => g.RightShots.Count > 0);

        Assert.Same(aside.Object, g.Right.Target);
        // The list still holds both, which shows that the hand skipped the first target and the
        // sight did not drop it.
        Assert.Equal(2, g.Right.fov.TargetInSight.Count);
    }

    [Fact]
    public void A_hand_with_only_dead_targets_in_sight_lowers_its_arm_and_holds_fire()
    {
        using var g = Gunner.Build(reload: 0.5f, updateEvery: 100f);
        var ahead = g.Target("Ahead", new Vector3(0f, 0f, 4f), health: 10);
        g.Step();
        g.Right.fov.FindVisibleTargets();
        ahead.Health.Damage(new Tarn.Core.DamageData(ahead.Object, 10));

        // Three reloads long, so a hand that ignored its target's death would have fired by now.
        g.Run(1.5f);

        Assert.Empty(g.RightShots);
        Assert.False(g.Right.HasTarget);
        Assert.False(g.Right.handIK.IsActive);
    }

    [Fact]
    public void With_targets_on_either_side_the_character_turns_to_their_midpoint()
    {
        // The narrower, outward-turned sights make each hand choose the target on its own side.
        using var g = Gunner.Build(viewAngle: 90f, turnOut: 30f);
        g.Target("Left One", new Vector3(-3f, 0f, 3f));
        g.Target("Right One", new Vector3(5f, 0f, 3f));

        g.Run(2f);

        Assert.Equal("Left One", g.Left.Target!.Name);
        Assert.Equal("Right One", g.Right.Target!.Name);
        // The midpoint of (-3, 3) and (5, 3) is (1, 3), about 18.4 degrees to the right of
        // forward.
        float toMidpoint = MathF.Atan2(1f, 3f) * 180f / MathF.PI;
        Assert.Equal(toMidpoint, g.Yaw, 1);
    }

    [Fact]
    public void The_stick_turns_the_character_again_in_the_first_frame_without_a_target()
    {
        using var g = Gunner.Build();
        var target = g.Target("Ahead", new Vector3(0f, 0f, 6f));
        g.RunUntil(() => g.Right.HasTarget);
        // The stick pushes right while the target is ahead, so the walking direction and the
        // facing direction disagree.
        g.World.Stick.SetAxes(1f, 0f);
        g.Run(0.5f);
        Assert.True(g.Right.HasTarget);
        // The player has moved by now, so the direction to the target is worked out afresh.
        Vector3 toTarget = target.Object.Position - g.World.PlayerObject.Position;
        float facing = MathF.Atan2(toTarget.X, toTarget.Z) * 180f / MathF.PI;
        Assert.InRange(Turn(facing, g.Yaw), -8f, 8f);

        target.Object.Hide();
        // Stops in the first frame in which both hands are without a target; the single step after
        // it must already turn the character to the right, towards the stick.
        g.RunUntil(() => !g.Right.HasTarget && !g.Left.HasTarget, limit: 0.5f);
        float held = g.Yaw;
        g.Step();

        Assert.True(Turn(held, g.Yaw) > 1f, $"yaw stayed at {held}");
    }

    [Fact]
    public void Each_marker_is_given_its_hands_target()
    {
        using var g = Gunner.Build(viewAngle: 90f, turnOut: 30f);
        g.Target("Left One", new Vector3(-3f, 0f, 3f));
        g.Target("Right One", new Vector3(5f, 0f, 3f));

        g.Run(1.5f);

        Assert.Same(g.Left.Target, g.LeftMarker.Target);
        Assert.Same(g.Right.Target, g.RightMarker.Target);
        Assert.True(g.LeftMarker.IsActive && g.RightMarker.IsActive);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_up_arrow_shortens_the_fire_interval_by_one_step_only_in_debug_mode(bool debug, int steps)
    {
        using var g = Gunner.Build(reload: 0.5f);
        // DebugMode is static, so both cases set it rather than rely on what it was before.
        GameConstants.DebugMode = debug;
        int level = g.Rate.Level;

        // One press and its release, each in an input frame of its own, must count as a single
        // upgrade.
        g.Stage.Input.BeginFrame();
        g.Stage.Input.SetKey(Key.Up, true);
        g.Step();
        g.Stage.Input.BeginFrame();
        g.Stage.Input.SetKey(Key.Up, false);
        g.Step();

        Assert.Equal(level + steps, g.Rate.Level);
        Assert.Equal(debug ? 0.4f : 0.5f, g.Rate.Value, 5);
    }

    [Fact]
    public void The_shooter_sets_up_its_values_and_stores_them_through_the_manager()
    {
        using var g = Gunner.Build();
        var manager = UpgradeableValuesManager.Instance!;

        // The manager may hold other floats too, so only membership is checked; the ints must be
        // exactly these two, in this order.
        Assert.Contains(g.Rate, manager.Floats);
        Assert.Equal(new[] { g.Damage, g.Speed }, manager.Ints);
        Assert.Equal((1, 0.5f, 10, 40), (g.Rate.Level, g.Rate.Value, g.Shooter.ProjectileDamage, g.Shooter.ProjectileSpeed));
    }

    [Fact]
    public void A_shooter_with_hands_but_no_values_stops_at_set_up()
    {
        // The value is removed after Gunner has armed the shooter, and the error then comes out of
        // Build itself.
        var e = Assert.Throws<InvalidOperationException>(() => Gunner.Build(more: x => x.Shooter.projectileSpeed = null));
        Assert.Contains("projectileSpeed", e.Message);
    }

    [Fact]
    public void Death_lowers_the_hands_lets_the_markers_fade_and_revival_takes_aim_again()
    {
        using var g = Gunner.Build();
        g.Target("Ahead", new Vector3(0f, 0f, 4f));
        g.Run(1f);
        Assert.True(g.Right.HasTarget);

        g.World.Health.Damage(new Tarn.Core.DamageData(g.World.PlayerObject, 1000));
        g.Run(0.5f);

        Assert.False(g.Shooter.Enabled);
        // The target is still standing in sight, so only the player's death can have made the
        // hands let go of it.
        Assert.False(g.Right.HasTarget || g.Left.HasTarget);
        Assert.False(g.RightMarker.IsActive || g.LeftMarker.IsActive);

        g.World.Health.Heal(1000f);
        g.Run(1.5f);
        Assert.True(g.Shooter.Enabled);
        Assert.True(g.Right.HasTarget);
    }

    [Fact]
    public void Aiming_and_firing_frames_allocate_nothing()
    {
        using var g = Gunner.Build(reload: 0.2f);
        var ahead = g.Target("Ahead", new Vector3(0f, 0f, 4f));
        var aside = g.Target("Aside", new Vector3(-2f, 0f, 5f));
        g.Run(3f);
        // The tests' own lists get room in advance, since a list growing during the measurement
        // would count as an allocation. This comes after the three seconds of warm-up.
        ahead.Hits.Capacity = aside.Hits.Capacity = 256;
        int shots = g.RightShots.Count + g.LeftShots.Count;
        g.RightShots.Capacity = g.LeftShots.Capacity = 256;

        AllocationAssert.NoneDuring(() => g.Run(2f));

        // Guards against a measurement in which nothing was fired: two seconds at a 0.2 s reload
        // give nearly ten shots a hand, so ten for both together is a modest minimum.
        Assert.True(g.RightShots.Count + g.LeftShots.Count >= shots + 10 * AllocationAssert.Stretches);
    }
}
