using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln.Navigation;
using Kiln.Scene;

namespace Tarn.Benchmarks;

/// <summary>
/// One A* path from corner to corner of a 200 × 200-cell grid with scattered boxes, with and without
/// four long walls that force a winding way through nearly every cell; after the first path no search
/// allocates.
/// </summary>
[MemoryDiagnoser]
public class PathBenchmark
{
    private readonly List<Vector3> _path = new();
    private readonly Vector3 _from = new(1f, 0f, 1f);
    private readonly Vector3 _to = new(99f, 0f, 99f);
    private NavigationGrid _grid = null!;

    [Params(true, false)]
    public bool Walls { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var stage = new Stage(seed: 3);
        new SceneObject(stage, "Ground") { Position = new Vector3(50f, 0f, 50f) }
            .Add(new WalkableGround { size = new Vector2(100f, 100f) });
        for (int i = 1; Walls && i <= 4; i++)
        {
            float z = i % 2 == 1 ? 42.5f : 57.5f;
            Obstacle(stage, new Vector3(20f * i, 0f, z), new Vector3(1f, 1f, 85f));
        }
        for (int i = 0; i < 400; i++)
        {
            var at = new Vector3(stage.Random.Range(4f, 96f), 0f, stage.Random.Range(4f, 96f));
            Obstacle(stage, at, new Vector3(stage.Random.Range(0.5f, 2.5f), 1f, stage.Random.Range(0.5f, 2.5f)));
        }
        _grid = stage.Navigation;
        if (_grid.Width != 200 || _grid.Depth != 200) throw new InvalidOperationException("The benchmark grid is not 200 x 200 cells.");
        if (!_grid.FindPath(_from, _to, _path, out bool reaches) || !reaches)
            throw new InvalidOperationException("The benchmark maze has no way from corner to corner.");
    }

    private static void Obstacle(Stage stage, Vector3 at, Vector3 size) =>
        new SceneObject(stage, "Obstacle") { Position = at }.Add(new NavigationObstacle { size = size });

    [Benchmark]
    public int CornerToCorner()
    {
        _grid.FindPath(_from, _to, _path);
        return _path.Count;
    }
}
