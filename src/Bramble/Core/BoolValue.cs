namespace Bramble.Core;

/// <summary>A boolean that tells its listeners when it changes, after the new value is stored.</summary>
public sealed class BoolValue
{
    private bool _value;

    public BoolValue(bool value) => _value = value;

    public event Action<bool>? OnValueChanged;

    public bool Value
    {
        get => _value;
        set
        {
            if (_value == value) return;
            _value = value;
            OnValueChanged?.Invoke(value);
        }
    }
}
