/*
 * Runs crowds of shipped enemies against the shipped player and checks two things: that a steady
 * chase allocates nothing, and that a closing crowd keeps its spacing yet still lands hits. Each
 * test first calls CrowdStage, which builds the scene and steps it once, then SpawnChasers, which
 * reaches the enemy manager through the static LevelManager.Instance and so depends on that order.
 * The tests then step the stage themselves at 60 frames a second and read positions and radii
 * directly from the agents.
 */
using System.Numerics;
using Kiln.Input;
using Kiln.Navigation;
using Kiln.Scene;
using Tarn.Combat;
using Tarn.Content;
using Tarn.Core.Player;
using Tarn.Core.UpgradeSystem;
using Tarn.Tests.Support;

namespace Tarn.Tests.Combat.Enemies;

public class EnemyCrowdTests
{
    /// <summary>Walks the player in circles by the stick, as a thumb would.</summary>
    private sealed class Circling : Component, IStep
    {
        public Joystick stick = null!;

        public void Step()
        {
            // Half a radian per second, so one full turn of the stick takes about 12.6 seconds.
            // The angle comes from stage time, which keeps the path the same on each run.
            float a = (float)Stage.Time.SinceStart * 0.5f;
            stick.SetAxes(MathF.Cos(a), MathF.Sin(a));
        }
    }

    /// <summary>Open ground, the shipped enemy kinds with their layer rules, and the shipped player, who cannot die.</summary>
    private static Stage CrowdStage(int prewarm, out PlayerController player, out Joystick stick)
    {
        var stage = new Stage(seed: 2) { RethrowErrors = true };
        using (stage.Batch())
        {
            Tarn.Content.Enemies.SeparateLayers(stage.Physics);
            stage.CreateObject("UpgradeableValuesManager").Add(new UpgradeableValuesManager());
            Worlds.AddWalletManager(stage);
            stage.CreateObject("Ground").Add(new WalkableGround { size = new Vector2(120f, 120f) });
            stick = stage.CreateObject("Joystick").Add(new Joystick());
            Tarn.Content.Enemies.AddManagers(stage, EnemiesData.Of(stage.Assets), prewarmPerKind: prewarm);
            player = PlayerCharacter.Add(stage, Vector3.Zero, new UpgradeableValueFloat { name = "MoveSpeed", initValue = 4.5f });
            // Both values go up together so the player starts full; contacts still land and raise
            // OnDamage, but cannot end the run.
            player.health.maxHealth = player.health.initHealth = 1_000_000;
            // Knocks would walk the circle off over ground whose physics cells are still unmade, which is growth, not steady play.
            player.knockSpeed = 0f;
        }
        stage.RunFrame(1 / 60f);
        return stage;
    }

    /// <summary>Chasers of both kinds on rings around the player, every one of them after it.</summary>
    private static List<Enemy> SpawnChasers(int count, float nearest, float rings)
    {
        var manager = LevelManager.Instance!.EnemyManager!;
        var enemies = new List<Enemy>();
        for (int i = 0; i < count; i++)
        {
            float angle = i * 2.4f;
            // Steps of 2.4 radians scatter neighbours around the circle, and i % 7 picks one of
            // seven rings. With nearest 12 and rings 3 the radii run from 12 to 30; enemy 8 falls
            // on ring 1, at 15.
            var at = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (nearest + i % 7 * rings);
            var enemy = manager.GetEnemyToSpawn(EnemyType.Random, at, Quaternion.Identity, null);
            // Detection is raised by hand, so the chase does not depend on the player having any
            // sight.
            enemy.OnDetection();
            enemies.Add(enemy);
        }
        return enemies;
    }

    /// <summary>
    /// Distance over the ground only; height is left out so that bodies of different heights
    /// compare fairly.
    /// </summary>
    private static float Apart(SceneObject a, SceneObject b) =>
        Vector2.Distance(new Vector2(a.Position.X, a.Position.Z), new Vector2(b.Position.X, b.Position.Z));

    [Fact]
    public void A_crowd_of_the_shipped_enemies_chasing_a_walking_player_allocates_nothing_per_frame()
    {
        var stage = CrowdStage(prewarm: 40, out var player, out var stick);
        stage.CreateObject("Circling").Add(new Circling { stick = stick });
        var enemies = SpawnChasers(60, nearest: 12f, rings: 3f);

        // Ten seconds of chase come first, so that pools and buffers reach their working size
        // before the four measured seconds.
        for (int i = 0; i < 600; i++) stage.RunFrame(1 / 60f);
        AllocationAssert.NoneDuring(() =>
        {
            for (int i = 0; i < 240; i++) stage.RunFrame(1 / 60f);
        });

        // Proves the measured frames held a real chase: the enemies began 12 to 30 units out, so
        // an idle crowd would fail here.
        for (int i = 0; i < enemies.Count; i++)
            Assert.True(Vector3.Distance(enemies[i].Object.Position, player.Object.Position) < 10f, $"enemy {i} fell behind");
    }

    [Fact]
    public void A_crowd_of_the_shipped_enemies_closing_on_a_standing_player_keeps_apart_and_still_reaches_it()
    {
        var stage = CrowdStage(prewarm: 30, out var player, out _);
        int hits = 0;
        player.health.OnDamage += (_, _) => hits++;
        var enemies = SpawnChasers(50, nearest: 6f, rings: 2f);

        float worst = float.MaxValue;
        for (int frame = 0; frame < 600; frame++)
        {
            stage.RunFrame(1 / 60f);
            // The first five seconds are the approach; spacing is judged only once the crowd has
            // had time to press in.
            if (frame < 300) continue;
            for (int i = 0; i < enemies.Count; i++)
            {
                var a = enemies[i].agent;
                // Distance over the sum of the radii: 1 is just touching, less is overlap. Radii
                // of 0.5 and 0.5 at distance 0.97 give 0.97, which passes the 0.95 limit below.
                worst = MathF.Min(worst, Apart(a.Object, player.Object) / (a.radius + player.agent.radius));
                for (int j = i + 1; j < enemies.Count; j++)
                    worst = MathF.Min(worst, Apart(a.Object, enemies[j].Object) / (a.radius + enemies[j].agent.radius));
            }
        }

        Assert.True(worst > 0.95f, $"two bodies came within {worst:0.00} of their radii");
        int beside = 0;
        // Keeping apart could be met by never arriving, so this counts the enemies that got within
        // their own stopping distance, with 0.1 to spare.
        for (int i = 0; i < enemies.Count; i++)
            if (Apart(enemies[i].Object, player.Object) <= enemies[i].agent.stoppingDistance + 0.1f) beside++;
        Assert.True(beside >= 4, $"only {beside} enemies stand beside the player");
        Assert.True(hits > 0, "no enemy touched the player");
        // Exact equality holds because the stick is untouched and CrowdStage sets knockSpeed to
        // zero; a crowd that shoved the player would break it.
        Assert.Equal(Vector3.Zero, player.Object.Position);
    }
}
