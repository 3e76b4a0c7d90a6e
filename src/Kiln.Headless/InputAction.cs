using System.Numerics;
using Kiln.Input;

namespace Kiln.Headless;

/// <summary>One scripted thing the user does: a key, a gamepad button, the pointer, the stick, or something done to the window.</summary>
public readonly struct InputAction
{
    private InputAction(InputActionKind kind, Key key, Vector2 value, bool flag, PadButton button = PadButton.None)
    {
        Kind = kind;
        Key = key;
        Value = value;
        Flag = flag;
        Button = button;
    }

    public PadButton Button { get; }

    public InputActionKind Kind { get; }

    public Key Key { get; }

    /// <summary>The pointer's position in pixels, or the stick's axes.</summary>
    public Vector2 Value { get; }

    /// <summary>Pointer button held, window focused, or window minimised, by <see cref="Kind"/>.</summary>
    public bool Flag { get; }

    public static InputAction KeyDown(Key key) => new(InputActionKind.KeyDown, key, default, true);

    public static InputAction KeyUp(Key key) => new(InputActionKind.KeyUp, key, default, false);

    public static InputAction Pad(PadButton button, bool down) => new(InputActionKind.PadButton, Key.None, default, down, button);

    public static InputAction Pointer(Vector2 position, bool down) => new(InputActionKind.Pointer, Key.None, position, down);

    public static InputAction Stick(Vector2 axes) => new(InputActionKind.Stick, Key.None, axes, false);

    public static InputAction Focus(bool hasFocus) => new(InputActionKind.Focus, Key.None, default, hasFocus);

    public static InputAction Minimize(bool minimized) => new(InputActionKind.Minimize, Key.None, default, minimized);

    /// <summary>The user closes the window.</summary>
    public static InputAction Close() => new(InputActionKind.Close, Key.None, default, false);

    public override string ToString() => Kind switch
    {
        InputActionKind.KeyDown or InputActionKind.KeyUp => $"{Kind} {Key}",
        InputActionKind.Pointer => $"Pointer {Value} {(Flag ? "down" : "up")}",
        InputActionKind.Stick => $"Stick {Value}",
        InputActionKind.PadButton => $"Pad {Button} {(Flag ? "down" : "up")}",
        InputActionKind.Close => "Close",
        _ => $"{Kind} {Flag}",
    };
}
