/*
 * Checks a dungeon gate that refills its area with enemies on a two-second timer, together with
 * the free places, meter and portal that depend on it. Each test builds a dungeon world with a
 * chosen number of places, runs time forward and compares the enemies inside with the places still
 * free. Enemies, the player and hits are also put in directly to reach a particular state without
 * waiting for the timer.
 */
using System.Numerics;
using Kiln.Scene;
using Tarn.Combat;
using Tarn.Core;
using Tarn.Tests.Support;

namespace Tarn.Tests.Combat.Dungeons;

public class DungeonGateTests
{
    private const float Frame = Worlds.Frame;

    /// <summary>
    /// Each hit gets a new source object standing outside the area, so the gate has a position the
    /// shot came from.
    /// </summary>
    private static void Hit(DungeonWorld d, int amount) =>
        d.Gate.Damage(new DamageData(new SceneObject(d.Stage, "Shooter") { Position = DungeonWorld.Outside }, amount));

    [Fact]
    public void A_gate_spawns_in_the_first_frame_its_timer_passes_two_seconds_and_drops_the_excess()
    {
        using var d = DungeonWorld.Build(places: 3);
        float first = d.RunUntilInside(1);
        Assert.InRange(first, 2f - Frame, 2f + 2 * Frame);
        // Zero, not the small remainder past two seconds: the excess is dropped, so the second
        // wait below is never shorter than a full two seconds.
        Assert.Equal(0f, d.Gate.SpawnTimer);
        float second = d.RunUntilInside(2);
        Assert.InRange(second, 2f, 2f + 2 * Frame);
    }

    [Fact]
    public void The_meter_shows_the_timer_from_before_the_step_and_falls_to_zero_after_a_spawn()
    {
        using var d = DungeonWorld.Build(places: 3);
        d.RunUntilInside(1);
        // In the spawning frame the meter still shows the nearly full timer from before the step;
        // the zero appears one frame later.
        Assert.InRange(d.Fill.FillAmount, 0.97f, 1f);
        d.Frame();
        Assert.Equal(0f, d.Fill.FillAmount);
        d.Run(1f);
        Assert.InRange(d.Fill.FillAmount, 0.45f, 0.55f);
    }

    [Fact]
    public void A_new_enemy_appears_at_the_mouth_and_walks_to_its_place_without_chasing()
    {
        using var d = DungeonWorld.Build(places: 1);
        d.RunUntilInside(1);
        var enemy = d.Area.EnemiesInside[0];
        Assert.Equal(d.Gate.spawnPoint.Position.X, enemy.Object.Position.X, 1);
        var place = d.Area.spawnPoints[0].Object.Position;
        d.Run(4f);
        Assert.True(Vector3.Distance(enemy.Object.Position, place) < 1.5f);
        Assert.False(enemy.ChasePlayer);
        // The only place is taken, so the gate has no room for another enemy however long it runs.
        Assert.Empty(d.Area.FreeSpawnPoints);
    }

    /// <summary>
    /// Portal and meter show when the area holds at least one enemy and still has a free place.
    /// Refilling differs: an empty area refills unseen unless the player is inside, and an occupied
    /// one refills with the player inside unless onlyOutside is set. With 3 enemies in 3 places
    /// neither happens.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false, true)]
    [InlineData(0, true, false, false, false)]
    [InlineData(1, false, false, true, true)]
    [InlineData(1, true, false, true, true)]
    [InlineData(1, true, true, true, false)]
    [InlineData(3, false, false, false, false)]
    public void Portal_meter_and_refilling_follow_the_area(int enemies, bool playerInside, bool onlyOutside, bool shown, bool refills)
    {
        using var d = DungeonWorld.Build(places: 3, onlyWhenPlayerOutside: onlyOutside);
        for (int i = 0; i < enemies; i++)
        {
            // Takes the first free place each round, which relies on SpawnEnemyAt removing that
            // place from the list.
            var place = d.Area.FreeSpawnPoints[0];
            d.Area.SpawnEnemyAt(d.World.Spawn(EnemyType.Enemy1, place.Object.Position), place);
        }
        if (playerInside) d.PutPlayer(DungeonWorld.Inside + new Vector3(-3f, 0f, 4f));
        d.Run(1f);
        Assert.Equal(shown, d.Gate.CanSpawn);
        Assert.Equal(shown, d.Portal.IsEmitting);
        Assert.Equal(shown ? 1f : 0f, d.Meter.Opacity);
        if (!refills) Assert.Equal(0f, d.Fill.FillAmount);

        // 2.5 seconds in all is more than one period and less than two, so a refilling gate adds
        // exactly one enemy.
        d.Run(1.5f);
        int expected = refills ? enemies + 1 : enemies;
        Assert.Equal(expected, d.Area.EnemiesInside.Count);
    }

    [Fact]
    public void A_dying_enemy_frees_its_place_at_once_at_the_end_of_the_free_list()
    {
        using var d = DungeonWorld.Build(places: 3, spawnAllAtStart: true);
        Assert.Equal(3, d.Area.EnemiesInside.Count);
        Assert.Empty(d.Area.FreeSpawnPoints);
        var first = d.Area.EnemiesInside[0];
        var second = d.Area.EnemiesInside[1];
        d.World.Kill(second);
        d.World.Kill(first);
        // Places return in the order of the deaths, not in their original order: the second enemy
        // died first, so its place comes first.
        Assert.Equal(new[] { d.Area.spawnPoints[1], d.Area.spawnPoints[0] }, d.Area.FreeSpawnPoints);
        Assert.Single(d.Area.EnemiesInside);
        Assert.False(d.Area.IsAreaEmpty());
        Assert.True(d.Area.HasFreeSpawnPoints());
    }

    [Fact]
    public void Shots_jolt_the_gate_and_it_comes_back_to_where_it_stood()
    {
        using var d = DungeonWorld.Build(places: 3);
        var rest = d.Gate.Object.Position;
        Hit(d, 1);
        d.Run(0.05f);
        Assert.NotEqual(rest, d.Gate.Object.Position);
        // The second hit lands while the gate is still displaced. It must settle at the original
        // position and not at the one it had when hit again.
        Hit(d, 1);
        d.Run(0.3f);
        Assert.True(Vector3.Distance(rest, d.Gate.Object.Position) < 1e-3f);
    }

    [Fact]
    public void A_destroyed_gate_switches_off_and_never_refills_while_its_enemies_stay()
    {
        using var d = DungeonWorld.Build(places: 3);
        d.RunUntilInside(1);
        Hit(d, DungeonWorld.GateHealth);
        Assert.False(d.Gate.IsAlive);
        Assert.False(d.Gate.Object.ActiveSelf);
        var enemy = d.Area.EnemiesInside[0];
        // Five timer periods with two places free would have added more enemies if the gate were
        // still working.
        d.Run(10f);
        Assert.Single(d.Area.EnemiesInside);
        Assert.True(enemy.Object.ActiveInTree);
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 0)]
    public void Filling_at_start_needs_a_living_gate(bool gateDead, int filled)
    {
        using var d = DungeonWorld.Build(places: 3, spawnAllAtStart: true, gateDead: gateDead);
        Assert.Equal(filled, d.Area.EnemiesInside.Count);
        // The full area stays at 3 for lack of a free place, while the dead gate leaves all three
        // places empty for more than two periods.
        d.Run(5f);
        Assert.Equal(filled, d.Area.EnemiesInside.Count);
    }

    [Fact]
    public void The_area_knows_when_the_player_is_inside()
    {
        using var d = DungeonWorld.Build(places: 1);
        Assert.False(d.Area.IsPlayerInside);
        // The player is moved straight in and out, so the answer must follow the position without
        // a walk through any entrance.
        d.PutPlayer(DungeonWorld.Inside);
        Assert.True(d.Area.IsPlayerInside);
        d.PutPlayer(DungeonWorld.Outside);
        Assert.False(d.Area.IsPlayerInside);
    }
}
