/*
 * Drives NavigationAgent through whole walks on a small stage and checks its path, speed, turning
 * and re-planning. xUnit makes a new instance per test, so each starts with a fresh stage whose
 * ground runs from -10 to 10 on X and Z. A test places obstacles and agents, calls SetDestination,
 * then runs frames, because movement and queued plans advance only with the frames. Cells are 0.5
 * wide with edges on multiples of 0.5, and many expected numbers rest on that.
 */
using System.Numerics;
using Kiln.Navigation;
using Kiln.Scene;

namespace Kiln.Tests.Navigation;

public class AgentTests
{
    private readonly Stage _stage = NavWorld.NewStage();

    public AgentTests() => _stage.Ground(0f, 0f, 20f, 20f);

    /// <summary>
    /// Runs frame by frame until the velocity is exactly zero and returns the number of frames
    /// used. Walkability is checked after every frame, so a corner cut midway fails even when the
    /// end point is right.
    /// </summary>
    private int RunUntilAtRest(NavigationAgent agent, int most = 1000)
    {
        for (int i = 1; i <= most; i++)
        {
            _stage.RunFrame(NavWorld.Frame);
            Assert.True(_stage.Navigation.IsWalkable(agent.Object.Position), $"Walked onto a blocked cell at {agent.Object.Position}.");
            // The first two frames are not taken as rest, since an agent that has yet to pick up
            // speed would look finished.
            if (i > 2 && agent.Velocity == Vector3.Zero) return i;
        }
        throw new Xunit.Sdk.XunitException("The agent never came to rest.");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void An_agent_walks_around_a_wall_and_stops_within_its_stopping_distance(float stoppingDistance)
    {
        // The wall leaves a way round only beyond z = 6. Two legs of about 11.9 and 1 across the
        // top make roughly 24.8, hence the 24 below, against 10 in a straight line.
        _stage.Block(-0.5f, -10f, 0.5f, 6f);
        var agent = _stage.Agent(new Vector3(-5f, 0f, -5f), stoppingDistance: stoppingDistance);
        var goal = new Vector3(5f, 0f, -5f);

        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.HasPath);
        Assert.True(agent.RemainingDistance > 24f);
        RunUntilAtRest(agent);

        float left = NavWorld.FlatDistance(agent.Object.Position, goal);
        // The agent may stop up to 0.05 nearer than asked but hardly short of it.
        // RemainingDistance must agree with the real distance, and the path is kept after arrival.
        Assert.InRange(left, stoppingDistance - 0.05f, stoppingDistance + 0.01f);
        Assert.InRange(agent.RemainingDistance, stoppingDistance - 0.05f, stoppingDistance + 0.01f);
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void Speed_changes_by_at_most_the_acceleration_and_tops_at_the_speed()
    {
        var agent = _stage.Agent(new Vector3(-9f, 0f, 0f), speed: 4f, acceleration: 2f);
        agent.SetDestination(new Vector3(9f, 0f, 0f));
        // The largest change of speed in one frame: acceleration times frame time. Reaching speed
        // 4 at acceleration 2 takes 4 units and braking takes as many, so the 18 unit walk has
        // room to cruise at full speed.
        float step = 2f * NavWorld.Frame, last = 0f, top = 0f;

        for (int i = 0; i < 600; i++)
        {
            _stage.RunFrame(NavWorld.Frame);
            float now = agent.Velocity.Length();
            if (now == 0f) break;
            Assert.True(MathF.Abs(now - last) <= step + 1e-4f, $"Frame {i}: speed went from {last} to {now}.");
            last = now;
            top = MathF.Max(top, now);
        }

        Assert.Equal(4f, top, 3);
        // The loop breaks before it checks the last drop to zero, so that drop is bounded here, at
        // two steps instead of one.
        Assert.True(last <= 2f * step, $"Came to rest from {last}.");
        Assert.Equal(9f, agent.Object.Position.X, 2);
    }

    [Fact]
    public void The_path_is_planned_anew_when_a_blocking_tile_goes_away_mid_walk()
    {
        // A fence across the ground with a far gap, closed in the middle by a tile for sale.
        _stage.Block(-0.5f, -10f, 0.5f, -1f);
        _stage.Block(-0.5f, 1f, 0.5f, 8f);
        // While the tile stands, the way leads past z = 8 and measures about 19.4 from the start.
        // Without it the straight way is 10, which is why the limits are 15 before and 11 after.
        var tile = _stage.Block(-0.5f, -1f, 0.5f, 1f);
        var agent = _stage.Agent(new Vector3(-5f, 0f, 0f));
        var goal = new Vector3(5f, 0f, 0f);
        agent.SetDestination(goal);
        _stage.Run(10);
        float around = agent.RemainingDistance;
        Assert.True(around > 15f);

        tile.Object.Hide();
        // One frame is enough for the agent to notice the changed ground and plan again, without a
        // new SetDestination.
        _stage.Run(1);

        Assert.True(agent.RemainingDistance < 11f, $"Still {agent.RemainingDistance} left after the tile went away.");
        RunUntilAtRest(agent);
        NavWorld.AssertNear(goal, agent.Object.Position, 0.01f);
    }

    [Fact]
    public void A_new_point_in_the_same_cell_keeps_the_path_and_a_far_one_plans_anew()
    {
        var agent = _stage.Agent(new Vector3(-5f, 0f, 0f));
        var start = agent.Object.Position;
        // Both 5.1, 0.1 and 5.2, 0.2 lie in the cell from 5 to 5.5 and 0 to 0.5. Only the last
        // corner moves then; the first corner still holds the place the path was planned from,
        // which is how the test tells a kept path from a new one.
        agent.SetDestination(new Vector3(5.1f, 0f, 0.1f));
        _stage.Run(20);

        Assert.True(agent.SetDestination(new Vector3(5.2f, 0f, 0.2f)));
        Assert.Equal(start, agent.PathCorners[0]);
        Assert.Equal(new Vector3(5.2f, 0f, 0.2f), agent.PathCorners[^1]);

        Assert.True(agent.SetDestination(new Vector3(5f, 0f, 3f)));
        Assert.Equal(agent.Object.Position, agent.PathCorners[0]);
    }

    [Fact]
    public void Chasers_whose_target_steps_on_a_little_keep_their_paths_and_re_plan_a_few_a_frame()
    {
        _stage.Block(-0.5f, -6f, 0.5f, 6f);
        var chasers = new List<NavigationAgent>();
        for (int i = 0; i < 40; i++) chasers.Add(_stage.Agent(new Vector3(-8f + 0.1f * (i % 10), 0f, -4f + 0.5f * (i / 10))));
        var target = new Vector3(8f, 0f, 0f);
        foreach (var c in chasers) Assert.True(c.SetDestination(target));
        _stage.RunFrame(NavWorld.Frame);
        // A first destination is planned inside SetDestination itself, so nothing is left in line.
        Assert.Equal(0, _stage.Navigation.WaitingPlans);

        // A step of 0.6 on both axes leaves the old cell but stays close. The agent then moves its
        // last corner at once and queues for a proper plan, so it never waits without a path.
        var stepped = target + new Vector3(0.6f, 0f, 0.6f);
        var planFrom = new List<Vector3>();
        foreach (var c in chasers)
        {
            planFrom.Add(c.PathCorners[0]);
            var before = c.PathCorners.Count;
            Assert.True(c.SetDestination(stepped));
            Assert.Equal(stepped, c.PathCorners[^1]);
            Assert.Equal(before, c.PathCorners.Count);
        }
        Assert.Equal(40, _stage.Navigation.WaitingPlans);

        _stage.Navigation.PlansPerFrame = 16;
        _stage.RunFrame(NavWorld.Frame);
        // Forty waiting less sixteen planned leaves 24. The next two frames take 16 and the last
        // 8.
        Assert.Equal(24, _stage.Navigation.WaitingPlans);
        // The first sixteen in line planned anew, from where they had walked to.
        for (int i = 0; i < chasers.Count; i++) Assert.Equal(i < 16, chasers[i].PathCorners[0] != planFrom[i]);
        _stage.Run(2);
        Assert.Equal(0, _stage.Navigation.WaitingPlans);
        foreach (var c in chasers)
        {
            Assert.Equal(stepped, c.PathCorners[^1]);
            Assert.True(c.PathReachesDestination);
        }
    }

    [Fact]
    public void A_chaser_that_plans_anyway_or_stops_chasing_leaves_the_line()
    {
        var first = _stage.Agent(new Vector3(-8f, 0f, 0f));
        var second = _stage.Agent(new Vector3(-8f, 0f, 2f));
        first.SetDestination(new Vector3(8f, 0f, 0f));
        second.SetDestination(new Vector3(8f, 0f, 0f));
        _stage.RunFrame(NavWorld.Frame);

        first.SetDestination(new Vector3(8.6f, 0f, 0f));
        second.SetDestination(new Vector3(8.6f, 0f, 0f));
        Assert.Equal(2, _stage.Navigation.WaitingPlans);
        // A far destination is planned at once, which must cancel the queued plan, and ResetPath
        // must cancel it too. The frames run below would show a stale plan reviving the second
        // path or replacing the first.
        first.SetDestination(new Vector3(-8f, 0f, 8f));
        second.ResetPath();

        Assert.Equal(0, _stage.Navigation.WaitingPlans);
        _stage.Run(3);
        Assert.False(second.HasPath);
        Assert.Equal(new Vector3(-8f, 0f, 8f), first.PathCorners[^1]);
    }

    [Fact]
    public void A_destination_that_cannot_be_reached_brings_the_agent_as_close_as_it_can()
    {
        _stage.Block(2f, -10f, 2.5f, 10f);
        var agent = _stage.Agent(new Vector3(-5f, 0f, 0f));

        Assert.True(agent.SetDestination(new Vector3(6f, 0f, 0.1f)));
        Assert.False(agent.PathReachesDestination);
        RunUntilAtRest(agent);

        // The wall covers the full depth from x = 2, so the nearest reachable cell to the goal
        // spans 1.5 to 2 and 0 to 0.5. The agent ends at its centre.
        NavWorld.AssertNear(new Vector3(1.75f, 0f, 0.25f), agent.Object.Position, 0.01f);
    }

    [Fact]
    public void No_destination_when_no_cell_is_walkable()
    {
        var agent = _stage.Agent(new Vector3(0f, 0f, 0f));
        _stage.Block(-10f, -10f, 10f, 10f);

        Assert.False(agent.SetDestination(new Vector3(5f, 0f, 5f)));
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void A_stopped_agent_stands_still_and_walks_on_when_released()
    {
        var agent = _stage.Agent(new Vector3(-5f, 0f, 0f));
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        _stage.Run(20);

        agent.IsStopped = true;
        // Taken before any frame runs, so the equality below means that stopping is immediate,
        // with no braking distance. The path survives, and release needs no new destination.
        var held = agent.Object.Position;
        _stage.Run(20);
        Assert.Equal(held, agent.Object.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        agent.IsStopped = false;
        _stage.Run(5);
        Assert.True(agent.Object.Position.X > held.X);
    }

    [Fact]
    public void A_reset_path_or_a_switched_off_agent_stands_still()
    {
        var agent = _stage.Agent(new Vector3(-5f, 0f, 0f));
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        _stage.Run(20);

        agent.ResetPath();
        var held = agent.Object.Position;
        _stage.Run(5);
        Assert.Equal(held, agent.Object.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(0f, agent.RemainingDistance);

        agent.SetDestination(new Vector3(5f, 0f, 0f));
        // Going out of the live set drops the path, so a shown agent waits for a new destination.
        agent.Object.Hide();
        agent.Object.Show();
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void The_agent_turns_toward_its_walk_at_its_angular_speed()
    {
        var agent = _stage.Agent(new Vector3(-5f, 0f, 0f));
        agent.angularSpeed = 90f;
        agent.Object.Rotation = Rotations.Look(-Axes.Forward);
        agent.SetDestination(new Vector3(5f, 0f, 0f));

        _stage.Run(1);
        // The agent starts facing backward and its walk leads right, 90 degrees away. One frame
        // turns it by 90 times the frame time, measured here as the angle still left to forward.
        Assert.Equal(180f - 90f * NavWorld.Frame, Rotations.Angle(agent.Object.Forward, Axes.Forward), 1);

        _stage.Run(100);
        Assert.True(Rotations.Angle(agent.Object.Forward, Axes.Right) < 0.5f);
    }

    [Fact]
    public void Warp_places_the_agent_at_once_on_the_ground()
    {
        var stage = NavWorld.NewStage();
        stage.Ground(0f, 0f, 20f, 20f, height: 1f);
        var agent = stage.Agent(new Vector3(-5f, 0f, 0f));

        // The height of 7 is ignored in favour of the ground's 1, and no frame has to run first.
        agent.Warp(new Vector3(3f, 7f, 4f));

        Assert.Equal(new Vector3(3f, 1f, 4f), agent.Object.Position);
    }
}
