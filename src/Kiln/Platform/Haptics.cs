namespace Kiln.Platform;

/// <summary>
/// The stage's haptic feedback, switched on and off as a whole. A backend hands it a device (the desktop's
/// is the first gamepad's rumble); without one, or while it is off, a pulse is felt nowhere. Callers never
/// test <see cref="Enabled"/> themselves.
/// </summary>
public sealed class Haptics
{
    /// <summary>The longest pulse passed on, so that a mistaken length cannot leave the motors running.</summary>
    public const float LongestPulse = 1f;

    public bool Enabled { get; set; } = true;

    public IHapticsDevice? Device { get; private set; }

    public void UseDevice(IHapticsDevice? device) => Device = device;

    /// <summary>A pulse of <paramref name="strength"/> (clamped to 0..1) for <paramref name="seconds"/> (at most <see cref="LongestPulse"/>).</summary>
    public void Pulse(float strength, float seconds)
    {
        if (!Enabled || Device == null) return;
        if (!(strength > 0f) || !(seconds > 0f)) return;
        Device.Pulse(MathF.Min(strength, 1f), MathF.Min(seconds, LongestPulse));
    }
}
