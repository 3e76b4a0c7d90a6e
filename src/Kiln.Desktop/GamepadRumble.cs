using Kiln.Platform;
using Raylib_cs;

namespace Kiln.Desktop;

/// <summary>Pulses the first gamepad's two motors; without a gamepad a pulse is felt nowhere.</summary>
internal sealed class GamepadRumble : IHapticsDevice
{
    private const int Gamepad = 0;

    public void Pulse(float strength, float seconds)
    {
        if (!Raylib.IsGamepadAvailable(Gamepad)) return;
        Raylib.SetGamepadVibration(Gamepad, strength, strength, seconds);
    }
}
