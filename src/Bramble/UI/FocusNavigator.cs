using Bramble.UI.Popups;
using Kiln.Input;
using Kiln.Scene;

namespace Bramble.UI;

/// <summary>
/// Moves a focus over the <see cref="FocusRow"/>s below it with the keyboard and the gamepad, for a window
/// that the pointer can also use. Up and down (arrow keys, the pad's cross or its left stick) move the
/// focus; left and right nudge the focused row; Enter, Space or the pad's lowest face button press it; the
/// pad's right face button closes the popup the navigator sits on. No row has the focus until one of
/// these is first used, so a pointer user sees no highlight. While shown, the navigator holds the keys and
/// the gamepad, so that they do not also walk the character under the window.
/// </summary>
public class FocusNavigator : Component, IStep
{
    /// <summary>Stick deflection that counts as a push; it must come back under <see cref="StickRest"/> before the next.</summary>
    public const float StickPush = 0.6f;

    public const float StickRest = 0.3f;

    private readonly List<FocusRow> _rows = new();
    private int _focused = -1;
    private bool _stickPushed;
    private bool _holding;

    public int FocusedIndex => _focused;

    public FocusRow? Focused => _focused >= 0 && _focused < _rows.Count ? _rows[_focused] : null;

    protected override void WhenCreated() => Object.FindAllBelow(_rows, includeInactive: true);

    protected override void WhenSwitchedOn()
    {
        SetFocus(-1);
        _stickPushed = true;
        if (_holding) return;
        _holding = true;
        Stage.Input.HoldForInterface();
    }

    protected override void WhenSwitchedOff()
    {
        SetFocus(-1);
        if (!_holding) return;
        _holding = false;
        Stage.Input.ReleaseFromInterface();
    }

    public void Step()
    {
        if (_rows.Count == 0) return;
        var input = Stage.Input;
        int vertical = 0;
        int sideways = 0;
        if (input.WentDown(Key.Up) || input.WentDown(PadButton.DpadUp)) vertical = -1;
        else if (input.WentDown(Key.Down) || input.WentDown(PadButton.DpadDown)) vertical = 1;
        if (input.WentDown(Key.Left) || input.WentDown(PadButton.DpadLeft)) sideways = -1;
        else if (input.WentDown(Key.Right) || input.WentDown(PadButton.DpadRight)) sideways = 1;
        ReadStick(input, ref vertical, ref sideways);

        if (input.WentDown(PadButton.FaceRight))
        {
            Object.Find<Popup>()?.SetActive(false, true);
            return;
        }
        bool press = input.WentDown(Key.Enter) || input.WentDown(Key.Space) || input.WentDown(PadButton.FaceDown);
        if (vertical == 0 && sideways == 0 && !press) return;
        if (_focused < 0)
        {
            SetFocus(vertical < 0 ? _rows.Count - 1 : 0);
            return;
        }
        if (vertical != 0) SetFocus((_focused + vertical + _rows.Count) % _rows.Count);
        else if (sideways != 0) _rows[_focused].Nudge(sideways);
        else _rows[_focused].Press();
    }

    /// <summary>One push of the left stick counts once, in its stronger direction.</summary>
    private void ReadStick(InputState input, ref int vertical, ref int sideways)
    {
        var stick = input.GamepadStick;
        float reach = MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y));
        if (_stickPushed)
        {
            if (reach < StickRest) _stickPushed = false;
            return;
        }
        if (reach < StickPush) return;
        _stickPushed = true;
        if (MathF.Abs(stick.Y) >= MathF.Abs(stick.X)) vertical = stick.Y > 0f ? -1 : 1;
        else sideways = stick.X > 0f ? 1 : -1;
    }

    private void SetFocus(int index)
    {
        if (_focused >= 0 && _focused < _rows.Count) _rows[_focused].SetFocused(false);
        _focused = index;
        if (index >= 0 && index < _rows.Count) _rows[index].SetFocused(true);
    }
}
