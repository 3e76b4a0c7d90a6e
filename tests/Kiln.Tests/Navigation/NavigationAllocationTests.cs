/*
 * Checks that path searches and moving agents stop allocating once warmed up. Both tests build the
 * same maze, do the work once unmeasured, and then repeat it inside AllocationAssert.NoneDuring.
 * One calls the grid directly at two cell sizes; the other runs whole frames in which Chase moves
 * a runner, sends the agents after it and switches an obstacle on and off.
 */
using System.Numerics;
using Kiln.Navigation;
using Kiln.Scene;

namespace Kiln.Tests.Navigation;

public class NavigationAllocationTests
{
    /// <summary>Walks a target around a square and sends every chaser after it each frame, as chasing enemies do.</summary>
    private sealed class Chase : Component, IStep
    {
        public NavigationAgent[] chasers = Array.Empty<NavigationAgent>();
        public NavigationAgent runner = null!;
        public NavigationObstacle tile = null!;
        private int _frame;

        public void Step()
        {
            _frame++;
            // The heading turns 0.02 radians a frame at 0.08 units a move, so an unhindered runner
            // traces a circle of radius 0.08 / 0.02 = 4.
            float angle = _frame * 0.02f;
            runner.Move(new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 0.08f);
            for (int i = 0; i < chasers.Length; i++) chasers[i].SetDestination(runner.Object.Position);
            if (_frame % 60 == 0) tile.Object.SetActive(!tile.Object.ActiveSelf);
        }
    }

    private static Stage Maze(out NavigationObstacle tile)
    {
        var stage = NavWorld.NewStage();
        stage.Ground(20f, 20f, 40f, 40f);
        // The three walls leave their openings at alternate ends, so a path from low to high X has
        // to wind through the maze.
        stage.Block(10f, 0f, 11f, 32f);
        stage.Block(20f, 8f, 21f, 40f);
        stage.Block(30f, 0f, 31f, 32f);
        for (int i = 0; i < 20; i++) stage.Block(2f + i * 1.8f, 15f + (i % 5) * 2f, 2.8f + i * 1.8f, 15.8f + (i % 5) * 2f);
        // Fills the only gap in the middle wall, Z 0 to 8, and so cuts the ground in two while
        // active.
        tile = stage.Block(20f, 0f, 21f, 8f);
        return stage;
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.1f)]
    public void Paths_after_the_first_allocate_nothing(float cellSize)
    {
        var stage = Maze(out var tile);
        tile.Object.Hide();
        var grid = stage.Navigation;
        grid.CellSize = cellSize;
        var path = new List<Vector3>();
        var a = new Vector3(1f, 0f, 1f);
        var b = new Vector3(39f, 0f, 39f);
        Assert.True(grid.FindPath(a, b, path, out bool reaches) && reaches);
        grid.FindPath(b, a, path);

        AllocationAssert.NoneDuring(() =>
        {
            for (int i = 0; i < 4; i++)
            {
                grid.FindPath(a, b, path);
                grid.FindPath(b, a, path);
                // This goal lies inside the middle wall, so searches that cannot reach their goal
                // are measured too.
                grid.FindPath(a, new Vector3(20.5f, 0f, 20f), path);
            }
        });
        Assert.True(path.Count > 2);
        // Confirms that the requested cell size was in use: 40 / 0.1 gives 400 cells across.
        Assert.Equal(40f / cellSize, grid.Width, 3);
    }

    [Fact]
    public void Steady_frames_of_chasing_and_moving_agents_allocate_nothing()
    {
        var stage = Maze(out var tile);
        var chasers = new NavigationAgent[12];
        for (int i = 0; i < chasers.Length; i++) chasers[i] = stage.Agent(new Vector3(1.5f + i * 3f, 0f, 36f - i * 2.5f));
        var runner = stage.Agent(new Vector3(25f, 0f, 20f));
        new SceneObject(stage, "Chase").Add(new Chase { chasers = chasers, runner = runner, tile = tile });
        // The tile toggles at frames 60, 120, 180 and 240, so the warm-up meets the maze both open
        // and closed.
        stage.Run(240);

        AllocationAssert.NoneDuring(() =>
        {
            stage.Run(240);
        });
    }
}
