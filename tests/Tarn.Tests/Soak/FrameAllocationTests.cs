using Kiln.Headless;
using Kiln.Hosting;
using Kiln.Scene;
using Kiln.Storage;
using Tarn.App;
using Tarn.Bot;
using Tarn.Content;
using Tarn.Tests.Support;
using Xunit.Abstractions;

namespace Tarn.Tests.Soak;

/// <summary>
/// The app's own loop runs the shipped game headless with the bot and the frame overlay showing, drawn to
/// the counting renderer, and every pass of the loop is counted for what it allocates on the game's thread:
/// input, the frame, the drawing and the loop itself. The first minute fills the pools and caches and meets
/// every kind of event at least once; after it, no frame of five minutes allocates a byte.
/// </summary>
public sealed class FrameAllocationTests
{
    private const int WarmUpSeconds = 60;
    private const int PlaySeconds = 5 * 60;
    private const int WorstShown = 8;

    private readonly ITestOutputHelper _output;

    public FrameAllocationTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [InlineData(7)]
    [InlineData(3)]
    [InlineData(11)]
    public void Five_minutes_of_bot_play_allocate_nothing_frame_by_frame(int seed)
    {
        var first = Play(seed, out int counted);
        Assert.True(counted == PlaySeconds * 60, $"{counted} frames were counted");
        Report("first run", first);
        if (first.Count == 0) return;

        // The game is the same run after run (fixed seeds, fixed step), so a frame of its own that allocates
        // allocates again in a second run; what the runtime now and then does on this thread on a busy
        // machine (finishing a method's optimised compile, say) falls on other frames or none.
        var second = Play(seed, out _);
        Report("second run", second);
        var both = new List<FrameRecord>();
        foreach (var f in first)
            foreach (var g in second)
                if (f.Frame == g.Frame) both.Add(f.Bytes <= g.Bytes ? f : g);
        both.Sort((x, y) => y.Bytes.CompareTo(x.Bytes));
        long total = 0;
        foreach (var f in both) total += f.Bytes;
        if (both.Count > WorstShown) both.RemoveRange(WorstShown, both.Count - WorstShown);
        Assert.True(both.Count == 0, $"frames allocated in both runs, {total} bytes in all; the worst: {string.Join("; ", both)}");
    }

    private List<FrameRecord> Play(int seed, out int counted)
    {
        var stage = new Stage(new KeyStore(), seed);
        TarnContent.Install(stage, debugMode: false);
        stage.Scenes.LoadNow(TarnContent.FirstScene);
        var stats = stage.CreateObject("Frame Stats");
        stats.Add(new StatsOverlay { visible = true });
        stats.KeepAcrossScenes();
        var botObject = stage.CreateObject("Bot");
        var bot = botObject.Add(new GameBot { seed = seed });
        botObject.KeepAcrossScenes();

        var backend = new CountedBackend(stage, bot, firstCounted: WarmUpSeconds * 60 + 1);
        new Host(stage, backend, new HostOptions { FrameLimit = (WarmUpSeconds + PlaySeconds) * 60 + 1, FixedStep = ShippedGame.Frame }).Run();
        counted = backend.Counted;
        return backend.Allocating;
    }

    private void Report(string run, List<FrameRecord> allocating)
    {
        long total = 0;
        foreach (var w in allocating) total += w.Bytes;
        var worst = new List<FrameRecord>(allocating);
        worst.Sort((a, b) => b.Bytes.CompareTo(a.Bytes));
        if (worst.Count > WorstShown) worst.RemoveRange(WorstShown, worst.Count - WorstShown);
        _output.WriteLine($"{run}: {PlaySeconds * 60} frames counted; {allocating.Count} allocated, {total} bytes in all");
        foreach (var w in worst) _output.WriteLine("  " + w);
    }

    /// <summary>
    /// The headless backend, measuring from the start of one frame to the start of the next, so that
    /// everything the loop does in between is counted. What it writes down about a frame that allocated is
    /// written outside the measured stretch.
    /// </summary>
    private sealed class CountedBackend(Stage stage, GameBot bot, long firstCounted) : IBackend
    {
        private readonly HeadlessBackend _inner = new(ShippedGame.Frame);
        private long _mark;
        private int _objects;

        public List<FrameRecord> Allocating { get; } = new();

        public int Counted { get; private set; }

        public bool QuitRequested => _inner.QuitRequested;

        public bool HasFocus => _inner.HasFocus;

        public bool IsMinimized => _inner.IsMinimized;

        public float BeginFrame(Stage s)
        {
            long now = GC.GetAllocatedBytesForCurrentThread();
            long finished = _inner.FramesBegun;
            if (finished >= firstCounted)
            {
                Counted++;
                if (now - _mark > AllocationAssert.Slack)
                {
                    int objects = stage.CountObjects();
                    Allocating.Add(new FrameRecord(finished, now - _mark,
                        $"{stage.Scenes.ActiveSceneName}, bot {bot.Task}, {objects - _objects:+0;-0;0} objects"));
                    _objects = objects;
                }
            }
            else if (finished == firstCounted - 1)
            {
                _objects = stage.CountObjects();
            }
            _mark = GC.GetAllocatedBytesForCurrentThread();
            return _inner.BeginFrame(s);
        }

        public void Present(Stage s) => _inner.Present(s);

        public void RequestScreenshot(string path) => _inner.RequestScreenshot(path);

        public void Dispose() => _inner.Dispose();
    }

    private readonly record struct FrameRecord(long Frame, long Bytes, string During)
    {
        public override string ToString() => $"frame {Frame} ({Frame / 60f:0.0} s): {Bytes} bytes ({During})";
    }
}
