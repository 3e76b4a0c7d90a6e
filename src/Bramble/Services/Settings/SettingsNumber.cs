using Kiln;
using Kiln.Assets;
using Kiln.Scene;

namespace Bramble.Systems;

/// <summary>
/// One stored whole-number setting within a range, such as a volume in percent or the choice of a key
/// layout, shared by everything that holds the asset. Like <see cref="SettingsValue"/> it announces every
/// change, even to the value it had. A stored number outside the range is held at the nearer end, with one log line.
/// </summary>
public class SettingsNumber : DataAsset
{
    public const string SaveKey = "SettingsNumberKey";

    public int initValue;
    public int minValue;
    public int maxValue = 100;

    /// <summary>How far one step of a stepper moves the value.</summary>
    public int step = 1;

    private int _value;

    public event Action<int>? OnValueChanged;

    public int Value => _value;

    private NamedKey _storeKey;

    private string StoreKey => _storeKey.For(SaveKey, name);

    /// <summary>The value as a share of the range's top, for volumes: 0 to 1 for a range from 0.</summary>
    public float Fraction => maxValue > 0 ? _value / (float)maxValue : 0f;

    public void SetValue(int value)
    {
        _value = Math.Clamp(value, minValue, Math.Max(minValue, maxValue));
        OnValueChanged?.Invoke(_value);
    }

    /// <summary>Moves the value by <paramref name="steps"/> steps; past an end it stays there, or with <paramref name="wrap"/> goes round to the other.</summary>
    public void Step(int steps, bool wrap = false)
    {
        int next = _value + steps * Math.Max(1, step);
        if (wrap && next > maxValue) next = minValue;
        else if (wrap && next < minValue) next = maxValue;
        SetValue(next);
    }

    /// <summary>Loads the stored value and announces it.</summary>
    public void Setup()
    {
        var store = Stage.CurrentOrNull?.Store;
        int stored = store != null ? store.GetInt(StoreKey, initValue) : initValue;
        if (stored < minValue || stored > maxValue)
            Log.Write($"Setting {name} was stored as {stored}, outside {minValue} to {maxValue}; it is kept at the nearer end.");
        SetValue(stored);
    }

    public void Save() => Stage.CurrentOrNull?.Store.SetInt(StoreKey, _value);
}
