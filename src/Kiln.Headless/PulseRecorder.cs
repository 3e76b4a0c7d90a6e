using Kiln.Platform;
using Kiln.Scene;

namespace Kiln.Headless;

/// <summary>The headless stand-in for a gamepad's rumble: it feels nothing and writes down every pulse with the stage time it came at.</summary>
public sealed class PulseRecorder : IHapticsDevice
{
    private readonly List<Pulse> _pulses = new();
    private Stage? _stage;

    public IReadOnlyList<Pulse> Pulses => _pulses;

    /// <summary>Becomes the stage's haptics device; the headless backend does this at each frame's start.</summary>
    public void Attach(Stage stage)
    {
        _stage = stage;
        if (stage.Haptics.Device != this) stage.Haptics.UseDevice(this);
    }

    void IHapticsDevice.Pulse(float strength, float seconds) =>
        _pulses.Add(new Pulse(_stage?.Time.SinceStart ?? 0, strength, seconds));

    public void Clear() => _pulses.Clear();

    public readonly record struct Pulse(double At, float Strength, float Seconds);
}
