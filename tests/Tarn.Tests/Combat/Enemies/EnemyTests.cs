/*
 * Checks a single enemy's behaviour: chasing and losing the player, contact damage, the walk
 * animation value, the reaction to a hit, and the reset when a pool hands it out again. Each test
 * builds its own EnemyWorld, whose template enemy moves at 3 units per second with near-instant
 * acceleration and does not turn by itself. The tests drive it by calling detection and damage
 * directly or by moving the player, then run the world for a while before reading the result. That
 * wait matters, because destinations, contacts and animation values are updated as frames pass.
 */
using System.Numerics;
using Kiln.Scene;
using Tarn.Combat;
using Tarn.Core;

namespace Tarn.Tests.Combat.Enemies;

public class EnemyTests
{
    [Fact]
    public void A_seen_enemy_runs_at_the_player_and_a_lost_one_walks_on_to_where_it_last_aimed()
    {
        using var world = EnemyWorld.Build();
        var player = world.World.PlayerObject;
        var start = new Vector3(10f, 0f, 0f);
        var enemy = world.Spawn(EnemyType.Enemy1, start);
        world.Run(0.5f);
        Assert.Equal(start, enemy.Object.Position);

        // Both hands see it; one of them losing it is enough to stop the chase.
        enemy.OnDetection();
        enemy.OnDetection();
        // Detections are not counted: two sightings and one loss leave ChasePlayer false.
        enemy.OnLostDetection();
        world.Run(0.5f);
        Assert.False(enemy.ChasePlayer);
        Assert.Equal(start, enemy.Object.Position);

        enemy.OnDetection();
        world.Run(0.5f);
        // Half a second at speed 3 covers about 1.5 units, taking the enemy from 10 to roughly
        // 8.5.
        Assert.True(enemy.Object.Position.X < 9f);
        player.Position = new Vector3(0f, 0f, 6f);
        world.Run(0.1f);
        Assert.Equal(player.Position, enemy.agent.Destination);

        enemy.OnLostDetection();
        // Taken before the player jumps away, so the later checks can tell the old aim from the
        // new position.
        var lastAim = player.Position;
        player.Position = new Vector3(-8f, 0f, -8f);
        // Five seconds at speed 3 is up to 15 units, more than the remaining walk of about 10, so
        // the enemy has time to arrive.
        world.Run(5f);
        Assert.Equal(lastAim, enemy.agent.Destination);
        Assert.True(Vector3.Distance(lastAim, enemy.Object.Position) < 0.05f);
    }

    [Fact]
    public void The_player_takes_ten_for_each_walk_into_an_enemy_and_nothing_for_staying_or_while_reviving()
    {
        using var world = EnemyWorld.Build();
        var player = world.World.PlayerObject;
        var health = world.World.Health;
        world.Spawn(EnemyType.Enemy1, new Vector3(5f, 0f, 0f));
        world.Run(0.1f);

        // Half a unit from the enemy's centre, inside its reach. The full second that follows
        // shows that staying in contact costs no more than entering it.
        player.Position = new Vector3(4.5f, 0f, 0f);
        world.Run(1f);
        Assert.Equal(100f - Enemy.ContactDamage, health.CurrentHealth);

        // Stepping out and running the world ends the contact; only then does the next approach
        // count as a new walk in.
        player.Position = Vector3.Zero;
        world.Run(0.1f);
        player.Position = new Vector3(4.5f, 0f, 0f);
        world.Run(0.1f);
        Assert.Equal(100f - 2 * Enemy.ContactDamage, health.CurrentHealth);

        // The blow empties the health, and healing from there puts the player into reviving with
        // 50. The third walk in must leave that 50 untouched.
        health.Damage(new DamageData(player, 1000));
        health.Heal(50f);
        Assert.True(health.IsReviving);
        player.Position = Vector3.Zero;
        world.Run(0.1f);
        player.Position = new Vector3(4.5f, 0f, 0f);
        world.Run(0.1f);
        Assert.Equal(50f, health.CurrentHealth);
    }

    /// <summary>
    /// Share is the facing's part along the walk, which goes toward +X: facing it gives 1, facing
    /// away -1, and facing sideways 0. At speed 3 the value settles at 3, -3 and 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(-1f, 0f, -1f)]
    [InlineData(0f, 1f, 0f)]
    public void FwdSpeed_glides_toward_the_part_of_the_walk_along_the_enemys_facing(float faceX, float faceZ, float share)
    {
        using var world = EnemyWorld.Build();
        var enemy = world.Spawn(EnemyType.Enemy1, new Vector3(-20f, 0f, 10f));
        enemy.Object.Rotation = Rotations.Look(new Vector3(faceX, 0f, faceZ));
        world.Run(0.1f);
        float speed = enemy.agent.speed;

        // Forty units at speed 3 take over 13 seconds, so the enemy is still at full walk when the
        // settled value is read.
        enemy.agent.SetDestination(new Vector3(20f, 0f, 10f));
        world.Stage.RunFrame(1 / 60f);
        float first = enemy.animator.GetFloat(Character.FwdSpeedKey);
        world.Run(1f);
        float settled = enemy.animator.GetFloat(Character.FwdSpeedKey);

        Assert.Equal(speed * share, settled, 0.01f);
        // After one frame the value must have started but not passed half the speed, which rules
        // out a jump. Multiplying by share makes the backward case positive; the sideways case has
        // no movement to measure and is checked against zero.
        if (share == 0f) Assert.Equal(0f, first, 0.001f);
        else Assert.InRange(first * share, 0.01f, speed * 0.5f);
    }

    [Fact]
    public void Every_hit_starts_the_jolt_afresh_from_rest_sprays_blood_away_from_the_shooter_and_shows_the_damage()
    {
        using var world = EnemyWorld.Build();
        var at = new Vector3(0f, 0f, 10f);
        var enemy = world.Spawn(EnemyType.Enemy1, at);
        // The template's resting place for the body, to which each jolt has to return exactly or
        // repeated hits would make it drift.
        var rest = new Vector3(0f, 1f, 0f);
        world.Run(0.1f);

        world.Hit(enemy, 4, from: at - new Vector3(0f, 0f, 6f));
        Assert.Equal(rest, enemy.body.LocalPosition);
        AssertNear(Axes.Forward, enemy.bloodParticle!.Object.Forward);
        world.Run(0.05f);
        Assert.NotEqual(rest, enemy.body.LocalPosition);
        int running = world.Stage.Tweens.RunningCount;

        // The shooter stands 4 units to the left and 3 below, yet the blood must point straight
        // right: height is dropped from the direction.
        world.Hit(enemy, 5, from: at - new Vector3(4f, 3f, 0f));
        Assert.Equal(rest, enemy.body.LocalPosition);
        // The same number of running tweens means the second jolt replaced the first instead of
        // stacking on it.
        Assert.Equal(running, world.Stage.Tweens.RunningCount);
        AssertNear(Axes.Right, enemy.bloodParticle.Object.Forward);
        Assert.True(enemy.bloodParticle.LiveCount > 0);

        world.Run(0.3f);
        Assert.Equal(rest, enemy.body.LocalPosition);
        Assert.Equal(EnemyWorld.Enemy1Health - 9f, enemy.GetHealth().CurrentHealth);
        Assert.Equal(2, world.HitNumbers.ActiveCount);
        Assert.Equal(new[] { "hit feedback", "hit feedback" }, world.Events);
    }

    [Fact]
    public void An_enemy_handed_out_again_comes_back_whole_idle_and_marked_as_pooled()
    {
        using var world = EnemyWorld.Build();
        var enemy = world.Spawn(EnemyType.Enemy2, new Vector3(6f, 0f, 0f));
        world.Run(0.1f);
        // The enemy dies while chasing, so a chase carried over into its next life would show
        // below.
        enemy.OnDetection();
        world.Kill(enemy);
        world.Run(0.1f);

        var again = world.Spawn(EnemyType.Enemy2, new Vector3(-6f, 0f, 3f));

        // The pool was filled with two of this kind, so getting the same one back shows that the
        // enemy just returned goes out first, and that the checks below look at a used enemy.
        Assert.Same(enemy, again);
        Assert.True(again.Object.ActiveInTree);
        Assert.True(again.IsAlive);
        Assert.Equal(EnemyWorld.Enemy2Health, again.GetHealth().CurrentHealth);
        Assert.False(again.ChasePlayer);
        Assert.True(again.SpawnedFromPool);
        // Standing still for half a second shows that no old destination survived the return.
        world.Run(0.5f);
        Assert.Equal(new Vector3(-6f, 0f, 3f), again.Object.Position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
