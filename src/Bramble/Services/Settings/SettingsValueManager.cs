using Bramble.Core;
using Kiln.Scene;

namespace Bramble.Systems;

/// <summary>Loads and saves the settings, switches and numbers, for the game manager, and switches haptic feedback by its setting.</summary>
public class SettingsValueManager : Component, ISetup, ISave
{
    public SettingsValue[] settingsValues = [];

    /// <summary>The settings that are numbers (volumes, sizes, choices), loaded and saved with the others.</summary>
    public SettingsNumber[] settingsNumbers = [];
    /// <summary>
    /// Loaded and saved by this manager only if it also stands in settingsValues.
    /// </summary>
    public SettingsValue? hapticSetting;

    private Action<bool>? _hapticsChanged;

    public void Setup(BaseGameManager gameManager)
    {
        for (int i = 0; i < settingsValues.Length; i++) settingsValues[i].Setup();
        for (int i = 0; i < settingsNumbers.Length; i++) settingsNumbers[i].Setup();
    }

    public void Save()
    {
        for (int i = 0; i < settingsValues.Length; i++) settingsValues[i].Save();
        for (int i = 0; i < settingsNumbers.Length; i++) settingsNumbers[i].Save();
    }

    protected override void WhenSwitchedOn()
    {
        if (hapticSetting == null) return;
        _hapticsChanged ??= OnHapticsChanged;
        hapticSetting.OnValueChanged += _hapticsChanged;
        // Subscribing delivers only later changes, so a value loaded before this point has to be
        // applied by hand.
        OnHapticsChanged(hapticSetting.Value);
    }

    protected override void WhenSwitchedOff()
    {
        if (hapticSetting != null && _hapticsChanged != null) hapticSetting.OnValueChanged -= _hapticsChanged;
    }

    private void OnHapticsChanged(bool value) => Stage.Haptics.Enabled = value;
}
