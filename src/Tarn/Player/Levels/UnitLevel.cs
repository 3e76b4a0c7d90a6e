using Kiln.Storage;

namespace Tarn.Core.Player;

/// <summary>
/// A level with its limits and its storage under its object's name. It is stored when the app is paused or
/// quits, and only if it rose in this run, so a fresh install keeps no level until the first level-up.
/// </summary>
public sealed class UnitLevel : PauseQuitSaver
{
    public const string UnitLevelKey = "UnitLevel_Key";

    /// <summary>The level of a fresh install.</summary>
    public int startLevel = 1;

    /// <summary>The highest level; 0 or less means no limit.</summary>
    public int maxLevel = -1;

    private bool _hasChanged;
    private int _currentLevel;
    private string? _key;
    private string? _keyName;

    // A broken stored level, text or below the start, is read at creation and again at each refresh; it is reported once.
    private bool _badLevelReported;

    /// <summary>Raised on every write of the level, with the level that was asked for, before any clamping.</summary>
    public event Action<int>? OnLevel;

    public int CurrentLevel
    {
        get => _currentLevel;
        private set
        {
            _currentLevel = maxLevel > 0 ? Math.Clamp(value, 0, maxLevel) : value;
            OnLevel?.Invoke(value);
        }
    }

    /// <summary>The storage key: the object's name followed by <see cref="UnitLevelKey"/>.</summary>
    public string Key
    {
        get
        {
            // Built again only when the object is renamed, so the steady autosave makes no new string.
            if (_key == null || !ReferenceEquals(_keyName, Object.Name))
            {
                _keyName = Object.Name;
                _key = _keyName + UnitLevelKey;
            }
            return _key;
        }
    }

    public bool CanUpgrade() => maxLevel <= 0 ? CurrentLevel < int.MaxValue : CurrentLevel < maxLevel;

    /// <summary>Raises the level by one; false at the limit, and at the largest int, where one more would wrap round.</summary>
    public bool Upgrade()
    {
        if (!CanUpgrade()) return false;
        CurrentLevel = CurrentLevel + 1;
        _hasChanged = true;
        Autosave.Request();
        return true;
    }

    /// <summary>Loads the stored level again, exactly as at creation.</summary>
    public void Refresh()
    {
        int fallback = maxLevel > 0 ? Math.Clamp(startLevel, 0, maxLevel) : startLevel;
        int stored = StoredLevel.Read(Stage.Store, Key, fallback, ref _badLevelReported);
        // No play stores a negative level: that is damage, or a count that wrapped round. One above the
        // limit is clamped by the setter without a word, as a lowered limit leaves it.
        if (stored < 0 && Stage.Store.Has(Key))
        {
            stored = _badLevelReported ? 0 : StoredRange.Clamp(Key, stored, 0, int.MaxValue);
            _badLevelReported = true;
        }
        CurrentLevel = stored;
    }

    protected override void WhenCreated() => Refresh();

    protected override void SaveAll()
    {
        if (_hasChanged) Stage.Store.SetInt(Key, CurrentLevel);
    }
}
