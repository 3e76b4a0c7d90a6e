using System.Globalization;
using Bramble.Core;
using Bramble.Events;
using Kiln;
using Kiln.Scene;

namespace Bramble.Systems;

/// <summary>
/// Counts the player's levels and opens the scene the current one is played in. A fixed number of levels
/// wraps to <see cref="loopLevelsStartAt"/> after the last is won; in endless mode the levels never end.
/// Three counters are stored: the current level, the highest reached, and an unbroken count of won games
/// that never wraps, for display.
/// </summary>
public class LevelsManager : Component, ISetup, IGameEventListener
{
    public const string CurrentLevelIndexKey = "CurrentLevelKEY";
    public const string MaxedReachLevelIndexKey = "MaxedReachLevelKEY";
    public const string CurrentContinuesLevelIndexKey = "CurrentLevelKEYContinues";

    public bool useSceneLevels;
    public bool endless;
    public int levelsCount = 10;
    public bool loopLevels = true;
    public int loopLevelsStartAt = 1;
    public string levelNamePrefix = "Level ";
    public string mainLevelName = "Game";

    private static readonly Action OpenLevelEvent = static () => GameEvent.Trigger(GameEventName.OpenLevel);

    private bool _isGameOn;
    private readonly List<LevelData> _allLevels = new();
    private bool _customLevel;

    /// <summary>The live LevelsManager of the stage whose code runs on this thread.</summary>
    public static LevelsManager? Instance => Stage.CurrentOrNull?.Services.Get<LevelsManager>();

    public event Action<LevelData, bool>? OnLevelStart;

    public bool Endless => endless;

    public int LevelsCount => levelsCount;

    /// <summary>Authored only: the wrap after the last level happens whatever its value.</summary>
    public bool LoopLevels => loopLevels;

    /// <summary>The levels 1 to <see cref="levelsCount"/> in order; empty in endless mode.</summary>
    public IReadOnlyList<LevelData> AllLevels => _allLevels;

    public int MaxedReachLevelIndex { get; private set; }

    public int CurrentLevelIndex { get; private set; }

    public int CurrentContinuesLevelIndex { get; private set; }

    /// <summary>The level being played, from a game's start to its end.</summary>
    public LevelData? CurrentLevel { get; private set; }

    public bool IsGameOn => _isGameOn;

    /// <summary>True from a pick in the level list until the next won game.</summary>
    public bool IsCustomLevel => _customLevel;

    public void Setup(BaseGameManager gameManager)
    {
        Stage.Services.Set(this);
        if (!endless && levelsCount < 1)
            throw new InvalidOperationException($"{Object.Name}: a levels manager needs at least one level, not {levelsCount}.");
        if (!endless && (loopLevelsStartAt < 1 || loopLevelsStartAt > levelsCount))
            throw new InvalidOperationException(
                $"{Object.Name}: play goes on at level {loopLevelsStartAt} after the last, which is not one of the levels 1 to {levelsCount}.");

        var store = Stage.Store;
        // Decision: a stored level of 0 or less names no level, so it reads as level 1 rather than 0.
        int current = Math.Max(1, store.GetInt(CurrentLevelIndexKey, 1));
        CurrentLevelIndex = endless ? current : Math.Min(current, levelsCount);
        MaxedReachLevelIndex = store.GetInt(MaxedReachLevelIndexKey, 1);
        CurrentContinuesLevelIndex = store.GetInt(CurrentContinuesLevelIndexKey, 1);

        _allLevels.Clear();
        if (endless) return;
        for (int n = 1; n <= levelsCount; n++)
            _allLevels.Add(new LevelData(LevelName(n), n, n - 1 < MaxedReachLevelIndex, store));
    }

    /// <summary>The level numbered <see cref="CurrentLevelIndex"/>; a new one each time in endless mode.</summary>
    public LevelData GetNextLevel() =>
        endless
            ? new LevelData(LevelName(CurrentLevelIndex), CurrentLevelIndex, true, Stage.Store)
            : _allLevels[CurrentLevelIndex - 1];

    public string GetCurrentLevelScene() => useSceneLevels ? GetNextLevel().levelName : mainLevelName;

    /// <summary>Loads the scene of the current level and announces the opened level once it has loaded.</summary>
    public void OpenNextLevel() => LoadCurrentLevelScene();

    /// <summary>Plays a level picked in the level list; winning it goes on from the picked level.</summary>
    public void OpenLevel(LevelData levelData)
    {
        _customLevel = true;
        Log.Write("Open Level " + levelData.levelName);
        int position = _allLevels.IndexOf(levelData);
        // A level from outside the list (endless mode has none) is taken by its own number.
        CurrentLevelIndex = position >= 0 ? position + 1 : levelData.levelIndex;
        Stage.Store.SetInt(CurrentLevelIndexKey, CurrentLevelIndex);
        LoadCurrentLevelScene();
    }

    /// <summary>Does nothing: the current game counts the stars.</summary>
    public void AddStar(int amount)
    {
    }

    public void OnGameEvent(GameEventName eventName)
    {
        switch (eventName)
        {
            case GameEventName.StartGame:
                _isGameOn = true;
                CurrentLevel = GetNextLevel();
                OnLevelStart?.Invoke(CurrentLevel, true);
                break;
            case GameEventName.Win:
                EndLevel(true);
                break;
            case GameEventName.Lose:
                EndLevel(false);
                break;
        }
    }

    private void EndLevel(bool win)
    {
        _isGameOn = false;
        var level = CurrentLevel;
        if (level != null) level.Win = win;
        if (win)
        {
            Advance();
            if (!endless)
                for (int i = 0; i < _allLevels.Count; i++) _allLevels[i].IsOpen = i < MaxedReachLevelIndex;
        }
        // The current game stores the won game's stars on the level while it is told here.
        if (level != null) OnLevelStart?.Invoke(level, false);
        CurrentLevel = null;
        if (win) _customLevel = false;
    }

    private void Advance()
    {
        CurrentLevelIndex++;
        CurrentContinuesLevelIndex++;
        var store = Stage.Store;
        if (CurrentLevelIndex > MaxedReachLevelIndex)
        {
            MaxedReachLevelIndex++;
            store.SetInt(MaxedReachLevelIndexKey, MaxedReachLevelIndex);
        }
        if (!endless && CurrentLevelIndex > levelsCount) CurrentLevelIndex = loopLevelsStartAt;
        store.SetInt(CurrentLevelIndexKey, CurrentLevelIndex);
        store.SetInt(CurrentContinuesLevelIndexKey, CurrentContinuesLevelIndex);
    }

    private void LoadCurrentLevelScene()
    {
        var loader = SceneLoader.Instance;
        if (loader == null)
        {
            Log.Write("No scene loader is set up; the level '" + GetCurrentLevelScene() + "' cannot be opened.");
            return;
        }
        loader.LoadLevel(GetCurrentLevelScene()).OnLoadCallback(OpenLevelEvent);
    }

    private string LevelName(int number) => levelNamePrefix + number.ToString(CultureInfo.InvariantCulture);

    protected override void WhenSwitchedOn() => GameEvent.AddListener(this);

    protected override void WhenSwitchedOff() => GameEvent.RemoveListener(this);

    protected override void WhenDestroyed() => Stage.Services.Remove(this);
}
