/*
 * Checks how the navigation grid is laid over the grounds and how obstacles open and close its
 * cells. Each test builds its own stage, adds grounds and obstacles, and asks the grid about
 * points in world space. Several query it straight after a change, with no frame run between, so
 * the answers must reflect the scene as it stands.
 */
using System.Numerics;
using Kiln.Navigation;
using Kiln.Scene;

namespace Kiln.Tests.Navigation;

public class GridTests
{
    [Fact]
    public void The_grid_covers_two_grounds_and_only_their_cells_are_walkable()
    {
        var stage = NavWorld.NewStage();
        stage.Ground(0f, 0f, 10f, 10f);
        stage.Ground(12f, 0f, 4f, 4f, height: 1f);
        var grid = stage.Navigation;

        // The grounds span x -5 to 14 and z -5 to 5. With cells of 0.5 that makes 19 / 0.5 = 38 by
        // 10 / 0.5 = 20.
        Assert.Equal(38, grid.Width);
        Assert.Equal(20, grid.Depth);
        Assert.True(grid.IsWalkable(new Vector3(-4.9f, 0f, 4.9f)));
        Assert.True(grid.IsWalkable(new Vector3(13.9f, 0f, 0f)));
        // The first two points lie inside the grid but on no ground: one in the gap between x 5
        // and 10, one past the small ground's edge at z 2. The third is outside the grid.
        Assert.False(grid.IsWalkable(new Vector3(7f, 0f, 0f)));
        Assert.False(grid.IsWalkable(new Vector3(12f, 0f, 4f)));
        Assert.False(grid.IsWalkable(new Vector3(-5.1f, 0f, 0f)));
        Assert.True(grid.TryGetHeight(new Vector3(12f, 5f, 0f), out float height));
        Assert.Equal(1f, height);
    }

    public enum Freeing
    {
        Hidden = 0,
        Disabled = 1,
        Destroyed = 2,
        MovedAway = 3,
    }

    [Theory]
    [InlineData(Freeing.Hidden)]
    [InlineData(Freeing.Disabled)]
    [InlineData(Freeing.Destroyed)]
    [InlineData(Freeing.MovedAway)]
    public void An_obstacle_blocks_its_cells_while_it_is_live(Freeing freeing)
    {
        var stage = NavWorld.NewStage();
        stage.Ground(0f, 0f, 10f, 10f);
        var block = stage.Block(-1f, -1f, 1f, 1f);
        var grid = stage.Navigation;
        stage.Run(1);

        // The point lies just within the block's edge at 1, and the next one just beyond it, so
        // the blocked area is neither too small nor too wide.
        Assert.False(grid.IsWalkable(new Vector3(0.9f, 0f, -0.9f)));
        Assert.True(grid.IsWalkable(new Vector3(1.1f, 0f, 0f)));

        // Kept to show that freeing the cells changes the version, by which a user of the grid can
        // tell that it is different.
        int version = grid.Version;
        switch (freeing)
        {
            case Freeing.Hidden: block.Object.Hide(); break;
            case Freeing.Disabled: block.Enabled = false; break;
            case Freeing.Destroyed: block.Object.Destroy(); break;
            case Freeing.MovedAway: block.Object.Position = new Vector3(3f, 0f, 3f); break;
        }
        stage.Run(1);

        Assert.True(grid.IsWalkable(new Vector3(0.9f, 0f, -0.9f)));
        Assert.NotEqual(version, grid.Version);
        // The moved block now covers 2 to 4 on both axes, so (3, 3) is blocked in that case and
        // free in the other three.
        Assert.Equal(freeing == Freeing.MovedAway, !grid.IsWalkable(new Vector3(3f, 0f, 3f)));
    }

    [Fact]
    public void An_obstacle_shown_again_blocks_again()
    {
        var stage = NavWorld.NewStage();
        stage.Ground(0f, 0f, 10f, 10f);
        var block = stage.Block(-1f, -1f, 1f, 1f);
        var grid = stage.Navigation;

        block.Object.Hide();
        Assert.True(grid.IsWalkable(Vector3.Zero));
        block.Object.Show();
        Assert.False(grid.IsWalkable(Vector3.Zero));
    }

    [Fact]
    public void A_turned_obstacle_blocks_along_its_own_axes()
    {
        var stage = NavWorld.NewStage();
        stage.Ground(0f, 0f, 10f, 10f);
        var wall = new SceneObject(stage, "Wall") { Rotation = Rotations.FromEuler(0f, 90f, 0f) };
        wall.Add(new NavigationObstacle { size = new Vector3(6f, 1f, 0.2f) });
        var grid = stage.Navigation;

        // The quarter turn lays the 6 long side along Z, reaching 3 either way. A grid that
        // ignored the rotation would give the opposite answer at both points.
        Assert.False(grid.IsWalkable(new Vector3(0.1f, 0f, 2.8f)));
        Assert.True(grid.IsWalkable(new Vector3(2.8f, 0f, 0.1f)));
    }

    [Fact]
    public void Cells_widen_when_the_ground_is_too_wide_for_the_limit()
    {
        var stage = NavWorld.NewStage();
        stage.Ground(0f, 0f, 1000f, 1000f);
        var grid = stage.Navigation;
        // Opened before the first size query, so that a message logged while the grid is laid out
        // is caught. Just one line is expected, however many queries follow.
        using var log = new LogCapture();

        Assert.True(grid.Width * grid.Depth <= NavigationGrid.MaxCells);
        // Cells of 0.5 would need 2000 by 2000, or four million; doubling their size brings this
        // down to 1000 by 1000.
        Assert.Equal(1f, grid.CellSizeInUse);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Without_ground_nothing_holds_an_agent_back()
    {
        var stage = NavWorld.NewStage();
        var grid = stage.Navigation;
        var path = new List<Vector3>();

        // With no ground to limit it, any point is walkable and the path is simply the start and
        // the goal.
        Assert.False(grid.HasGround);
        Assert.True(grid.IsWalkable(new Vector3(100f, 0f, 100f)));
        Assert.True(grid.FindPath(Vector3.Zero, new Vector3(3f, 0f, 4f), path));
        Assert.Equal(new[] { Vector3.Zero, new Vector3(3f, 0f, 4f) }, path);
    }

    [Fact]
    public void Ground_with_no_size_stops_its_set_up()
    {
        var stage = NavWorld.NewStage();
        // A zero width alone is enough to be refused, even with a depth of 5, and the message has
        // to contain "Ground".
        var ex = Assert.Throws<InvalidOperationException>(() => stage.Ground(0f, 0f, 0f, 5f));
        Assert.Contains("Ground", ex.Message);
    }
}
