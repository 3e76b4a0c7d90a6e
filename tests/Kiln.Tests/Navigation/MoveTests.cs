/*
 * Checks how an agent moved by direct offsets meets walls, corners, ground edges and obstacles,
 * and what velocity it then reports. xUnit builds the class anew for each case, so each starts
 * from a fresh stage with a 20 by 20 ground centred on the origin, to which the test adds blocks
 * and an agent. The position tests call Move themselves and read where the agent ends; the
 * velocity tests run whole frames, in which Pusher calls Move from its step.
 */
using System.Numerics;
using Kiln.Navigation;
using Kiln.Scene;

namespace Kiln.Tests.Navigation;

public class MoveTests
{
    /// <summary>Moves its agent by a fixed offset in each frame's step, as a player's controller does.</summary>
    private sealed class Pusher : Component, IStep
    {
        public NavigationAgent agent = null!;
        public Vector3 offset;
        public int timesPerFrame = 1;

        public void Step()
        {
            for (int i = 0; i < timesPerFrame; i++) agent.Move(offset);
        }
    }

    private readonly Stage _stage = NavWorld.NewStage();

    public MoveTests() => _stage.Ground(0f, 0f, 20f, 20f);

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1f, -0.3f)]
    [InlineData(0.2f, 1f)]
    public void A_push_into_a_wall_slides_along_it_with_the_parallel_part(float x, float z)
    {
        _stage.Block(2f, -10f, 2.5f, 10f);
        var agent = _stage.Agent(new Vector3(1f, 0f, 0f));
        var push = new Vector3(x, 0f, z) * 0.05f;

        // The slowest push covers 0.2 * 0.05 = 0.01 in X per call, so 100 calls just span the one
        // unit from X = 1 to the wall's face at X = 2.
        for (int i = 0; i < 100; i++) agent.Move(push);

        var at = agent.Object.Position;
        Assert.InRange(at.X, 1.99f, 2f);
        Assert.Equal(100 * push.Z, at.Z, 3);
    }

    [Theory]
    [InlineData(10f, 0f)]
    [InlineData(10f, 3f)]
    [InlineData(50f, -20f)]
    [InlineData(3f, 0.5f)]
    public void A_long_offset_never_crosses_a_wall_one_cell_thick(float x, float z)
    {
        _stage.Block(0f, -10f, 0.5f, 10f);
        var agent = _stage.Agent(new Vector3(-1f, 0f, 0f));

        // The whole offset goes in one call. (10, 0) would end at X = 9 on open ground, so testing
        // only the end point would let the agent through.
        agent.Move(new Vector3(x, 0f, z));

        var at = agent.Object.Position;
        Assert.True(at.X < 0f, $"Crossed the wall to {at}.");
        Assert.True(_stage.Navigation.IsWalkable(at));
    }

    [Fact]
    public void A_diagonal_move_does_not_squeeze_between_cells_that_touch_at_a_corner()
    {
        _stage.Block(0f, 0f, 0.5f, 0.5f);
        _stage.Block(-0.5f, -0.5f, 0f, 0f);
        var agent = _stage.Agent(new Vector3(-0.1f, 0f, 0.1f));

        // Unhindered, the second move would already bring the agent to the shared corner at (0, 0)
        // and the rest carry it to (0.9, -0.9).
        for (int i = 0; i < 20; i++) agent.Move(new Vector3(0.05f, 0f, -0.05f));

        var at = agent.Object.Position;
        Assert.True(at.X < 0f && at.Z >= 0f, $"Slipped through the corner to {at}.");
    }

    [Fact]
    public void The_edge_of_the_ground_holds_the_agent_and_its_height_follows_the_ground()
    {
        var stage = NavWorld.NewStage();
        stage.Ground(0f, 0f, 4f, 4f, height: 1.5f);
        var agent = stage.Agent(new Vector3(0f, 0f, 0f));

        agent.Move(new Vector3(0.1f, 0f, 0f));
        Assert.Equal(1.5f, agent.Object.Position.Y);

        // The Y of 3 in the offset must have no effect: height comes from the ground, here 1.5.
        agent.Move(new Vector3(10f, 3f, 0f));
        var at = agent.Object.Position;
        Assert.InRange(at.X, 1.99f, 2f);
        Assert.Equal(1.5f, at.Y);
    }

    [Fact]
    public void An_agent_caught_inside_an_obstacle_can_walk_out()
    {
        var agent = _stage.Agent(new Vector3(0f, 0f, 0f));
        _stage.Block(-1f, -1f, 1f, 1f);

        // Thirty moves lead out to about X = 3, and thirty back would end near 0 again. Stopping
        // at the face at X = 1 shows that blocked cells can be left but not entered again.
        for (int i = 0; i < 30; i++) agent.Move(new Vector3(0.1f, 0f, 0f));
        for (int i = 0; i < 30; i++) agent.Move(new Vector3(-0.1f, 0f, 0f));

        Assert.InRange(agent.Object.Position.X, 1f, 1.01f);
    }

    [Fact]
    public void Velocity_is_the_movement_of_the_last_frame()
    {
        var agent = _stage.Agent(new Vector3(0f, 0f, 0f));
        var pusher = agent.Object.Add(new Pusher { agent = agent, offset = new Vector3(0.1f, 0f, 0.05f) });

        _stage.Run(2);
        NavWorld.AssertNear(new Vector3(5f, 0f, 2.5f), agent.Velocity);

        pusher.timesPerFrame = 2;
        // Both moves of the frame add up: 2 * 0.1 in 1/50 second is 10 along X.
        _stage.Run(1);
        NavWorld.AssertNear(new Vector3(10f, 0f, 5f), agent.Velocity);

        pusher.Enabled = false;
        _stage.Run(1);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Velocity_along_a_wall_is_only_the_sliding_part()
    {
        _stage.Block(0f, -10f, 0.5f, 10f);
        var agent = _stage.Agent(new Vector3(-0.01f, 0f, 0f));
        agent.Object.Add(new Pusher { agent = agent, offset = new Vector3(0.1f, 0f, 0.1f) });

        // The first frame uses up the 0.01 gap to the wall, so by the last one the X part is fully
        // blocked.
        _stage.Run(3);

        NavWorld.AssertNear(new Vector3(0f, 0f, 5f), agent.Velocity);
    }
}
