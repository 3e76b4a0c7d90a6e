using BenchmarkDotNet.Attributes;
using Tarn.Combat;

namespace Tarn.Benchmarks;

/// <summary>
/// One search of a hand's field of view from the middle of the fight of <see cref="CombatFrameBenchmark"/>:
/// the enemies pressed round the player, most of them outside the cone.
/// </summary>
[MemoryDiagnoser]
public class SightSearchBenchmark
{
    private FieldOfView _sight = null!;

    [Params(100, 300)]
    public int Enemies;

    [GlobalSetup]
    public void Setup()
    {
        var stage = CombatFrameBenchmark.BuildFight(Enemies, projectiles: 0);
        _sight = stage.FindFirst<PlayerShooter>()!.weaponHandRight!.fov;
    }

    [Benchmark]
    public int Search()
    {
        _sight.FindVisibleTargets();
        return _sight.TargetInSight.Count;
    }
}
