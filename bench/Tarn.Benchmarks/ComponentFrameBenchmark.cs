/*
 * Measures Stage.RunFrame on walkers that move and turn in Step, with followers acting on them in
 * AfterStep. Setup loads the scene and runs ten frames before measuring. Frame then keeps
 * advancing that same stage, so positions and headings carry over between measured frames.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln.Scene;

namespace Tarn.Benchmarks;

/// <summary>One frame of a stage with 1,000 live components that move, turn and look at neighbours.</summary>
[MemoryDiagnoser]
public class ComponentFrameBenchmark
{
    private Stage _stage = null!;

    [Params(1000)]
    public int Components;

    [GlobalSetup]
    public void Setup()
    {
        _stage = new Stage(seed: 1);
        _stage.Scenes.Register("Bench", s => BuildScene(s, Components));
        _stage.Scenes.LoadNow("Bench");
        for (int i = 0; i < 10; i++) _stage.RunFrame(1f / 60f);
    }

    internal static void BuildScene(Stage stage, int count)
    {
        var root = new SceneObject(stage, "Walkers");
        Wanderer? previous = null;
        for (int i = 0; i < count; i++)
        {
            // Integer division fills rows of 40 one unit apart: walker 85 starts at X 5, Z 2.
            var o = new SceneObject(stage, "Walker", root) { LocalPosition = new Vector3(i % 40, 0, i / 40) };
            // Links each walker to the one made before it; the first has no neighbour and so never
            // turns.
            var w = o.Add(new Wanderer { speed = 1f + i % 5, neighbour = previous });
            if (i % 4 == 0) o.Add(new Follower { target = w });
            previous = w;
        }
    }

    [Benchmark]
    public void Frame() => _stage.RunFrame(1f / 60f);
}

/// <summary>Typical per-frame work: walk, turn toward a neighbour, bounce within an area.</summary>
public sealed class Wanderer : Component, IStep
{
    public float speed = 1f;
    public Wanderer? neighbour;
    private Vector3 _heading = Axes.Forward;

    public void Step()
    {
        float dt = Stage.Time.Delta;
        var pos = Object.Position + _heading * speed * dt;
        if (pos.X < -50 || pos.X > 50 || pos.Z < -50 || pos.Z > 50)
        {
            // Only the heading flips; the position just past the edge is still stored, and the
            // next step of equal length brings the walker back.
            _heading = -_heading;
        }
        Object.Position = pos;
        if (neighbour != null)
        {
            var to = neighbour.Object.Position - pos;
            // Within 0.1 units the offset is too short to give a steady direction, so the rotation
            // stays.
            if (to.LengthSquared() > 0.01f)
                Object.Rotation = Rotations.RotateTowards(Object.Rotation, Rotations.Look(to), 180f * dt);
        }
    }
}

/// <summary>Work after the frame steps: keep near a target.</summary>
public sealed class Follower : Component, IAfterStep
{
    public Wanderer? target;

    public void AfterStep()
    {
        if (target == null) return;
        var w = Object.Find<Wanderer>();
        // Compares squared distances, so 100 means 10 units; beyond that each frame closes a tenth
        // of the gap.
        if (w != null && Vector3.DistanceSquared(w.Object.Position, target.Object.Position) > 100f)
            w.Object.Position = Vector3.Lerp(w.Object.Position, target.Object.Position, 0.1f);
    }
}
