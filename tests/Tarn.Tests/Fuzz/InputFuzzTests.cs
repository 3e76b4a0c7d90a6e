using System.Diagnostics;
using System.Numerics;
using Kiln.Headless;
using Kiln.Hosting;
using Kiln.Input;
using Kiln.Storage;
using Tarn.Tests.Soak;
using Tarn.Tests.Support;
using Xunit.Abstractions;

namespace Tarn.Tests.Fuzz;

/// <summary>
/// Random pointer presses and drags, keys, gamepad pushes and window changes, fed through the headless
/// backend to the shipped game for <see cref="MinutesVariable"/> simulated minutes (2 when unset; the long
/// proof sets 10). The script comes from <see cref="SeedVariable"/>, or a fixed seed when unset, so a failure
/// reruns exactly; the seed is in every failure message.
/// </summary>
public sealed class InputFuzzTests
{
    public const string MinutesVariable = "TARN_FUZZ_MINUTES";

    /// <summary>Picks another seed for the run's script; unset, <see cref="DefaultSeed"/> is used.</summary>
    public const string SeedVariable = "TARN_FUZZ_SEED";

    public const int DefaultSeed = 20261224;

    private const double DefaultMinutes = 2;

    /// <summary>Every real key: not <see cref="Key.None"/> and not the <see cref="Key.Count"/> that ends the list.</summary>
    private static readonly Key[] Keys = Array.FindAll(Enum.GetValues<Key>(), k => k != Key.None && k != Key.Count);

    private readonly ITestOutputHelper _output;

    public InputFuzzTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Random_pointer_key_and_gamepad_input_never_breaks_the_shipped_game()
    {
        double minutes = SoakSpan.Minutes(MinutesVariable, DefaultMinutes);
        long frames = (long)(minutes * 60 * 60);
        int seed = int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), out int s) ? s : DefaultSeed;
        _output.WriteLine($"seed {seed} ({SeedVariable}), {minutes} simulated minutes");

        using var log = new LogCapture();
        var stage = ShippedGame.Boot(new KeyStore());
        var backend = new HeadlessBackend(ShippedGame.Frame) { DrawFrames = true };
        Script(backend, new Random(seed), frames);

        var watch = Stopwatch.StartNew();
        var host = new Host(stage, backend, new HostOptions { FrameLimit = frames });
        host.Run();
        watch.Stop();

        _output.WriteLine($"{host.FramesRun} frames in {watch.Elapsed.TotalSeconds:F1} s; {log.Lines.Count} log lines; scene {stage.Scenes.ActiveSceneName}");
        var kinds = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (string line in log.Lines)
        {
            string kind = line.Length > 0 && (char.IsDigit(line[0]) || line[0] == '-') ? "(a number)" : line.Length > 48 ? line[..48] : line;
            kinds[kind] = kinds.GetValueOrDefault(kind) + 1;
        }
        foreach (var (kind, count) in kinds) _output.WriteLine($"log: {count} x {kind}");
        Assert.True(frames == host.FramesRun, $"seed {seed}: {host.FramesRun} of {frames} frames ran");
        var errors = log.Lines.FindAll(line => line.Contains("Error", StringComparison.Ordinal) || line.Contains("Exception", StringComparison.Ordinal));
        Assert.True(errors.Count == 0, $"seed {seed}: {string.Join(Environment.NewLine, errors)}");
    }

    /// <summary>
    /// A few events a second of every kind, keys often held for a while: a drag across the screen, a tap on
    /// whatever lies under the pointer, a key or a gamepad push, now and then a lost focus or a minimised window.
    /// </summary>
    private static void Script(HeadlessBackend backend, Random random, long frames)
    {
        var screen = backend.ScreenSize;
        bool pointerDown = false;
        var pointer = screen * 0.5f;
        for (long frame = 1; frame <= frames; frame++)
        {
            if (random.NextDouble() > 0.25) continue;
            double kind = random.NextDouble();
            if (kind < 0.45)
            {
                pointer = random.NextDouble() < 0.3
                    ? new Vector2((float)random.NextDouble() * screen.X, (float)random.NextDouble() * screen.Y)
                    : Vector2.Clamp(pointer + new Vector2(random.Next(-80, 81), random.Next(-80, 81)), Vector2.Zero, screen);
                if (random.NextDouble() < 0.3) pointerDown = !pointerDown;
                backend.EnqueueAt(frame, InputAction.Pointer(pointer, pointerDown));
            }
            else if (kind < 0.8)
            {
                var key = Keys[random.Next(Keys.Length)];
                backend.EnqueueAt(frame, random.NextDouble() < 0.5 ? InputAction.KeyDown(key) : InputAction.KeyUp(key));
            }
            else if (kind < 0.97)
            {
                var stick = random.NextDouble() < 0.2
                    ? Vector2.Zero
                    : new Vector2((float)(random.NextDouble() * 2 - 1), (float)(random.NextDouble() * 2 - 1));
                backend.EnqueueAt(frame, InputAction.Stick(stick));
            }
            else
            {
                // Away for a moment, then back, as a player who glances at another window would be.
                bool minimise = random.NextDouble() < 0.5;
                long back = Math.Min(frames, frame + random.Next(1, 90));
                backend.EnqueueAt(frame, minimise ? InputAction.Minimize(true) : InputAction.Focus(false));
                backend.EnqueueAt(back, minimise ? InputAction.Minimize(false) : InputAction.Focus(true));
            }
        }
    }
}
