/*
 * Builds two lookup tables when the type is initialised, each indexed by the engine's own enum
 * value, so that finding raylib's counterpart is a single array read.
 */
using Raylib_cs;
using Key = Kiln.Input.Key;
using PadButton = Kiln.Input.PadButton;

namespace Kiln.Desktop;

/// <summary>The raylib key behind each of the engine's keys, and the raylib button behind each gamepad button.</summary>
internal static class KeyMap
{
    public static readonly KeyboardKey[] ToRaylib = Build();

    public static readonly GamepadButton[] PadToRaylib = BuildPad();

    private static GamepadButton[] BuildPad()
    {
        // Count sizes the table, so it must stay above each button value used as an index; an
        // entry left unassigned keeps zero, raylib's Unknown button.
        var map = new GamepadButton[(int)PadButton.Count];
        // Raylib names buttons by cluster: the right face holds the action buttons, the left face
        // the d-pad.
        map[(int)PadButton.FaceDown] = GamepadButton.RightFaceDown;
        map[(int)PadButton.FaceRight] = GamepadButton.RightFaceRight;
        map[(int)PadButton.FaceLeft] = GamepadButton.RightFaceLeft;
        map[(int)PadButton.FaceUp] = GamepadButton.RightFaceUp;
        map[(int)PadButton.DpadUp] = GamepadButton.LeftFaceUp;
        map[(int)PadButton.DpadDown] = GamepadButton.LeftFaceDown;
        map[(int)PadButton.DpadLeft] = GamepadButton.LeftFaceLeft;
        map[(int)PadButton.DpadRight] = GamepadButton.LeftFaceRight;
        map[(int)PadButton.Start] = GamepadButton.MiddleRight;
        map[(int)PadButton.Select] = GamepadButton.MiddleLeft;
        return map;
    }

    private static KeyboardKey[] Build()
    {
        // As with the buttons, a key without an assignment below stays zero, which is raylib's
        // Null key.
        var map = new KeyboardKey[(int)Key.Count];
        // The three loops need both enums to number these runs consecutively and in the same
        // order: i = 25 pairs the 26th letter slot with raylib's Z.
        for (int i = 0; i < 26; i++) map[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        return map;
    }
}
