using Bramble.Systems;
using Kiln.Scene;
using Kiln.UI;

namespace Bramble.UI;

/// <summary>
/// One line of a window that the keyboard and the gamepad can reach through a <see cref="FocusNavigator"/>.
/// What pressing and nudging it do follows what the line holds: pressing flips its settings switch, or
/// else steps its number stepper round its range, or else presses its button; nudging steps the stepper,
/// or else turns the switch on (right) or off (left).
/// Its <see cref="highlight"/> shows while it has the focus.
/// </summary>
public class FocusRow : Component
{
    public SceneObject? highlight;

    private SettingsNumberStepper? _stepper;
    private SwitcherSettingsValue? _switch;
    private UiButton? _button;

    protected override void WhenCreated()
    {
        _stepper = Object.FindBelow<SettingsNumberStepper>(true);
        _switch = Object.FindBelow<SwitcherSettingsValue>(true);
        _button = _stepper == null && _switch == null ? Object.FindBelow<UiButton>(true) : null;
        highlight?.Hide();
    }

    public void SetFocused(bool focused)
    {
        if (highlight == null) return;
        if (focused) highlight.Show();
        else highlight.Hide();
    }

    public void Press()
    {
        if (_switch?.settingsValue is { } setting)
        {
            setting.SetValue(!setting.Value);
            BrambleButton.PlayClickSound();
        }
        else if (_stepper?.settingsNumber is { } number)
        {
            number.Step(1, wrap: true);
            BrambleButton.PlayClickSound();
        }
        else
        {
            _button?.Press();
        }
    }

    public void Nudge(int direction)
    {
        if (direction == 0) return;
        if (_stepper != null)
        {
            _stepper.Step(direction);
        }
        else if (_switch?.settingsValue is { } setting && setting.Value != direction > 0)
        {
            setting.SetValue(direction > 0);
            BrambleButton.PlayClickSound();
        }
    }
}
