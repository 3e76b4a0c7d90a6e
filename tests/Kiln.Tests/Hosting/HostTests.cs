/*
 * Runs the host's loop against a scripted headless backend and checks how it quits, clamps time,
 * and reports focus, pausing and screenshots. Backend actions and the probe's onStep delegate
 * drive the loop, one from outside the frame and one from within it. The results are read from the
 * host's frame count, the probe's record of call-backs and the captured log. LogCapture replaces
 * the shared log sink, so it has to be in place before Run and disposed afterwards.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Kiln.Headless;
using Kiln.Hosting;
using Kiln.Input;
using Kiln.Scene;

namespace Kiln.Tests.Hosting;

/// <summary>
/// The tests compare whole lists of log lines through one static sink, so a test logging in
/// parallel could add lines and break them.
/// </summary>
[Collection(HostingLogCollection.Name)]
public class HostTests
{
    public enum QuitSource
    {
        FrameLimit = 0,
        WindowClosed = 1,
        Terminate = 2,
        RequestedInFrame = 3,
    }

    /// <summary>
    /// RethrowErrors lets an exception thrown inside a component reach the test. The probe is on
    /// the stage before the host is made, so it hears the call-backs from the first frame on.
    /// </summary>
    private static (Stage Stage, AppEventProbe Probe, HeadlessBackend Backend) Build()
    {
        var stage = new Stage { RethrowErrors = true };
        var probe = stage.CreateObject("Probe").Add<AppEventProbe>();
        return (stage, probe, new HeadlessBackend());
    }

    [Theory]
    [InlineData(QuitSource.FrameLimit)]
    [InlineData(QuitSource.WindowClosed)]
    [InlineData(QuitSource.Terminate)]
    [InlineData(QuitSource.RequestedInFrame)]
    public void Every_way_to_quit_ends_the_loop_and_runs_the_quit_call_back_once(QuitSource source)
    {
        var (stage, probe, backend) = Build();
        // The limit of 1000 keeps a quit path that does nothing from looping for ever: the run
        // ends and the frame count is then wrong.
        var host = new Host(stage, backend, new HostOptions { FrameLimit = source == QuitSource.FrameLimit ? 5 : 1000 });
        var signals = new QuitSignals(host.RequestQuit);
        switch (source)
        {
            case QuitSource.WindowClosed:
                // The close is queued for frame 6, not 5, because it is picked up as that frame
                // begins and ends the loop before the frame is run, leaving five frames counted.
                backend.EnqueueAt(6, InputAction.Close());
                break;
            case QuitSource.Terminate:
                // A request made inside frame 5 lets that frame finish, so it is still counted in
                // FramesRun.
                probe.onStep = () => { if (stage.Time.Frame == 5) signals.HandleTerminate(new PosixSignalContext(PosixSignal.SIGTERM)); };
                break;
            case QuitSource.RequestedInFrame:
                probe.onStep = () => { if (stage.Time.Frame >= 5) host.RequestQuit(); };
                break;
        }

        using var log = new LogCapture();
        host.Run();

        Assert.Equal(5, host.FramesRun);
        Assert.Equal(1, probe.QuitCount);
        Assert.True(stage.IsQuitting);
        Assert.Equal(new[] { "Quitting" }, log.Lines);
    }

    [Fact]
    public void A_terminate_signal_is_kept_from_killing_the_process()
    {
        var requests = 0;
        var signals = new QuitSignals(() => requests++);
        var context = new PosixSignalContext(PosixSignal.SIGTERM);

        signals.HandleTerminate(context);

        // Setting Cancel on the signal context stops the runtime from carrying out the default
        // action, which is to end the process. The quit is left to the callback, called once per
        // signal.
        Assert.True(context.Cancel);
        Assert.Equal(1, requests);
    }

    [Fact]
    public void Quit_requests_that_pile_up_still_quit_once()
    {
        var (stage, probe, backend) = Build();
        var host = new Host(stage, backend);
        var signals = new QuitSignals(host.RequestQuit);
        // This close is never reached, since both requests in the first step already end the loop
        // after frame 1.
        backend.EnqueueAt(3, InputAction.Close());
        probe.onStep = () =>
        {
            host.RequestQuit();
            signals.HandleTerminate(new PosixSignalContext(PosixSignal.SIGTERM));
        };

        using var log = new LogCapture();
        host.Run();

        Assert.Equal(1, host.FramesRun);
        Assert.Equal(1, probe.QuitCount);
    }

    /// <summary>
    /// A step of 0.5 is cut to 0.1, one of 0.05 is under the limit and passes unchanged, and a
    /// limit of 0 switches the clamp off, so 0.5 stays 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.1f, 0.1f)]
    [InlineData(0.05f, 0.1f, 0.05f)]
    [InlineData(0.5f, 0f, 0.5f)]
    public void A_long_frame_is_clamped_to_the_longest_delta(float step, float maxDelta, float expected)
    {
        var stage = new Stage();
        var host = new Host(stage, new HeadlessBackend(step), new HostOptions { FrameLimit = 3, MaxDelta = maxDelta });

        using var log = new LogCapture();
        host.Run();

        Assert.Equal(expected, stage.Time.Delta, 5);
        // Total time adds up the clamped deltas, not the raw steps: three frames of 0.1 give 0.3,
        // not 1.5.
        Assert.Equal(expected * 3, stage.Time.SinceStart, 4);
    }

    [Fact]
    public void Losing_the_focus_releases_held_input_and_is_heard_before_the_frame()
    {
        var (stage, probe, backend) = Build();
        var seen = new List<string>();
        // Recorded during the step, so each entry shows what a component sees after the frame's
        // input and focus changes have been applied.
        probe.onStep = () => seen.Add($"{stage.Time.Frame}:{stage.HasFocus}:{stage.Input.IsDown(Key.W)}:{stage.Input.PointerDown}");
        backend.EnqueueAt(1, InputAction.KeyDown(Key.W));
        backend.EnqueueAt(1, InputAction.Pointer(new Vector2(10, 10), true));
        backend.EnqueueAt(2, InputAction.Focus(false));
        backend.EnqueueAt(3, InputAction.Focus(true));
        var host = new Host(stage, backend, new HostOptions { FrameLimit = 3 });

        using var log = new LogCapture();
        host.Run();

        // Frame 2 already sees the key and pointer released, though no KeyUp was scripted. Getting
        // the focus back on frame 3 does not bring them back; they need a new press.
        Assert.Equal(new[] { "1:True:True:True", "2:False:False:False", "3:True:False:False" }, seen);
        Assert.Equal(new[] { "blur", "focus", "quit" }, probe.heard);
    }

    [Fact]
    public void Minimising_pauses_after_the_focus_goes_and_restoring_resumes_before_it_comes_back()
    {
        var (stage, probe, backend) = Build();
        // Both changes of a pair fall in the same frame, so the test covers their order within a
        // frame and not just across frames.
        backend.EnqueueAt(2, InputAction.Focus(false));
        backend.EnqueueAt(2, InputAction.Minimize(true));
        backend.EnqueueAt(4, InputAction.Minimize(false));
        backend.EnqueueAt(4, InputAction.Focus(true));
        var host = new Host(stage, backend, new HostOptions { FrameLimit = 5 });

        using var log = new LogCapture();
        host.Run();

        Assert.Equal(new[] { "blur", "pause", "resume", "focus", "quit" }, probe.heard);
        // Frames 2 and 3 are spent minimised and still count, so the frame limit is reached on
        // time.
        Assert.Equal(5, host.FramesRun);
    }

    [Fact]
    public void Screenshots_asked_for_headless_say_in_one_line_that_they_are_unavailable()
    {
        var (stage, _, backend) = Build();
        backend.EnqueueAt(2, InputAction.KeyDown(Host.ScreenshotKey));
        // Two requests are made: the key on frame 2, which gets a generated name ending in .png,
        // and the option on frame 4, which uses the given path. Frame 4 is also the last one, so
        // its line must still come before "Quitting".
        var host = new Host(stage, backend, new HostOptions { FrameLimit = 4, ScreenshotPath = "shot.png", ScreenshotFrame = 4 });

        using var log = new LogCapture();
        host.Run();

        Assert.Equal(3, log.Lines.Count);
        Assert.StartsWith("Screenshots are unavailable headless", log.Lines[0]);
        Assert.EndsWith(".png", log.Lines[0]);
        Assert.Equal("Screenshots are unavailable headless; not saved: shot.png", log.Lines[1]);
        Assert.Equal("Quitting", log.Lines[2]);
    }
}
