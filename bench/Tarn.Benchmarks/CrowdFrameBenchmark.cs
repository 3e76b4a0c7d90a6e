using BenchmarkDotNet.Attributes;
using Kiln.Scene;

namespace Tarn.Benchmarks;

/// <summary>
/// One frame of 300 of the game's enemies packed around a player who stands still: every chaser has
/// neighbours on all sides and the front ring presses on the player, the most work keeping agents apart
/// can have. With <see cref="KeepApart"/> off the same crowd stacks into one body, for the cost of the pushes.
/// </summary>
[MemoryDiagnoser]
public class CrowdFrameBenchmark
{
    private const float Frame = 1f / 60f;
    private const int Chasers = 300;

    private Stage _stage = null!;

    [Params(true, false)]
    public bool KeepApart;

    [GlobalSetup]
    public void Setup()
    {
        _stage = new Stage(seed: 1) { RethrowErrors = true };
        _stage.Scenes.Register("Crowd", s =>
        {
            var driver = EnemyFrameBenchmark.BuildScene(s, Chasers);
            driver.stick = null;
            driver.nearest = 3f;
            driver.spread = 12f;
        });
        _stage.Scenes.LoadNow("Crowd");
        _stage.Navigation.KeepAgentsApart = KeepApart;
        // Long enough for the slowest chaser from the outer ring to reach the crowd and settle in it.
        for (int i = 0; i < 900; i++) _stage.RunFrame(Frame);
    }

    [Benchmark]
    public void Frame60() => _stage.RunFrame(Frame);
}
