using Bramble.Systems;

namespace Bramble.Tests.Services.Sound;

/// <summary>An on/off setting that raises its change on every set, as the stored settings do.</summary>
public sealed class FlipSetting : IOnOffSetting
{
    public FlipSetting(bool value) => Value = value;

    public bool Value { get; private set; }

    public event Action<bool>? OnValueChanged;

    public void SetValue(bool value)
    {
        Value = value;
        OnValueChanged?.Invoke(value);
    }
}
