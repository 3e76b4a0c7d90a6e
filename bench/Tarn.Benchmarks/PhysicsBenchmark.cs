/*
 * Scatters spheres, boxes and capsules over a square and times two things on that one world: a
 * physics step with some colliders moving, and a batch of overlap queries. Step places the movers
 * from a running phase before it advances physics, and Queries only asks about the world as the
 * last step left it. Setup calls both, so the two are warmed up before they are timed.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln.Physics;
using Kiln.Scene;

namespace Tarn.Benchmarks;

/// <summary>
/// A world of 2,000 colliders of every shape spread over 200 x 200 units, a third of them triggers with a
/// call-back: one physics step while 200 of them swing about, and a thousand magnet-sized overlap queries.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmark
{
    private const int ColliderCount = 2000;
    private const int MovingCount = 200;
    private const int QueryCount = 1000;

    /// <summary>
    /// Does no more than add one per call, so the cost of triggers is mostly that of finding and
    /// delivering the contacts.
    /// </summary>
    private sealed class Counter : Component, ITriggerHandler
    {
        public int calls;
        public void TriggerEntered(Collider other) => calls++;
        public void TriggerStaying(Collider other) => calls++;
        public void TriggerLeft(Collider other) => calls++;
    }

    private Stage _stage = null!;
    private readonly SceneObject[] _moving = new SceneObject[MovingCount];
    private readonly Vector3[] _homes = new Vector3[MovingCount];
    private readonly Vector3[] _queryCenters = new Vector3[QueryCount];
    /// <summary>
    /// One result buffer serves all the queries, so a query brings no array allocation of its own.
    /// </summary>
    private readonly Collider[] _found = new Collider[10];
    private float _phase;

    [GlobalSetup]
    public void Setup()
    {
        _stage = new Stage(seed: 1);
        // The fixed seed gives the same world on every run. An extra draw anywhere below shifts
        // all the later values, and the figures are then no longer comparable.
        var rng = new Random(11);
        for (int i = 0; i < ColliderCount; i++)
        {
            var o = new SceneObject(_stage, "thing") { Layer = i % 4 };
            o.Position = new Vector3(rng.NextSingle() * 200f - 100f, rng.NextSingle() * 2f, rng.NextSingle() * 200f - 100f);
            o.EulerAngles = new Vector3(0, rng.NextSingle() * 360f, 0);
            Collider c = (i % 3) switch
            {
                0 => o.Add(new SphereCollider { radius = 0.5f + rng.NextSingle() }),
                1 => o.Add(new BoxCollider { size = new Vector3(1f + rng.NextSingle() * 2f, 1f, 1f + rng.NextSingle() * 2f) }),
                _ => o.Add(new CapsuleCollider { radius = 0.4f, height = 1.8f }),
            };
            // Capsules are never triggers. About half of the spheres and boxes are, which makes
            // roughly a third of the total.
            c.isTrigger = i % 3 != 2 && rng.NextSingle() < 0.5f;
            if (c.isTrigger) o.Add(new Counter());
            // Every tenth collider moves: i = 30 fills slot 3. Ten is no multiple of three, so the
            // movers include all three shapes. MovingCount must divide ColliderCount; with 300 the
            // stride would be 6 and i = 1800 would index past the arrays.
            if (i % (ColliderCount / MovingCount) == 0)
            {
                int m = i / (ColliderCount / MovingCount);
                _moving[m] = o;
                _homes[m] = o.Position;
            }
        }
        for (int i = 0; i < QueryCount; i++)
            _queryCenters[i] = new Vector3(rng.NextSingle() * 200f - 100f, 1f, rng.NextSingle() * 200f - 100f);
        for (int i = 0; i < 500; i++) Step();
        Queries();
    }

    [Benchmark]
    public void Step()
    {
        _phase += 0.02f;
        for (int i = 0; i < MovingCount; i++)
        {
            // Adding i puts each mover at a different point of its swing. Offsets are taken from
            // the home position, not the current one, so a mover stays within 4 units of home on
            // each axis however long the run is.
            float a = _phase * 2f + i;
            _moving[i].Position = _homes[i] + new Vector3(MathF.Sin(a) * 4f, 0f, MathF.Cos(a * 0.7f) * 4f);
        }
        _stage.Physics.FixedStep(0.02f);
    }

    [Benchmark]
    public int Queries()
    {
        int total = 0;
        // Returning the sum gives the benchmark runner a result to consume, so the queries cannot
        // be optimized away.
        for (int i = 0; i < QueryCount; i++) total += _stage.Physics.OverlapSphere(_queryCenters[i], 3f, _found, Layers.All);
        return total;
    }
}
