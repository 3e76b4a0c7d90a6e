using Kiln.Assets;
using Kiln.Scene;

namespace Bramble.Systems;

/// <summary>
/// One stored on/off setting, shared by everything that holds the asset. Each change is announced,
/// even one to the value it already had, so late listeners can be brought in line by setting it again.
/// </summary>
public class SettingsValue : DataAsset, IOnOffSetting
{
    public const string SaveKey = "SettingsValueKey";

    public bool initValue = true;

    private bool _value;
    private NamedKey _storeKey;

    public event Action<bool>? OnValueChanged;

    public bool Value => _value;

    private string StoreKey => _storeKey.For(SaveKey, name);

    public void SetValue(bool value)
    {
        _value = value;
        OnValueChanged?.Invoke(value);
    }

    /// <summary>Loads the stored value (on only for a stored 1) and announces it.</summary>
    public void Setup()
    {
        var store = Stage.CurrentOrNull?.Store;
        int fallback = initValue ? 1 : 0;
        int stored = store != null ? store.GetInt(StoreKey, fallback) : fallback;
        SetValue(stored == 1);
    }

    public void Save() => Stage.CurrentOrNull?.Store.SetInt(StoreKey, _value ? 1 : 0);
}
