using Kiln.Events;
using Kiln.Scene;

namespace Tarn.Core.UpgradeSystem;

/// <summary>The value half of an upgradable stat; each kind fixes the number type and its arithmetic.</summary>
public abstract class UpgradableValue<T> : UpgradableValue where T : struct
{
    public T initValue;
    public T upgradeFactor;

    private T _value;

    /// <summary>Raised with the new value on every write of <see cref="Value"/>, also when it is the same number.</summary>
    public event Action<T>? OnChanged
    {
        add => _onChangedListeners.Add(value);
        remove => _onChangedListeners.Remove(value);
    }

    private readonly Listeners<Action<T>> _onChangedListeners = new();

    public T Value
    {
        get => _value;
        protected set
        {
            _value = value;
            _onChangedListeners.Raise(value);
        }
    }

    /// <summary>
    /// A copy of this asset for one owner, set up and registered with the scene's manager. Two owners of one
    /// asset keep separate levels under keys that begin with their own names.
    /// </summary>
    public virtual UpgradableValue<T> Init(SceneObject? owner)
    {
        var manager = UpgradeableValuesManager.Instance
            ?? throw new InvalidOperationException($"'{name}' needs an upgradeable values manager in the scene to register with.");
        var copy = (UpgradableValue<T>)Duplicate();
        copy.Setup(owner);
        copy.RegisterWith(manager);
        return copy;
    }

    protected override void ClearRunState()
    {
        base.ClearRunState();
        _onChangedListeners.Clear();
        _value = default;
    }

    private protected override object BoxedValue() => _value;
}
