using Kiln.Headless;
using Kiln.Scene;
using Kiln.Storage;
using Tarn.Bot;
using Tarn.Tests.Support;
using Xunit.Abstractions;

namespace Tarn.Tests.Soak;

/// <summary>
/// The bot plays the shipped game headless, and every frame's allocation on the game's thread is counted.
/// The first minute fills the pools and caches; after it, a frame that allocates while the scene holds no
/// more objects than before is a frame path that allocates.
/// </summary>
public sealed class FrameAllocationTests : IDisposable
{
    private const int WarmUpSeconds = 60;
    private const int PlaySeconds = 5 * 60;

    /// <summary>A collection started elsewhere can move this thread's count by a few bytes; no object is this small.</summary>
    private const long Slack = 16;

    private readonly ITestOutputHelper _output;

    public FrameAllocationTests(ITestOutputHelper output)
    {
        _output = output;
        ShippedGame.Reset();
    }

    public void Dispose() => ShippedGame.Reset();

    [Fact]
    public void Five_minutes_of_bot_play_allocate_nothing_frame_by_frame()
    {
        var stage = ShippedGame.Boot(new KeyStore());
        var backend = new HeadlessBackend(ShippedGame.Frame);
        stage.CreateObject("Bot").Add(new GameBot { seed = 7 });
        for (int frame = 0; frame < WarmUpSeconds * 60; frame++) RunFrame(stage, backend);

        int objects = stage.CountObjects();
        int allocating = 0;
        long total = 0;
        var firsts = new List<string>();
        for (int frame = 1; frame <= PlaySeconds * 60; frame++)
        {
            Kiln.AllocProbe.On = true; Kiln.AllocProbe.Frame = frame; int mark = Kiln.AllocProbe.Count;
            long before = GC.GetAllocatedBytesForCurrentThread();
            RunFrame(stage, backend);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated <= Slack) { Kiln.AllocProbe.Count = mark; continue; }
            // A pool that grows to a crowd larger than any before makes objects, and that allocates once.
            int now = stage.CountObjects();
            if (now > objects)
            {
                objects = now; Kiln.AllocProbe.Count = mark;
                continue;
            }
            allocating++;
            total += allocated;
            if (firsts.Count < 10) firsts.Add($"frame {frame}: {allocated} bytes");
        }
        Kiln.AllocProbe.On = false;
        var lines = new List<string>();
        for (int i = 0; i < Kiln.AllocProbe.Count; i++) { var e = Kiln.AllocProbe.Entries[i]; lines.Add($"{e.Frame} {new string(' ', e.Depth * 2)}{(e.Label is Type t ? t.FullName : e.Label)} {e.Sub} {e.Bytes}"); }
        File.WriteAllLines("/tmp/alloc17-probe.txt", lines);
        File.WriteAllText("/tmp/alloc17-grid.txt", stage.Physics.DebugOccupied());
        foreach (var line in firsts) _output.WriteLine(line);
        Assert.True(allocating == 0, $"{allocating} frames allocated {total} bytes: {string.Join("; ", firsts)}");
    }

    private static void RunFrame(Stage stage, HeadlessBackend backend)
    {
        Kiln.AllocProbe.Enter(); backend.BeginFrame(stage); Kiln.AllocProbe.Exit("begin");
        Kiln.AllocProbe.Enter(); stage.RunFrame(backend.Step); Kiln.AllocProbe.Exit("runframe");
        Kiln.AllocProbe.Enter(); backend.Present(stage); Kiln.AllocProbe.Exit("present");
    }
}
