using Kiln.Scene;
using Kiln.Storage;

namespace Bramble.Systems;

/// <summary>One level of the level system: its name and number, and the stars stored for its last won game.</summary>
public class LevelData
{
    public const string StarsKey = "Stars";

    public readonly string levelName;
    public readonly int levelIndex;

    private readonly KeyStore? _store;

    // The key follows the level's name, so renaming the prefix loses the stored stars. Made once, so that
    // storing the stars of a won game allocates nothing.
    private readonly string _storeKey;

    /// <summary>Reads the stored stars from the store of the stage last made or run on this thread.</summary>
    public LevelData(string levelName, int levelIndex, bool isOpen)
        : this(levelName, levelIndex, isOpen, Stage.CurrentOrNull?.Store)
    {
    }

    public LevelData(string levelName, int levelIndex, bool isOpen, KeyStore? store)
    {
        this.levelName = levelName;
        this.levelIndex = levelIndex;
        _storeKey = levelName + StarsKey;
        IsOpen = isOpen;
        _store = store;
        Stars = store != null && store.Has(StoreKey) ? StoredRange.Clamp(StoreKey, store.GetInt(StoreKey, 0), 0, int.MaxValue) : 0;
    }

    /// <summary>Whether the last game on this level was won; kept in memory only.</summary>
    public bool Win { get; set; }

    /// <summary>Whether the player may pick this level in the level list; kept in memory only.</summary>
    public bool IsOpen { get; set; }

    public int Stars { get; private set; }

    private string StoreKey => _storeKey;

    public void SetStars(int stars)
    {
        Stars = stars;
        _store?.SetInt(StoreKey, stars);
    }

    public override string ToString() => levelName;
}
