/*
 * Checks FindPath directly, without agents: the route's shape, its length, the cells searched and
 * what comes back when the goal or start is blocked. Each test adds obstacles to a ground from -10
 * to 10, asks for a path and inspects the list FindPath filled. The list begins at the start and
 * ends at the goal, or at the centre of the nearest reachable cell when reachesGoal is false.
 * Cells are 0.5 wide, with centres at 0.25, 0.75 and so on.
 */
using System.Numerics;
using Kiln.Scene;

namespace Kiln.Tests.Navigation;

public class PathTests
{
    private readonly Stage _stage = NavWorld.NewStage();
    private readonly List<Vector3> _path = new();

    public PathTests() => _stage.Ground(0f, 0f, 20f, 20f);

    [Fact]
    public void A_path_goes_around_a_wall_and_keeps_to_walkable_cells()
    {
        _stage.Block(-0.5f, -10f, 0.5f, 6f);
        var start = new Vector3(-5f, 0f, -5f);
        var goal = new Vector3(5f, 0f, -5f);

        Assert.True(_stage.Navigation.FindPath(start, goal, _path, out bool reachesGoal));

        Assert.True(reachesGoal);
        Assert.Equal(start, _path[0]);
        Assert.Equal(goal, _path[^1]);
        Assert.Contains(_path, p => p.Z > 6f);
        NavWorld.AssertOnWalkableCells(_stage.Navigation, _path);
        // Smoothed: two legs up to the wall's end and two down, not a stair of cells.
        Assert.InRange(_path.Count, 3, 5);
        // The tightest route in theory: from 4.5 beside the wall up 11 to its end, 1 across, and
        // down again, about 24.8. The extra 1.5 allows for corners that keep to cells instead of
        // touching the wall.
        float shortest = 2f * MathF.Sqrt(4.5f * 4.5f + 11f * 11f) + 1f;
        Assert.InRange(NavWorld.Length(_path), shortest, shortest + 1.5f);
    }

    [Fact]
    public void A_path_on_open_ground_is_one_straight_leg()
    {
        Assert.True(_stage.Navigation.FindPath(new Vector3(-9f, 0f, -9f), new Vector3(8f, 0f, 3f), _path));
        // Just the start and the goal, with no corner between.
        Assert.Equal(2, _path.Count);
    }

    [Fact]
    public void A_path_in_plain_sight_needs_no_search()
    {
        Assert.True(_stage.Navigation.FindPath(new Vector3(-9f, 0f, -9f), new Vector3(8f, 0f, 3f), _path));
        // A clear line is tried before the search, so no cell is opened.
        Assert.Equal(0, _stage.Navigation.LastSearchCells);
    }

    [Theory]
    [InlineData(-9f, -9f, 8f, 3f)]
    [InlineData(-9f, 2f, 9f, -1f)]
    [InlineData(-3f, -9f, 2f, 9f)]
    public void A_search_around_a_post_opens_a_strip_of_cells_not_a_field(float x0, float z0, float x1, float z1)
    {
        var start = new Vector3(x0, 0f, z0);
        var goal = new Vector3(x1, 0f, z1);
        var middle = (start + goal) / 2f;
        // The post is centred on the middle of the line, so the direct way is blocked in each row
        // and a search has to run.
        _stage.Block(middle.X - 0.75f, middle.Z - 0.75f, middle.X + 0.75f, middle.Z + 0.75f);

        Assert.True(_stage.Navigation.FindPath(start, goal, _path));

        // A cell is 0.5 wide: the route has about twice its length in cells; ties decided by rounding opened hundreds.
        int routeCells = (int)MathF.Ceiling(2f * NavWorld.Length(_path));
        // A route 21 long gives 42 cells and a limit of 84. The lower bound of 1 makes sure that a
        // search took place.
        Assert.InRange(_stage.Navigation.LastSearchCells, 1, 2 * routeCells);
        NavWorld.AssertOnWalkableCells(_stage.Navigation, _path);
    }

    [Fact]
    public void A_path_does_not_slip_between_two_cells_that_touch_at_a_corner()
    {
        // Blocked cells meet only at the corner (0, 0): the diagonal through it is not a way.
        _stage.Block(0f, 0f, 0.5f, 0.5f);
        _stage.Block(-0.5f, -0.5f, 0f, 0f);
        // The straight way would be about 0.71 long. Going round either blocked cell takes more
        // than 1.2, so the length reveals a cut corner.
        var start = new Vector3(-0.25f, 0f, 0.25f);
        var goal = new Vector3(0.25f, 0f, -0.25f);

        Assert.False(_stage.Navigation.IsClearLine(start, goal));
        Assert.True(_stage.Navigation.FindPath(start, goal, _path));

        NavWorld.AssertOnWalkableCells(_stage.Navigation, _path);
        Assert.True(NavWorld.Length(_path) > 1.2f, $"Path of {NavWorld.Length(_path)} cut the corner.");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_goal_that_cannot_be_reached_gives_the_nearest_reachable_cell(bool goalInsideObstacle)
    {
        // Here the goal's own cell is blocked. In the other case it is walkable but walled in, so
        // the search has to run out of cells before it settles for the nearest.
        if (goalInsideObstacle) _stage.Block(2f, -1f, 6f, 1f);
        else
        {
            // A closed room around the goal.
            _stage.Block(2f, -2f, 6f, -1.5f);
            _stage.Block(2f, 1.5f, 6f, 2f);
            _stage.Block(2f, -1.5f, 2.5f, 1.5f);
            _stage.Block(5.5f, -1.5f, 6f, 1.5f);
        }
        var goal = new Vector3(2.6f, 0f, 0.1f);

        Assert.True(_stage.Navigation.FindPath(new Vector3(-5f, 0f, 0f), goal, _path, out bool reachesGoal));

        Assert.False(reachesGoal);
        // The cell just outside the obstacle or room, on the side of the goal, at its centre.
        NavWorld.AssertNear(new Vector3(1.75f, 0f, 0.25f), _path[^1]);
        NavWorld.AssertOnWalkableCells(_stage.Navigation, _path);
    }

    [Fact]
    public void A_start_on_a_blocked_cell_steps_out_to_the_nearest_walkable_cell_first()
    {
        _stage.Block(-1f, -1f, 1f, 1f);
        var start = new Vector3(0.9f, 0f, 0.1f);

        Assert.True(_stage.Navigation.FindPath(start, new Vector3(5f, 0f, 0f), _path));

        Assert.Equal(start, _path[0]);
        // The start is 0.1 from the edge at x = 1, so the nearest free cell spans 1 to 1.5 and 0
        // to 0.5. Its centre becomes the second point, and the blocked start is left out of the
        // check below.
        NavWorld.AssertNear(new Vector3(1.25f, 0f, 0.25f), _path[1]);
        NavWorld.AssertOnWalkableCells(_stage.Navigation, _path.GetRange(1, _path.Count - 1));
    }

    [Fact]
    public void No_path_when_no_cell_is_walkable()
    {
        _stage.Block(-10f, -10f, 10f, 10f);

        Assert.False(_stage.Navigation.FindPath(Vector3.Zero, new Vector3(5f, 0f, 5f), _path));
        // A failed search leaves the list empty, not holding a partial route.
        Assert.Empty(_path);
    }

    [Fact]
    public void Path_points_stand_at_ground_height()
    {
        var stage = NavWorld.NewStage();
        stage.Ground(0f, 0f, 10f, 10f, height: 2f);
        stage.Ground(10f, 0f, 10f, 10f, height: 3f);
        // The two grounds meet at x = 5, and the block covers that seam up to z = 3. The path must
        // bend around it, which adds corners whose heights are tested too: 2 or 3, never a value
        // between or the 0 passed in.
        stage.Block(4.5f, -5f, 5.5f, 3f);

        Assert.True(stage.Navigation.FindPath(new Vector3(0f, 0f, 0f), new Vector3(10f, 0f, 0f), _path));

        Assert.Equal(2f, _path[0].Y);
        Assert.Equal(3f, _path[^1].Y);
        Assert.All(_path, p => Assert.True(p.Y is 2f or 3f));
    }
}
