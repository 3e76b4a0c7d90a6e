/*
 * Checks how agents push each other apart and what must not be disturbed by it. Agents are placed
 * overlapping or sent toward one another, the stage runs some frames, and the flat distances
 * between them are compared with the sum of their radii. Limits sit a little under that sum, as a
 * pressed crowd may still overlap slightly. Two tests compare positions exactly, so the result of
 * a push must not depend on chance or on agents far away.
 */
using System.Numerics;
using Kiln.Navigation;
using Kiln.Scene;

namespace Kiln.Tests.Navigation;

public class CrowdTests
{
    private readonly Stage _stage = NavWorld.NewStage();

    public CrowdTests() => _stage.Ground(0f, 0f, 20f, 20f);

    /// <summary>
    /// Radius and pushable are set after the agent has joined the stage, so the crowd has to read
    /// them when it pushes.
    /// </summary>
    private NavigationAgent Body(Vector3 at, float radius, bool pushable = true)
    {
        var agent = _stage.Agent(at);
        agent.radius = radius;
        agent.pushable = pushable;
        return agent;
    }

    /// <summary>
    /// The radii add up to 0.9 and the agents stand 0.3 apart, an overlap of 0.6. Two pushable
    /// agents take 0.3 each despite their unequal radii, a single pushable one takes all 0.6, and
    /// two firm ones stay overlapped.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0.3f, 0.3f)]
    [InlineData(false, true, 0f, 0.6f)]
    [InlineData(true, false, 0.6f, 0f)]
    [InlineData(false, false, 0f, 0f)]
    public void Two_overlapping_agents_part_to_the_sum_of_their_radii_and_only_pushable_ones_give_way(
        bool pushableA, bool pushableB, float movesA, float movesB)
    {
        var a = Body(new Vector3(0f, 0f, 0f), 0.4f, pushableA);
        var b = Body(new Vector3(0.3f, 0f, 0f), 0.5f, pushableB);
        _stage.Run(1);

        Assert.Equal(-movesA, a.Object.Position.X, 3);
        Assert.Equal(0.3f + movesB, b.Object.Position.X, 3);
        Assert.Equal(0f, a.Object.Position.Z, 5);
        // The push is movement like any other: it shows in the velocity.
        Assert.Equal(movesB / NavWorld.Frame, b.Velocity.X, 1);
        // Once they just touch, more frames must not drive them further apart.
        _stage.Run(5);
        Assert.Equal(-movesA, a.Object.Position.X, 3);
    }

    [Fact]
    public void Agents_on_one_spot_are_parted_the_same_way_every_run()
    {
        // Builds a whole new stage on each call, so the two runs share no state and equal results
        // can only come from a fixed rule for agents with no direction between them.
        Vector3[] Part()
        {
            var stage = NavWorld.NewStage();
            stage.Ground(0f, 0f, 20f, 20f);
            var agents = new NavigationAgent[5];
            for (int i = 0; i < agents.Length; i++) agents[i] = stage.Agent(new Vector3(2f, 0f, 2f));
            stage.Run(30);
            var at = new Vector3[agents.Length];
            for (int i = 0; i < at.Length; i++) at[i] = agents[i].Object.Position;
            return at;
        }

        var first = Part();
        Assert.Equal(first, Part());
        for (int i = 0; i < first.Length; i++)
            for (int j = i + 1; j < first.Length; j++)
                Assert.True(NavWorld.FlatDistance(first[i], first[j]) > 0.76f, $"agents {i} and {j} still overlap");
    }

    [Fact]
    public void An_agent_pushed_against_a_wall_slides_along_it_on_walkable_cells()
    {
        _stage.Block(-10f, 1f, 10f, 10f);
        // At first the two are about 0.82 apart, just over their 0.8 sum, so contact begins only
        // as the pusher walks. Cells from z = 1 are blocked, which leaves sideways as the way to
        // make room.
        var wall = Body(new Vector3(0.2f, 0f, 0.8f), 0.4f);
        var pusher = Body(new Vector3(0f, 0f, 0f), 0.4f, pushable: false);
        pusher.SetDestination(new Vector3(0f, 0f, 0.9f));
        _stage.Run(60);

        Assert.True(_stage.Navigation.IsWalkable(wall.Object.Position), $"pushed onto a blocked cell at {wall.Object.Position}");
        Assert.True(NavWorld.FlatDistance(wall.Object.Position, pusher.Object.Position) > 0.79f, $"{wall.Object.Position} {pusher.Object.Position}");
        Assert.True(MathF.Abs(wall.Object.Position.X) > 0.05f, "the pushed agent did not slide along the wall");
    }

    [Fact]
    public void A_switched_off_agent_neither_pushes_nor_is_pushed_and_leaves_the_crowd()
    {
        var a = Body(new Vector3(0f, 0f, 0f), 0.4f);
        var b = Body(new Vector3(0.2f, 0f, 0f), 0.4f);
        _stage.Run(1);
        Assert.Equal(2, _stage.Navigation.LiveAgents);
        b.Object.Hide();
        // Hiding takes the agent out of the count at once, without a frame.
        Assert.Equal(1, _stage.Navigation.LiveAgents);
        // Exactly the same spot is the strongest case for a push: if either agent still took part,
        // the positions would differ after three frames.
        b.Object.Position = a.Object.Position;
        _stage.Run(3);
        Assert.Equal(a.Object.Position, b.Object.Position);
    }

    [Fact]
    public void Agents_on_floors_apart_in_height_leave_each_other_alone()
    {
        // Seen from above they are 0.1 apart with radii adding to 0.8, so only the height of 3
        // between them prevents a push.
        var up = Body(new Vector3(0f, 3f, 0f), 0.4f);
        var down = Body(new Vector3(0.1f, 0f, 0f), 0.4f);
        _stage.Run(3);
        Assert.Equal(0f, up.Object.Position.X, 5);
        Assert.Equal(0.1f, down.Object.Position.X, 5);
    }

    [Fact]
    public void Chasers_closing_on_a_target_that_stands_firm_keep_apart_and_ring_it()
    {
        var target = Body(new Vector3(0f, 0f, 0f), 0.4f, pushable: false);
        var chasers = new NavigationAgent[40];
        for (int i = 0; i < chasers.Length; i++)
        {
            // Steps of 2.4 radians, about 137.5 degrees, scatter the chasers around the target at
            // distances from 4 to 8 instead of lining them up.
            float angle = i * 2.4f;
            chasers[i] = Body(new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (4f + i % 5), 0.4f);
            // Slightly more than the 0.8 at which bodies touch, so a chaser can come to rest
            // beside the target without pressing into it.
            chasers[i].stoppingDistance = 0.85f;
        }
        for (int frame = 0; frame < 400; frame++)
        {
            // The destination is set again every frame, as a chaser would do, so repeating it must
            // not keep agents from settling.
            for (int i = 0; i < chasers.Length; i++) chasers[i].SetDestination(target.Object.Position);
            _stage.RunFrame(NavWorld.Frame);
        }

        int beside = 0;
        for (int i = 0; i < chasers.Length; i++)
        {
            float near = NavWorld.FlatDistance(chasers[i].Object.Position, target.Object.Position);
            Assert.True(near > 0.76f, $"chaser {i} stands in the target at {near}");
            if (near < 0.9f) beside++;
            for (int j = i + 1; j < chasers.Length; j++)
                Assert.True(NavWorld.FlatDistance(chasers[i].Object.Position, chasers[j].Object.Position) > 0.76f, $"chasers {i} and {j} overlap");
        }
        Assert.True(beside >= 5, $"only {beside} chasers reached the target");
        Assert.Equal(Vector3.Zero, target.Object.Position);
    }

    [Fact]
    public void A_push_is_not_momentum_so_walkers_that_start_overlapped_part_and_walk_on_at_their_own_speed()
    {
        var walkers = new NavigationAgent[5];
        for (int i = 0; i < walkers.Length; i++)
        {
            // Neighbours are 0.3 apart but need 1.0, so the first frames push hard. Fully parted,
            // the row is about 4 wide, which fits inside the 3.5 limit on either side.
            walkers[i] = Body(new Vector3(-1f + i * 0.3f, 0f, -1f), 0.5f);
            walkers[i].SetDestination(new Vector3(-1f + i * 0.3f, 0f, 8f));
        }
        for (int frame = 0; frame < 60; frame++)
        {
            _stage.RunFrame(NavWorld.Frame);
            for (int i = 0; i < walkers.Length; i++)
            {
                // One frame's push may be fast; a walk that carried it on would leave the ground in a few frames.
                Vector3 at = walkers[i].Object.Position;
                Assert.True(MathF.Abs(at.X) < 3.5f && at.Z > -2f && at.Z < 3f, $"walker {i} flew to {at} by frame {frame}");
            }
        }
    }

    /// <summary>The places of a packed crowd after it has pressed round a point for a while, with one more agent standing <paramref name="loneAt"/> units off, or none.</summary>
    private static Vector3[] PressedCrowd(float? loneAt)
    {
        // The ground reaches 120 each way, so that a lone agent at 100, -100 still stands on it.
        var stage = NavWorld.NewStage();
        stage.Ground(0f, 0f, 240f, 240f);
        var crowd = new NavigationAgent[40];
        for (int i = 0; i < crowd.Length; i++)
        {
            // Starts the crowd packed within about 2.4 units of the centre, with radii of 0.35,
            // 0.45 and 0.55 mixed through it.
            float angle = i * 2.39996f, reach = 0.3f + 2.5f * (i % 7) / 7f;
            crowd[i] = stage.Agent(new Vector3(MathF.Cos(angle) * reach, 0f, MathF.Sin(angle) * reach));
            crowd[i].radius = 0.35f + 0.1f * (i % 3);
        }
        // Added after the crowd so that the members keep the same order with or without it. The
        // offset applies to both axes, so 100 means about 141 units away.
        if (loneAt is float far) stage.Agent(new Vector3(far, 0f, -far));
        for (int frame = 0; frame < 90; frame++)
        {
            for (int i = 0; i < crowd.Length; i++) crowd[i].SetDestination(Vector3.Zero);
            stage.RunFrame(NavWorld.Frame);
        }
        var at = new Vector3[crowd.Length];
        for (int i = 0; i < at.Length; i++) at[i] = crowd[i].Object.Position;
        return at;
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(100f)]
    public void A_crowd_is_pushed_to_the_same_places_however_far_its_last_member_strays(float loneAt)
    {
        // One agent far off spreads the crowd over many more cells than it has members; the pushes among the
        // rest must not change by a bit for it.
        var alone = PressedCrowd(null);
        var spread = PressedCrowd(loneAt);
        for (int i = 0; i < alone.Length; i++) Assert.Equal(alone[i], spread[i]);
        for (int i = 0; i < alone.Length; i++)
            for (int j = i + 1; j < alone.Length; j++)
                Assert.True(NavWorld.FlatDistance(alone[i], alone[j]) > 0.6f, $"agents {i} and {j} overlap");
    }
}
