/*
 * Checks how the player's interaction turns gate contacts into arrivals at and leaves from
 * buildings. Build places A and B side by side and has both write into one list, so that the order
 * across them can be compared. Two tests feed TriggerStaying and TriggerLeft by hand to get exact
 * sequences; the other two move the player and let physics report the contacts. One building at a
 * time is current, and repeated contact with it adds no second arrival.
 */
using System.Numerics;
using Tarn.Combat;
using Tarn.Tests.Support;
using Tarn.World.BuildingSystem;

namespace Tarn.Tests.Economy.Buildings;

public class InteractionTests
{
    private sealed class LoggingBuilding : Building
    {
        public List<string> log = new();

        public override void OnPlayer(Character characterEnter, bool value)
        {
            // The base call comes first, so the building still does its normal work and the log
            // only adds to it.
            base.OnPlayer(characterEnter, value);
            log.Add(Object.Name + (value ? " arrive" : " leave"));
        }
    }

    private static (PlayerWorld World, LoggingBuilding A, LoggingBuilding B, List<string> Log) Build()
    {
        var log = new List<string>();
        LoggingBuilding a = null!, b = null!;
        var world = PlayerWorld.Build(new PlayerWorldOptions
        {
            More = w =>
            {
                a = BuildingParts.Add(w.Stage, "A", new Vector3(10f, 0f, 0f), new LoggingBuilding { log = log });
                b = BuildingParts.Add(w.Stage, "B", new Vector3(12f, 0f, 0f), new LoggingBuilding { log = log });
                // Gates are 2 wide, so A covers x from 9 to 11 and B from 11 to 13, meeting at the
                // edge. The tests fetch gates by index from Children, so the order of creation
                // matters.
                BuildingParts.AddGate(a, Vector3.Zero);
                BuildingParts.AddGate(a, new Vector3(0f, 0f, 2f));
                BuildingParts.AddGate(b, Vector3.Zero);
            },
        });
        return (world, a, b, log);
    }

    [Fact]
    public void Stepping_from_one_building_straight_into_the_next_tells_the_first_of_the_leave_before_the_second_of_the_arrival()
    {
        var (world, a, b, log) = Build();
        using var _ = world;
        var interaction = world.Interaction;
        var gateA = a.Object.Children[0].Find<Kiln.Physics.BoxCollider>()!;
        var gateB = b.Object.Children[0].Find<Kiln.Physics.BoxCollider>()!;

        interaction.TriggerStaying(gateA);
        interaction.TriggerStaying(gateA);
        interaction.TriggerStaying(gateB);
        // This leave comes late: A has already been told and B is current, so it must neither log
        // again nor clear CurrentBuilding.
        interaction.TriggerLeft(gateA);

        Assert.Equal(new[] { "A arrive", "A leave", "B arrive" }, log);
        Assert.False(a.IsPlayerInGate);
        Assert.True(b.IsPlayerInGate);
        Assert.Same(b, interaction.CurrentBuilding);

        interaction.TriggerLeft(gateB);
        Assert.Equal("B leave", log[^1]);
        Assert.Null(interaction.CurrentBuilding);
    }

    [Fact]
    public void Two_gates_of_one_building_count_as_one_stay()
    {
        var (world, a, _, log) = Build();
        using var __ = world;
        var interaction = world.Interaction;
        var first = a.Object.Children[0].Find<Kiln.Physics.BoxCollider>()!;
        var second = a.Object.Children[1].Find<Kiln.Physics.BoxCollider>()!;

        interaction.TriggerStaying(first);
        interaction.TriggerStaying(second);
        // Leaving the first gate does not end the stay, since the second has become CurrentGate.
        interaction.TriggerLeft(first);

        Assert.Equal(new[] { "A arrive" }, log);
        Assert.Same(second.Object.Find<BuildingGate>(), interaction.CurrentGate);
    }

    [Fact]
    public void Switching_the_interaction_off_at_death_leaves_the_building_and_the_next_contact_comes_back()
    {
        var (world, a, _, log) = Build();
        using var __ = world;
        world.PlayerObject.Position = new Vector3(10f, 0f, 0f);
        world.Run(0.1f);

        world.Interaction.Enabled = false;
        // Checked before another frame runs: switching off has to report the leave itself, not
        // wait for physics.
        Assert.False(a.IsPlayerInGate);
        world.Run(0.1f);
        world.Interaction.Enabled = true;
        // The player has not moved, so this arrival comes from a contact that was there all along.
        world.Run(0.1f);

        Assert.Equal(new[] { "A arrive", "A leave", "A arrive" }, log);
    }

    [Fact]
    public void Walking_the_player_through_real_gates_reports_arrivals_and_leaves_from_physics()
    {
        var (world, _, _, log) = Build();
        using var __ = world;

        world.PlayerObject.Position = new Vector3(10f, 0f, 0f);
        world.Run(0.1f);
        // 12.4 lies inside B's gate and 1.4 past A's edge, so contact passes to B alone.
        world.PlayerObject.Position = new Vector3(12.4f, 0f, 0f);
        world.Run(0.1f);
        world.PlayerObject.Position = new Vector3(30f, 0f, 0f);
        world.Run(0.1f);

        Assert.Equal(new[] { "A arrive", "A leave", "B arrive", "B leave" }, log);
    }
}
