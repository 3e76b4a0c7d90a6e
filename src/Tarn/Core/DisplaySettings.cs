using Bramble.Systems;
using Kiln.Scene;

namespace Tarn.Core;

/// <summary>
/// Applies the display settings: fullscreen to the stage's display and the interface size (in percent) to
/// the stage's interface scale. The fullscreen key of the window changes the display directly; the setting
/// follows it and is stored at once, so that the settings window, which reloads what is stored when it
/// opens, shows the window as it is.
/// </summary>
public sealed class DisplaySettings : Component
{
    public SettingsValue? fullscreen;
    public SettingsNumber? interfaceSize;

    private readonly Action<bool> _fullscreenSet;
    private readonly Action<bool> _displayChanged;
    private readonly Action<int> _sizeSet;

    public DisplaySettings()
    {
        _fullscreenSet = FullscreenSet;
        _displayChanged = DisplayChanged;
        _sizeSet = SizeSet;
    }

    protected override void WhenSwitchedOn()
    {
        Stage.Display.OnFullscreenChanged += _displayChanged;
        if (fullscreen != null)
        {
            fullscreen.OnValueChanged += _fullscreenSet;
            FullscreenSet(fullscreen.Value);
        }
        if (interfaceSize != null)
        {
            interfaceSize.OnValueChanged += _sizeSet;
            SizeSet(interfaceSize.Value);
        }
    }

    protected override void WhenSwitchedOff()
    {
        Stage.Display.OnFullscreenChanged -= _displayChanged;
        if (fullscreen != null) fullscreen.OnValueChanged -= _fullscreenSet;
        if (interfaceSize != null) interfaceSize.OnValueChanged -= _sizeSet;
    }

    private void FullscreenSet(bool value) => Stage.Display.SetFullscreen(value);

    private void DisplayChanged(bool value)
    {
        if (fullscreen == null || fullscreen.Value == value) return;
        fullscreen.SetValue(value);
        fullscreen.Save();
    }

    private void SizeSet(int percent) => Stage.InterfaceScale = percent / 100f;
}
