namespace Kiln.Platform;

/// <summary>What makes a pulse felt: a gamepad's motors, a phone's vibrator, or a recorder in tests.</summary>
public interface IHapticsDevice
{
    /// <summary>Runs the motors at <paramref name="strength"/> (0 to 1) for <paramref name="seconds"/>; a new pulse replaces one still running.</summary>
    void Pulse(float strength, float seconds);
}
