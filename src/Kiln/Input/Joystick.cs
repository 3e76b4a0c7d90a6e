using System.Numerics;
using Kiln.Drawing;
using Kiln.Scene;

namespace Kiln.Input;

/// <summary>
/// The player's stick: a floating on-screen joystick (press anywhere outside the interface, drag,
/// release), merged with movement keys and a gamepad's left stick. Axes in [-1, 1]; +Y is forward,
/// which is up on the screen. While the interface holds the keys and the gamepad (an open settings
/// window moving its focus with them), only the pointer steers.
/// The stick reads the frame's input the first time anything asks for it in a frame (and in its own
/// frame step at the latest), so every component sees this frame's axes whatever its step order.
/// </summary>
public sealed class Joystick : Component, IStep, IDrawsOverlay
{
    /// <summary>The four keys that walk, forward, left, back and right; any four keys, set by <see cref="UseKeys"/> or authored.</summary>
    public Key upKey = Key.T;
    public Key leftKey = Key.F;
    public Key downKey = Key.G;
    public Key rightKey = Key.H;

    /// <summary>Gamepad deflection below which the stick counts as centred; the rest is rescaled to start at 0.</summary>
    public const float GamepadDeadZone = 0.15f;

    /// <summary>The screen height at which <see cref="radius"/> is measured; the stick grows and shrinks with the screen.</summary>
    public const float ReferenceHeight = 720f;

    /// <summary>How far the knob travels from the base, in pixels at a screen height of 720.</summary>
    public float radius = 70f;

    /// <summary>The knob's size as a share of <see cref="radius"/>.</summary>
    public float knobScale = 0.45f;

    public Color baseColor = new(1f, 1f, 1f, 0.22f);
    public Color knobColor = new(1f, 1f, 1f, 0.6f);

    /// <summary>A thin dark edge under the base and the knob, so that the stick shows on bright ground too.</summary>
    public Color rimColor = new(0f, 0f, 0f, 0.14f);

    private long _readFrame = -1;
    private Vector2 _axes;
    private bool _held;
    private Vector2 _basePosition;
    private Vector2 _knobPosition;
    private bool _overridden;
    private Vector2 _override;

    public float Horizontal => Axes.X;

    public float Vertical => Axes.Y;

    public Vector2 Direction => Axes;

    /// <summary>Whether a pointer press is holding the on-screen stick.</summary>
    public bool IsHeld
    {
        get
        {
            Refresh();
            return _held;
        }
    }

    /// <summary>Where the press placed the stick, in screen pixels; meaningful while <see cref="IsHeld"/>.</summary>
    public Vector2 BasePosition
    {
        get
        {
            Refresh();
            return _basePosition;
        }
    }

    /// <summary>The knob's centre, within the radius of the base; meaningful while <see cref="IsHeld"/>.</summary>
    public Vector2 KnobPosition
    {
        get
        {
            Refresh();
            return _knobPosition;
        }
    }

    /// <summary>The knob's reach in pixels on the current screen.</summary>
    public float ScreenRadius => radius * Stage.Input.ScreenSize.Y / ReferenceHeight;

    private Vector2 Axes
    {
        get
        {
            Refresh();
            return _overridden ? _override : _axes;
        }
    }

    /// <summary>
    /// Sets the axes for scripted play. They hold, whatever the real input does, until
    /// <see cref="ClearOverride"/>.
    /// </summary>
    public void SetAxes(float horizontal, float vertical)
    {
        _overridden = true;
        _override = new Vector2(Math.Clamp(horizontal, -1f, 1f), Math.Clamp(vertical, -1f, 1f));
    }

    /// <summary>Hands the axes back to the real input.</summary>
    public void ClearOverride()
    {
        _overridden = false;
        _override = Vector2.Zero;
    }

    public void Step() => Refresh();

    public void UseKeys(Key up, Key left, Key down, Key right)
    {
        upKey = up;
        leftKey = left;
        downKey = down;
        rightKey = right;
    }

    /// <summary>Whether <paramref name="key"/> is one of the four that walk.</summary>
    public bool Steers(Key key) => key != Key.None && (key == upKey || key == leftKey || key == downKey || key == rightKey);

    protected internal override void WhenSwitchedOff() => Release();

    private void Refresh()
    {
        long frame = Stage.Time.Frame;
        if (frame == _readFrame) return;
        _readFrame = frame;
        // A stick that is switched off or not yet live reads as centred, whatever is pressed.
        if (!IsLive)
        {
            Release();
            return;
        }
        var input = Stage.Input;
        FollowPointer(input);
        if (_held) _axes = ClampLength(PointerAxes());
        else if (input.HeldByInterface) _axes = Vector2.Zero;
        else _axes = ClampLength(HasKeyPush(input) ? KeyAxes(input) : GamepadAxes(input.GamepadStick));
    }

    private void FollowPointer(InputState input)
    {
        if (!_held && input.PointerPressed && input.PointerDown && !Stage.Pointer.IsOverInterface(input.PointerPosition))
        {
            _held = true;
            _basePosition = input.PointerPosition;
        }
        if (!_held) return;
        if (!input.PointerDown)
        {
            Release();
            return;
        }
        var offset = input.PointerPosition - _basePosition;
        float reach = ScreenRadius;
        if (offset.LengthSquared() > reach * reach) offset = Vector2.Normalize(offset) * reach;
        _knobPosition = _basePosition + offset;
    }

    private void Release()
    {
        _held = false;
        _axes = Vector2.Zero;
    }

    private Vector2 PointerAxes()
    {
        float reach = ScreenRadius;
        if (!(reach > 0f)) return Vector2.Zero;
        var offset = _knobPosition - _basePosition;
        // Screen y grows downward; the stick's forward is up.
        return new Vector2(offset.X / reach, -offset.Y / reach);
    }

    private bool HasKeyPush(InputState input) =>
        input.IsDown(upKey) || input.IsDown(leftKey) || input.IsDown(downKey) || input.IsDown(rightKey);

    private Vector2 KeyAxes(InputState input)
    {
        float x = (input.IsDown(rightKey) ? 1f : 0f) - (input.IsDown(leftKey) ? 1f : 0f);
        float y = (input.IsDown(upKey) ? 1f : 0f) - (input.IsDown(downKey) ? 1f : 0f);
        var keys = new Vector2(x, y);
        return keys.LengthSquared() > 1f ? Vector2.Normalize(keys) : keys;
    }

    /// <summary>The stick with its dead zone cut out and the rest stretched back to [0, 1], so small pushes still register.</summary>
    private static Vector2 GamepadAxes(Vector2 stick)
    {
        float length = stick.Length();
        if (!(length > GamepadDeadZone)) return Vector2.Zero;
        float scaled = MathF.Min((length - GamepadDeadZone) / (1f - GamepadDeadZone), 1f);
        return stick / length * scaled;
    }

    private static Vector2 ClampLength(Vector2 v) => v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;

    public OverlayLayer Layer => OverlayLayer.Interface;

    public void DrawOverlay(IOverlayRenderer renderer)
    {
        if (!_held) return;
        float reach = ScreenRadius;
        float rim = MathF.Max(2f, reach * 0.04f);
        renderer.DrawCircle(_basePosition, reach + rim, rimColor);
        renderer.DrawCircle(_basePosition, reach, baseColor);
        renderer.DrawCircle(_knobPosition, reach * knobScale + rim, rimColor);
        renderer.DrawCircle(_knobPosition, reach * knobScale, knobColor);
    }
}
