using System.Numerics;
using Kiln.Scene;

namespace Kiln.Input;

/// <summary>
/// The player's stick: a floating on-screen joystick (press anywhere outside the interface, drag,
/// release), merged with movement keys and a gamepad's left stick. Axes in [-1, 1]; +Y is forward.
/// </summary>
public sealed class Joystick : Component
{
    public float Horizontal { get; private set; }

    public float Vertical { get; private set; }

    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>Sets the axes directly, for scripted input.</summary>
    public void SetAxes(float horizontal, float vertical)
    {
        Horizontal = Math.Clamp(horizontal, -1f, 1f);
        Vertical = Math.Clamp(vertical, -1f, 1f);
    }
}
