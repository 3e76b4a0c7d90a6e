using Kiln;
using Kiln.Assets;
using Kiln.Events;
using Kiln.Scene;

namespace Tarn.Core.UpgradeSystem;

/// <summary>
/// A player stat that rises level by level at a growing price. The authored asset carries its run-time
/// level, value and price, so every user of one asset shares them; <see cref="UpgradableValue{T}.Init"/>
/// makes a copy for one owner instead. The level is stored only after an upgrade in this run.
/// </summary>
public abstract class UpgradableValue : DataAsset
{
    public enum UpgradeOperation
    {
        Factor = 0,
        Add = 1,
        Remove = 2,
        Custom = 3,
    }

    public const string LevelKey = "Level";
    public const string SaveLogFormat = "Saving <color=green>{0}</color> => <color=red>{1}</color>";

    public string valueName = "Upgradeable Value Name";
    /// <summary>The highest level; 0 or less means no limit.</summary>
    public int maxLevel = -1;
    public UpgradeOperation upgradeOperation = UpgradeOperation.Factor;
    public double startCost = 100;
    public float costFactor = 1.5f;
    /// <summary>Carried with the value for the power-up system; nothing here applies them.</summary>
    public UpgradeableValuePowerUp[] powerUps = Array.Empty<UpgradeableValuePowerUp>();

    private SceneObject? _owner;
    private int _level;
    private string? _levelKey;

    /// <summary>Raised with the new level on every write of <see cref="Level"/>, also when it is the same number.</summary>
    public event Action<int>? OnLevel
    {
        add => _onLevelListeners.Add(value);
        remove => _onLevelListeners.Remove(value);
    }

    private readonly Listeners<Action<int>> _onLevelListeners = new();

    public string ValueName => valueName;

    /// <summary>The price of the next upgrade.</summary>
    public double CurrentCost { get; protected set; }

    public int Level
    {
        get => _level;
        protected set
        {
            _level = value;
            _onLevelListeners.Raise(value);
        }
    }

    protected bool HasChanged { get; set; }

    public virtual void Setup(SceneObject? owner = null)
    {
        _owner = owner;
        _levelKey = null;
        GetStoredValue();
        RefreshData();
    }

    public virtual void Save()
    {
        if (!HasChanged) return;
        Log.Write(SaveLogFormat, name, BoxedValue());
        WriteLevel();
    }

    /// <summary>Stores the level, without the log line, once it has risen in this run.</summary>
    public void WriteLevel()
    {
        if (!HasChanged) return;
        Store().SetInt(_levelKey ??= GetLevelKey(), Level);
    }

    /// <summary>Below the limit, and below the largest int, where one more level would wrap round.</summary>
    public virtual bool CanUpgrade() => maxLevel <= 0 ? Level < int.MaxValue : Level < maxLevel;

    /// <summary>Raises the level and recomputes value and price. It takes no money: the caller pays the price read before the call.</summary>
    public virtual bool Upgrade()
    {
        if (!CanUpgrade()) return false;
        Level = Level + 1;
        HasChanged = true;
        RefreshData();
        Autosave.Request();
        return true;
    }

    /// <summary>Meaningful only with a level limit; without one it is the level over the negative limit.</summary>
    public float GetMaxLevelRatio() => (float)Level / maxLevel;

    /// <summary>A run-time copy under the same name, with none of this asset's listeners or run-time state.</summary>
    public override DataAsset Duplicate()
    {
        var copy = (UpgradableValue)base.Duplicate();
        copy.powerUps = (UpgradeableValuePowerUp[])powerUps.Clone();
        copy.ClearRunState();
        return copy;
    }

    protected virtual void GetStoredValue()
    {
        string key = _levelKey ??= GetLevelKey();
        var store = Store();
        int level = store.GetInt(key, 1);
        // Levels start at 1 and only rise, so a negative one is damage; one above the limit is what a lowered limit leaves.
        if (store.Has(key)) level = Kiln.Storage.StoredRange.Clamp(key, level, 0, int.MaxValue);
        if (maxLevel > 0) level = Math.Clamp(level, 0, maxLevel);
        Level = level;
    }

    /// <summary>Recomputes the value, then the price, from the level.</summary>
    protected abstract void RefreshData();

    protected string GetLevelKey() => _owner != null ? _owner.Name + name + LevelKey : name + LevelKey;

    /// <summary>The price of the level: the power in single precision, as the price curve was tuned, the product in double.</summary>
    protected double CostAt(int level) => startCost * (double)MathF.Pow(costFactor, level);

    protected virtual void ClearRunState()
    {
        _onLevelListeners.Clear();
        _owner = null;
        _levelKey = null;
        _level = 0;
        HasChanged = false;
        CurrentCost = 0;
    }

    internal abstract void RegisterWith(UpgradeableValuesManager manager);

    private protected abstract object BoxedValue();

    private Kiln.Storage.KeyStore Store() => (_owner?.Stage ?? Stage.Current).Store;
}
