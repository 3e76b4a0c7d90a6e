using BenchmarkDotNet.Attributes;
using Kiln.Headless;
using Kiln.Scene;
using Kiln.Storage;
using Tarn.Bot;
using Tarn.Content;

namespace Tarn.Benchmarks;

/// <summary>
/// One frame of the shipped game as a player sees it: the whole level, the HUD and the framework's interface,
/// with the bot playing. It is brought five minutes into a fresh game first, when the pools have met the
/// bot's crowds and the bot fights, collects, sells and buys; each measured frame then goes on from where
/// the last stopped, so the figure is the mean over a long stretch of real play.
/// </summary>
[MemoryDiagnoser]
public class FullLevelBenchmark
{
    private const float Frame = 1f / 60f;
    private const int WarmUpFrames = 300 * 60;

    private Stage _stage = null!;
    private readonly HeadlessBackend _backend = new();

    [GlobalSetup]
    public void Setup()
    {
        _stage = new Stage(new KeyStore(), seed: 5) { RethrowErrors = true };
        TarnContent.Install(_stage);
        _stage.Scenes.LoadNow(TarnContent.FirstScene);
        var bot = _stage.CreateObject("Bot");
        bot.Add(new GameBot { seed = 5 });
        bot.KeepAcrossScenes();
        for (int i = 0; i < WarmUpFrames; i++) OneFrameWithTheBotPlaying();
    }

    /// <summary>The frame's steps and its drawing: the world's shapes and every canvas, into a renderer that counts.</summary>
    [Benchmark]
    public void OneFrameWithTheBotPlaying()
    {
        _stage.RunFrame(Frame);
        _backend.Present(_stage);
    }
}
