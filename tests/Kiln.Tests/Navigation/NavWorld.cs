/*
 * Sets up navigation scenes for tests and measures what comes out of them. A stage from NewStage
 * comes first; Ground, Block and Agent each add one scene object with one component and return
 * that component, through which a test reaches the object. Run then advances whole frames of fixed
 * length, and the other helpers measure or check paths and points.
 */
using System.Numerics;
using Kiln.Navigation;
using Kiln.Scene;

namespace Kiln.Tests.Navigation;

/// <summary>Small builders for the navigation tests: grounds, obstacles and agents on a stage whose hook errors surface.</summary>
internal static class NavWorld
{
    public const float Frame = 1f / 50f;

    public static Stage NewStage() => new(seed: 1) { RethrowErrors = true };

    /// <summary>
    /// x and z give the centre, not a corner: Ground(0, 0, 20, 20) spans -10 to 10 on both axes.
    /// </summary>
    public static WalkableGround Ground(this Stage stage, float x, float z, float width, float depth, float height = 0f) =>
        new SceneObject(stage, "Ground") { Position = new Vector3(x, height, z) }
            .Add(new WalkableGround { size = new Vector2(width, depth) });

    /// <summary>An axis-aligned obstacle covering the box from (x0, z0) to (x1, z1).</summary>
    public static NavigationObstacle Block(this Stage stage, float x0, float z0, float x1, float z1) =>
        new SceneObject(stage, "Block") { Position = new Vector3((x0 + x1) / 2f, 0f, (z0 + z1) / 2f) }
            .Add(new NavigationObstacle { size = new Vector3(x1 - x0, 1f, z1 - z0) });

    public static NavigationAgent Agent(this Stage stage, Vector3 at, float speed = 3.5f, float acceleration = 8f, float stoppingDistance = 0f)
    {
        var o = new SceneObject(stage, "Agent") { Position = at };
        return o.Add(new NavigationAgent { speed = speed, acceleration = acceleration, stoppingDistance = stoppingDistance });
    }

    public static void Run(this Stage stage, int frames)
    {
        for (int i = 0; i < frames; i++) stage.RunFrame(Frame);
    }

    public static float Length(IReadOnlyList<Vector3> path)
    {
        float sum = 0f;
        for (int i = 1; i < path.Count; i++) sum += Vector3.Distance(path[i - 1], path[i]);
        return sum;
    }

    /// <summary>Every point along the path, in steps of a hundredth of a unit, lies on a walkable cell.</summary>
    public static void AssertOnWalkableCells(NavigationGrid grid, IReadOnlyList<Vector3> path)
    {
        // Checks legs, not points, so a path of fewer than two points passes unchecked.
        for (int i = 1; i < path.Count; i++)
        {
            float length = Vector3.Distance(path[i - 1], path[i]);
            // At least one sample, so a leg shorter than 0.01 still has both ends tested and the
            // division below is never by zero.
            int samples = Math.Max(1, (int)(length / 0.01f));
            for (int s = 0; s <= samples; s++)
            {
                var p = Vector3.Lerp(path[i - 1], path[i], s / (float)samples);
                Assert.True(grid.IsWalkable(p), $"Leg {i} of the path crosses a blocked cell at {p}.");
            }
        }
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    public static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
