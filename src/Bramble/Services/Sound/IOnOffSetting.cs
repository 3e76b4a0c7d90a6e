namespace Bramble.Systems;

/// <summary>An observable on/off setting, as the sound manager reads it: its value and a call on every change.</summary>
public interface IOnOffSetting
{
    bool Value { get; }

    event Action<bool>? OnValueChanged;
}
