using Kiln.Platform;
using Kiln.Scene;

namespace Kiln.Headless;

/// <summary>
/// The headless stand-in for a gamepad's rumble: it feels nothing and writes down each pulse with the stage
/// time it came at, keeping the last <see cref="MostKept"/>, so that a long headless run neither grows
/// without end nor allocates in play.
/// </summary>
public sealed class PulseRecorder : IHapticsDevice
{
    public const int MostKept = 256;

    private readonly List<Pulse> _pulses = new(MostKept);
    private Stage? _stage;

    public IReadOnlyList<Pulse> Pulses => _pulses;

    /// <summary>Becomes the stage's haptics device; the headless backend does this at each frame's start.</summary>
    public void Attach(Stage stage)
    {
        _stage = stage;
        if (stage.Haptics.Device != this) stage.Haptics.UseDevice(this);
    }

    /// <summary>Every pulse felt since the start or the last <see cref="Clear"/>, also those no longer kept.</summary>
    public long Count { get; private set; }

    void IHapticsDevice.Pulse(float strength, float seconds)
    {
        if (_pulses.Count == MostKept) _pulses.RemoveAt(0);
        _pulses.Add(new Pulse(_stage?.Time.SinceStart ?? 0, strength, seconds));
        Count++;
    }

    public void Clear()
    {
        _pulses.Clear();
        Count = 0;
    }

    public readonly record struct Pulse(double At, float Strength, float Seconds);
}
