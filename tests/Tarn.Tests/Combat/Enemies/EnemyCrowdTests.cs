using System.Numerics;
using Kiln.Input;
using Kiln.Scene;
using Tarn.Combat;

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
        var fight = ShippedFight.Build(prewarmPerKind: 40,
            more: stage => stage.CreateObject("Circling").Add(new Circling { stick = stage.FindFirst<Joystick>(includeInactive: true)! }));
        var player = fight.Player;
        player.health.ChangeMaxHealth(1_000_000);
        var stage = fight.Stage;
        var manager = fight.Manager;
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
