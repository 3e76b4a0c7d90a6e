using System.Numerics;

namespace Kiln.Input;

/// <summary>
/// The frame's input as the backend saw it: keys held and pressed this frame, the pointer and the
/// gamepad's left stick. Filled by the backend before each frame; read by components.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _down = new bool[(int)Key.Count];
    private readonly bool[] _pressed = new bool[(int)Key.Count];
    private readonly bool[] _released = new bool[(int)Key.Count];
    private readonly bool[] _padDown = new bool[(int)PadButton.Count];
    private readonly bool[] _padPressed = new bool[(int)PadButton.Count];
    private int _interfaceHolds;

    /// <summary>True on the frame the key went down.</summary>
    public bool WentDown(Key key) => _pressed[(int)key];

    public bool WentUp(Key key) => _released[(int)key];

    public bool IsDown(Key key) => _down[(int)key];

    public bool IsDown(PadButton button) => _padDown[(int)button];

    /// <summary>True on the frame the gamepad button went down.</summary>
    public bool WentDown(PadButton button) => _padPressed[(int)button];

    /// <summary>
    /// Whether an open window of the interface reads the keys and the gamepad itself (to move a focus, say),
    /// so that they do not also steer the game. The pointer is not held: the interface under it takes it.
    /// </summary>
    public bool HeldByInterface => _interfaceHolds > 0;

    /// <summary>Holds the keys and the gamepad for the interface until the matching <see cref="ReleaseFromInterface"/>.</summary>
    public void HoldForInterface() => _interfaceHolds++;

    public void ReleaseFromInterface()
    {
        if (_interfaceHolds > 0) _interfaceHolds--;
    }

    public Vector2 PointerPosition { get; private set; }

    public bool PointerDown { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    /// <summary>Gamepad left stick, each axis in [-1, 1], +Y away from the player.</summary>
    public Vector2 GamepadStick { get; private set; }

    /// <summary>Size of the drawing surface in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Starts a new frame of input: what went down or up last frame is forgotten.</summary>
    public void BeginFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        Array.Clear(_padPressed);
        PointerPressed = false;
        PointerReleased = false;
    }

    public void SetKey(Key key, bool down)
    {
        int i = (int)key;
        if (_down[i] == down) return;
        _down[i] = down;
        if (down) _pressed[i] = true;
        else _released[i] = true;
    }

    public void SetPadButton(PadButton button, bool down)
    {
        int i = (int)button;
        if (_padDown[i] == down) return;
        _padDown[i] = down;
        if (down) _padPressed[i] = true;
    }

    public void SetPointer(Vector2 position, bool down)
    {
        PointerPosition = position;
        if (down == PointerDown) return;
        PointerDown = down;
        if (down) PointerPressed = true;
        else PointerReleased = true;
    }

    public void SetGamepadStick(Vector2 stick) =>
        GamepadStick = new Vector2(Math.Clamp(stick.X, -1f, 1f), Math.Clamp(stick.Y, -1f, 1f));

    /// <summary>Releases every key and the pointer, as when the window loses the focus.</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < _down.Length; i++) SetKey((Key)i, false);
        Array.Clear(_padDown);
        SetPointer(PointerPosition, false);
        GamepadStick = Vector2.Zero;
    }
}
