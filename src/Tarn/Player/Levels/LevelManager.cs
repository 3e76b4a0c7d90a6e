using Kiln;
using Kiln.Storage;
using Tarn.Combat;
using Tarn.Core.PowerUpSystem;

namespace Tarn.Core.Player;

/// <summary>
/// The scene's keeper of experience: kills add their worth, and reaching the goal of ten times the level
/// raises the level of the <see cref="UnitLevel"/> on its own object and starts the points again from zero.
/// It is also where the scene's components find the enemy and power-up managers. Points are stored whenever
/// the app is paused or quits.
/// </summary>
public sealed class LevelManager : PauseQuitSaver
{
    public const string CurrentXpKey = "CurrenLevelXPKey";

    /// <summary>The goal of level n is this many times n points.</summary>
    public const int XpPerLevel = 10;

    public EnemyManager? enemyManager;
    public PowerUpManager? powerUpManager;

    private UnitLevel _unitLevel = null!;

    /// <summary>The level manager of the stage whose code runs on this thread, set at its creation; a destroyed one does not count.</summary>
    public static LevelManager? Instance => Kiln.Scene.Stage.CurrentOrNull?.Services.Get<LevelManager>();

    public EnemyManager? EnemyManager => enemyManager;

    public PowerUpManager? PowerUpManager => powerUpManager;

    /// <summary>Points gathered toward the next level.</summary>
    public int CurrentXp { get; private set; }

    /// <summary>The goal of the current level.</summary>
    public int MaxXp { get; private set; }

    public int CurrentLevel => _unitLevel.CurrentLevel;

    /// <summary>The level component on the manager's own object, which is the player's level.</summary>
    public UnitLevel UnitLevel => _unitLevel;

    /// <summary>Raised after each kill with the new <see cref="CurrentXp"/>: 0 after a level-up.</summary>
    public event Action<int>? OnXpChanged;

    public float GetXpRatio() => (float)CurrentXp / MaxXp;

    protected override void WhenCreated()
    {
        Stage.Services.Set(this);
        _unitLevel = Object.Find<UnitLevel>()
            ?? throw new InvalidOperationException($"The level manager '{Object.Name}' needs a {nameof(Player.UnitLevel)} on its own object.");
        // Whichever of the two the engine creates first, the stored level is in place from here on.
        _unitLevel.Refresh();
        MaxXp = Saturating.Multiply(CurrentLevel, XpPerLevel);
        bool reported = false;
        // Reaching the goal raises the level at once, so stored points hold less than the goal.
        CurrentXp = StoredRange.Clamp(CurrentXpKey, StoredLevel.Read(Stage.Store, CurrentXpKey, 0, ref reported), 0, Math.Max(0, MaxXp - 1));
    }

    // A second copy that removed itself at once has nothing of its own to write.
    protected override void WhenDestroyed()
    {
        if (!Stage.Services.Holds(this)) return;
        base.WhenDestroyed();
        Stage.Services.Remove(this);
    }

    public void OnEnemyDie(Enemy enemy)
    {
        CurrentXp = Saturating.Add(CurrentXp, enemy.EnemyData.Xp);
        if (CurrentXp >= MaxXp)
        {
            // Points beyond the goal are dropped, and a level at its limit keeps its goal.
            _unitLevel.Upgrade();
            CurrentXp = 0;
            MaxXp = Saturating.Multiply(CurrentLevel, XpPerLevel);
        }
        OnXpChanged?.Invoke(CurrentXp);
    }

    protected override void SaveAll() => Stage.Store.SetInt(CurrentXpKey, CurrentXp);
}
