namespace Kiln.Platform;

/// <summary>
/// The device's haptic feedback, switched on and off as a whole. The desktop has no vibration motor, so
/// <see cref="Vibrate"/> does nothing there. Callers never test <see cref="Enabled"/> themselves: a
/// device backend that vibrates does so only while it is on.
/// </summary>
public static class Haptics
{
    public static bool Enabled { get; set; } = true;

    public static void Vibrate()
    {
    }
}
