/*
 * Checks when an enemy area fills, empties and becomes ready again, in a small world built for
 * each test. Most tests walk the player through the gate, so that its trigger drives the area,
 * while others call OnPlayerEnter and OnPlayerExit directly to leave the gate out. Two flags tell
 * the state: Spawned, whether the area counts as filled, and CanSpawn, whether an entry may fill
 * it. Leaving an area that is not spawned starts the calm-down, during which CanSpawn is false.
 */
using System.Globalization;
using System.Numerics;
using Kiln.Physics;
using Kiln.Scene;
using Tarn.Combat;
using Tarn.Tests.Combat.Enemies;

namespace Tarn.Tests.Combat.Areas;

public class EnemyAreaTests
{
    private const float CalmDown = 2f;
    /// <summary>
    /// The gate stands at x = 16, which is 20 - 4, so a straight walk between Outside and Inside
    /// crosses it halfway.
    /// </summary>
    private static readonly Vector3 Outside = new(12f, 0f, 0f);
    private static readonly Vector3 Inside = new(20f, 0f, 0f);

    /// <summary>
    /// The order matters: the first test matches spawned enemies to these points by index.
    /// </summary>
    private static readonly (Vector3 At, EnemyType Kind)[] ThreePoints =
    {
        (new Vector3(2f, 0f, 2f), EnemyType.Enemy1),
        (new Vector3(2f, 0f, -2f), EnemyType.Enemy2),
        (new Vector3(3f, 0f, 0f), EnemyType.Enemy1),
    };

    /// <summary>A world with an area centred on <see cref="Inside"/> and its gate 4 units to its -X side, facing +X.</summary>
    private static (EnemyWorld World, EnemyArea Area) Build(params (Vector3 At, EnemyType Kind)[] points)
    {
        // The area is assigned by the More callback while EnemyWorld.Build runs, so it is set
        // before the tuple is returned.
        EnemyArea area = null!;
        var world = EnemyWorld.Build(new EnemyWorldOptions { More = w => area = AddArea(w.Stage, "Area", Inside, points) });
        return (world, area);
    }

    private static EnemyArea AddArea(Stage stage, string name, Vector3 at, (Vector3 At, EnemyType Kind)[] points)
    {
        var root = new SceneObject(stage, name) { Position = at };
        var gate = root.CreateChild("Gate");
        gate.LocalPosition = new Vector3(-4f, 0f, 0f);
        gate.Rotation = Rotations.Look(Axes.Right);
        // Turned to face +X, the box's 1.6 depth lies along the walk, from x = 15.2 to 16.8 for an
        // area at x = 20, and its width of 3 lies across it.
        gate.Add(new BoxCollider { isTrigger = true, size = new Vector3(3f, 2f, 1.6f), center = new Vector3(0f, 0.5f, 0f) });
        gate.Add(new EnemyAreaGate());
        for (int i = 0; i < points.Length; i++)
        {
            var p = root.CreateChild("Spawn Point " + i);
            p.LocalPosition = points[i].At;
            p.Rotation = Rotations.Look(-Axes.Right);
            p.Add(new EnemySpawnPoint { enemyType = points[i].Kind });
        }
        var area = root.Add(new EnemyArea { calmDownDuration = CalmDown });
        // Called after the loop, when the spawn points already hang below the area's object.
        area.CollectSpawnPoints();
        return area;
    }

    /// <summary>Walks the player in a straight line at 5 units a second, a frame at a time.</summary>
    private static void Walk(EnemyWorld world, Vector3 to)
    {
        var player = world.World.PlayerObject;
        // One step is about 0.083 units, so the 8 units between Outside and Inside take about 96
        // frames, or 1.6 seconds. The loop stops within one step of the target, which keeps
        // Normalize away from a zero vector; the player is then set exactly on it and the world
        // runs 0.1 seconds more.
        const float step = 5f / 60f;
        while (Vector3.Distance(player.Position, to) > step)
        {
            player.Position += Vector3.Normalize(to - player.Position) * step;
            world.Stage.RunFrame(1 / 60f);
        }
        player.Position = to;
        world.Run(0.1f);
    }

    /// <summary>
    /// A kill takes the enemy out of SpawnedEnemies, so index 0 is a new enemy each time; the loop
    /// relies on that to end.
    /// </summary>
    private static void KillAll(EnemyWorld world, EnemyArea area)
    {
        while (area.SpawnedEnemies.Count > 0) world.Kill(area.SpawnedEnemies[0]);
    }

    /// <summary>
    /// Expects exactly one logged line holding a number: 1 for a crossing along the gate's facing,
    /// -1 for one against it.
    /// </summary>
    private static float LoggedDot(LogCapture log) =>
        float.Parse(Assert.Single(log.Lines), NumberStyles.Float, CultureInfo.InvariantCulture);

    [Fact]
    public void Walking_in_through_a_gate_fills_the_area_with_one_enemy_per_spawn_point()
    {
        var (world, area) = Build(ThreePoints);
        using var _ = world;
        // The player is placed rather than walked, and the world settles before the log is
        // captured, so that only the walk's crossing is in it.
        world.World.PlayerObject.Position = Outside;
        world.Run(0.1f);

        using (var log = new LogCapture())
        {
            Walk(world, Inside + new Vector3(-1f, 0f, 0f));
            Assert.Equal(1f, LoggedDot(log), 0.001f);
        }

        Assert.True(area.Spawned);
        Assert.True(area.CanSpawn);
        Assert.Equal(3, area.SpawnedEnemies.Count);
        for (int i = 0; i < ThreePoints.Length; i++)
        {
            var enemy = area.SpawnedEnemies[i];
            Assert.Equal(ThreePoints[i].Kind, enemy.EnemyType);
            Assert.Same(area.Object, enemy.Object.Parent);
            Assert.True(Vector3.Distance(Inside + ThreePoints[i].At, enemy.Object.Position) < 1e-4f);
        }
    }

    [Fact]
    public void Walking_out_through_a_gate_from_inside_does_not_fill_and_leaving_it_empty_starts_the_calm_down()
    {
        var (world, area) = Build(ThreePoints);
        using var _ = world;
        // Placed inside without passing the gate, so the area is still empty when the player walks
        // out.
        world.World.PlayerObject.Position = Inside;
        world.Run(0.1f);

        using (var log = new LogCapture())
        {
            Walk(world, Outside);
            Assert.Equal(-1f, LoggedDot(log), 0.001f);
        }

        Assert.False(area.Spawned);
        Assert.Empty(area.SpawnedEnemies);
        Assert.False(area.CanSpawn);
    }

    [Fact]
    public void A_second_entry_while_occupied_changes_nothing()
    {
        var (world, area) = Build(ThreePoints);
        using var _ = world;
        world.World.PlayerObject.Position = Outside;
        Walk(world, Inside);
        // A copy is needed, since comparing the live list with itself would prove nothing.
        var first = new List<Enemy>(area.SpawnedEnemies);

        Walk(world, Outside);
        // Leaving while enemies are alive starts no calm-down.
        Assert.True(area.CanSpawn);
        Walk(world, Inside);

        Assert.Equal(first, area.SpawnedEnemies);
        // Counts the enemies out of both pools, so extra ones missing from the area's list would
        // show as well.
        Assert.Equal(3, world.Manager.Enemy1Pool.CountOut + world.Manager.Enemy2Pool.CountOut);
    }

    [Fact]
    public void An_area_cleared_and_walked_out_of_waits_its_calm_down_before_it_fills_again()
    {
        var (world, area) = Build(ThreePoints);
        using var _ = world;
        world.World.PlayerObject.Position = Outside;
        Walk(world, Inside);

        KillAll(world, area);
        // Clearing the area with the player still inside does not start the calm-down; walking out
        // does.
        Assert.False(area.Spawned);
        Assert.True(area.CanSpawn);

        Walk(world, Outside);
        Assert.False(area.CanSpawn);
        Walk(world, Inside);
        Assert.False(area.Spawned);

        Walk(world, Outside);
        // The walk from the gate took about 0.6 seconds of the calm-down already.
        world.Run(CalmDown - 1.2f);
        // About 0.7 seconds of walking and settling plus the 0.8 just run make 1.5 of the 2
        // seconds; one more second goes past the end.
        Assert.False(area.CanSpawn);
        world.Run(1f);
        Assert.True(area.CanSpawn);
        Walk(world, Inside);
        Assert.True(area.Spawned);
        Assert.Equal(3, area.SpawnedEnemies.Count);
    }

    [Fact]
    public void Killing_the_last_enemy_after_walking_out_makes_the_area_ready_at_once()
    {
        var (world, area) = Build(ThreePoints);
        using var _ = world;
        world.World.PlayerObject.Position = Outside;
        Walk(world, Inside);
        Walk(world, Outside);

        // The player is already outside, so the last kill leaves the area ready with no calm-down.
        KillAll(world, area);

        Assert.False(area.Spawned);
        Assert.True(area.CanSpawn);
        Walk(world, Inside);
        Assert.Equal(3, area.SpawnedEnemies.Count);
    }

    [Fact]
    public void An_enemy_reused_by_another_area_does_not_touch_the_area_that_first_spawned_it()
    {
        EnemyArea a = null!, b = null!;
        // One point of the same kind in both areas makes them draw from the same pool.
        var one = new[] { (Vector3.Zero, EnemyType.Enemy1) };
        using var world = EnemyWorld.Build(new EnemyWorldOptions
        {
            More = w =>
            {
                a = AddArea(w.Stage, "A", new Vector3(30f, 0f, 0f), one);
                b = AddArea(w.Stage, "B", new Vector3(-30f, 0f, 0f), one);
            },
        });

        a.OnPlayerEnter();
        var enemy = a.SpawnedEnemies[0];
        world.Kill(enemy);
        b.OnPlayerEnter();
        // The enemy killed in A went back to its pool and now serves B, so A's next filling needs
        // a different one.
        Assert.Same(enemy, b.SpawnedEnemies[0]);
        a.OnPlayerEnter();
        var second = a.SpawnedEnemies[0];
        Assert.NotSame(enemy, second);

        // This enemy has belonged to both areas in turn; its second death must empty B and leave
        // A's list alone.
        world.Kill(enemy);

        Assert.False(b.Spawned);
        Assert.True(a.Spawned);
        Assert.Equal(new[] { second }, a.SpawnedEnemies);
    }

    [Fact]
    public void A_random_spawn_point_gets_either_kind_from_one_filling_to_the_next()
    {
        var (world, area) = Build((Vector3.Zero, EnemyType.Random));
        using var _ = world;
        // A fixed seed gives the same draws on each run, so the result does not depend on luck.
        world.Stage.Random.Reseed(99);
        var kinds = new HashSet<EnemyType>();

        for (int i = 0; i < 20; i++)
        {
            // Entering and clearing without an exit starts no calm-down, so all 20 rounds can
            // fill.
            area.OnPlayerEnter();
            kinds.Add(area.SpawnedEnemies[0].EnemyType);
            KillAll(world, area);
        }

        Assert.Equal(new HashSet<EnemyType> { EnemyType.Enemy1, EnemyType.Enemy2 }, kinds);
    }

    [Fact]
    public void An_area_without_spawn_points_stays_spawned_after_its_first_entry_and_never_fills_again()
    {
        var (world, area) = Build();
        using var _ = world;

        // With no enemy to kill, nothing sets Spawned back to false. The exit therefore starts no
        // calm-down, and the second entry finds the area still spawned.
        area.OnPlayerEnter();
        area.OnPlayerExit();
        world.Run(CalmDown + 0.5f);
        area.OnPlayerEnter();

        Assert.True(area.Spawned);
        Assert.True(area.CanSpawn);
        Assert.Empty(area.SpawnedEnemies);
    }
}
