using Bramble.UI;
using Kiln.Tweens;
using Kiln.UI;

namespace Bramble.Systems;

/// <summary>
/// A switch that shows one setting and changes it by a click or a sideways drag; its knob slides to the
/// on or off mark. Showing the switch reloads the setting, hiding it stores the setting.
/// </summary>
public class SwitcherSettingsValue : Switcher, IDragReceiver
{
    public const float KnobSeconds = 0.2f;

    /// <summary>Pointer pixels a drag must pass, sideways from its press, before it flips the switch, whatever the window's size.</summary>
    public const float DragThreshold = 50f;

    public SettingsValue? settingsValue;
    public UiRect? checkmark;
    public UiRect? offPoint;
    public UiRect? onPoint;

    private Action<bool>? _settingChanged;
    private TweenHandle _knobTween;

    protected override void WhenSwitchedOn()
    {
        if (settingsValue == null) return;
        settingsValue.Setup();
        _settingChanged ??= OnSettingChanged;
        settingsValue.OnValueChanged += _settingChanged;
        Value = settingsValue.Value;
        _knobTween.Stop();
        var mark = MarkFor(Value);
        if (checkmark != null && mark != null) checkmark.anchoredPosition = mark.anchoredPosition;
    }

    protected override void WhenSwitchedOff()
    {
        if (settingsValue == null) return;
        if (_settingChanged != null) settingsValue.OnValueChanged -= _settingChanged;
        settingsValue.Save();
    }

    private void OnSettingChanged(bool value)
    {
        if (settingsValue != null) SetValue(settingsValue.Value);
    }

    public override void SetValue(bool value)
    {
        if (value != Value) Value = value;
        var mark = MarkFor(value);
        if (checkmark == null || mark == null) return;
        _knobTween.Stop();
        _knobTween = Stage.Tweens.MoveAnchored(checkmark, mark.anchoredPosition, KnobSeconds);
    }

    public override void WhenClicked(in PointerInfo pointer)
    {
        if (settingsValue == null) return;
        settingsValue.SetValue(!settingsValue.Value);
        BrambleButton.PlayClickSound();
    }

    public void WhenDragBegan(in PointerInfo pointer)
    {
    }

    public void WhenDragged(in PointerInfo pointer)
    {
        if (settingsValue == null) return;
        float d = pointer.PressPosition.X - pointer.Position.X;
        if (MathF.Abs(d) <= DragThreshold) return;
        if (Value && d > 0f) settingsValue.SetValue(false);
        else if (!Value && d < 0f) settingsValue.SetValue(true);
        else return;
        BrambleButton.PlayClickSound();
    }

    public void WhenDragEnded(in PointerInfo pointer)
    {
    }

    private UiRect? MarkFor(bool on) => on ? onPoint : offPoint;
}
