using Bramble.UI;
using Kiln.Scene;
using Kiln.UI;

namespace Bramble.Systems;

/// <summary>
/// Shows one number setting in a label between a "less" and a "more" button. The label shows the entry of
/// <see cref="choices"/> for the value (counted from the setting's lowest), or else the number and
/// <see cref="suffix"/>. Showing the stepper reloads the setting, hiding it stores the setting, as the
/// settings switches do. Without <see cref="wrap"/> a button at its end of the range is dimmed.
/// </summary>
public class SettingsNumberStepper : Component
{
    public SettingsNumber? settingsNumber;
    public TextLabel? label;
    public UiButton? lessButton;
    public UiButton? moreButton;
    public string[] choices = [];
    public string suffix = "";
    public bool wrap;

    private readonly Action<int> _changed;
    private readonly Action _less;
    private readonly Action _more;
    private readonly char[] _digits = new char[16];

    public SettingsNumberStepper()
    {
        _changed = Show;
        _less = () => Step(-1);
        _more = () => Step(1);
    }

    protected override void WhenSwitchedOn()
    {
        if (lessButton != null) lessButton.OnPressed += _less;
        if (moreButton != null) moreButton.OnPressed += _more;
        if (settingsNumber == null) return;
        settingsNumber.Setup();
        settingsNumber.OnValueChanged += _changed;
        Show(settingsNumber.Value);
    }

    protected override void WhenSwitchedOff()
    {
        if (lessButton != null) lessButton.OnPressed -= _less;
        if (moreButton != null) moreButton.OnPressed -= _more;
        if (settingsNumber == null) return;
        settingsNumber.OnValueChanged -= _changed;
        settingsNumber.Save();
    }

    /// <summary>One step up (positive) or down, with the click sound when the value moved.</summary>
    public void Step(int direction)
    {
        if (settingsNumber == null || direction == 0) return;
        int before = settingsNumber.Value;
        settingsNumber.Step(Math.Sign(direction), wrap);
        if (settingsNumber.Value != before) BrambleButton.PlayClickSound();
    }

    private void Show(int value)
    {
        if (settingsNumber == null) return;
        if (label != null)
        {
            int index = value - settingsNumber.minValue;
            if (index >= 0 && index < choices.Length) label.SetText(choices[index]);
            else label.SetText(Format(value));
        }
        if (wrap) return;
        if (lessButton != null) lessButton.Interactable = value > settingsNumber.minValue;
        if (moreButton != null) moreButton.Interactable = value < settingsNumber.maxValue;
    }

    private ReadOnlySpan<char> Format(int value)
    {
        value.TryFormat(_digits, out int written, provider: System.Globalization.CultureInfo.InvariantCulture);
        int n = written;
        for (int i = 0; i < suffix.Length && n < _digits.Length; i++) _digits[n++] = suffix[i];
        return _digits.AsSpan(0, n);
    }
}
