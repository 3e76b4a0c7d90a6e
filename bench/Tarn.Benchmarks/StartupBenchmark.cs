using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Kiln.Scene;
using Kiln.Storage;
using Tarn.Content;

namespace Tarn.Benchmarks;

/// <summary>
/// Headless start-up as the app does it, on a fresh save: the content installed, the splash with the
/// framework, the loading screen, and the game scene built and run to its first frame. The clips are
/// synthesized once per process, so the measured runs show what a start costs besides that.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 10)]
public class StartupBenchmark
{
    private const float Frame = 1f / 60f;

    private Stage? _stage;

    [Benchmark]
    public int StartToFirstGameFrame()
    {
        var stage = new Stage(new KeyStore(), seed: 1) { RethrowErrors = true };
        _stage = stage;
        TarnContent.Install(stage);
        stage.Scenes.LoadNow(TarnContent.FirstScene);
        int frames = 0;
        while (stage.Scenes.ActiveSceneName != GameScene.Name && frames < 600)
        {
            stage.RunFrame(Frame);
            frames++;
        }
        stage.RunFrame(Frame);
        return frames;
    }

    /// <summary>Takes the whole stage down, kept objects too, so nothing of it stays on the framework's buses.</summary>
    [IterationCleanup]
    public void TearDown()
    {
        var stage = _stage;
        if (stage == null) return;
        while (stage.Roots.Count > 0) stage.DestroyNow(stage.Roots[stage.Roots.Count - 1]);
        _stage = null;
    }
}
