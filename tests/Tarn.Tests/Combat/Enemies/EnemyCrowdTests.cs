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
            float a = (float)Stage.Time.SinceStart * 0.5f;
            stick.SetAxes(MathF.Cos(a), MathF.Sin(a));
        }
    }

    [Fact]
    public void A_crowd_of_the_shipped_enemies_chasing_a_walking_player_allocates_nothing_per_frame()
    {
        var stage = new Stage(seed: 2) { RethrowErrors = true };
        PlayerController player;
        using (stage.Batch())
        {
            Tarn.Content.Enemies.SeparateLayers(stage.Physics);
            stage.CreateObject("UpgradeableValuesManager").Add(new UpgradeableValuesManager());
            Worlds.AddWalletManager(stage);
            stage.CreateObject("Ground").Add(new WalkableGround { size = new Vector2(120f, 120f) });
            var stick = stage.CreateObject("Joystick").Add(new Joystick());
            Tarn.Content.Enemies.AddManagers(stage, EnemiesData.Of(stage.Assets), prewarmPerKind: 40);
            player = PlayerCharacter.Add(stage, Vector3.Zero, new UpgradeableValueFloat { name = "MoveSpeed", initValue = 4.5f });
            player.health.maxHealth = player.health.initHealth = 1_000_000;
            // Knocks would walk the circle off over ground whose physics cells are still unmade, which is growth, not steady play.
            player.knockSpeed = 0f;
            stage.CreateObject("Circling").Add(new Circling { stick = stick });
        }
        stage.RunFrame(1 / 60f);
        var manager = LevelManager.Instance!.EnemyManager!;
        var enemies = new List<Enemy>();
        for (int i = 0; i < 60; i++)
        {
            float angle = i * 2.4f;
            var at = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (12f + i % 7 * 3f);
            var enemy = manager.GetEnemyToSpawn(EnemyType.Random, at, Quaternion.Identity, null);
            enemy.OnDetection();
            enemies.Add(enemy);
        }

        for (int i = 0; i < 600; i++) stage.RunFrame(1 / 60f);
        AllocationAssert.NoneDuring(() =>
        {
            for (int i = 0; i < 240; i++) stage.RunFrame(1 / 60f);
        });

        for (int i = 0; i < enemies.Count; i++)
            Assert.True(Vector3.Distance(enemies[i].Object.Position, player.Object.Position) < 10f, $"enemy {i} fell behind");
    }
}
