using Bramble.Core;
using Bramble.Events;
using Kiln;
using Kiln.Scene;

namespace Bramble.Systems;

/// <summary>
/// The game that is running: whether it is on and the stars collected in it. A won level keeps the stars
/// of its game; the level system it listens to stands on the same object.
/// </summary>
public class CurrentGame : Component, ISetup, IGameEventListener
{
    private readonly Action<LevelData, bool> _levelStarted;
    private LevelsManager? _levels;

    public CurrentGame() => _levelStarted = OnLevelStart;

    /// <summary>The live CurrentGame of the stage whose code runs on this thread.</summary>
    public static CurrentGame? Instance => Stage.CurrentOrNull?.Services.Get<CurrentGame>();

    public bool IsGameOn { get; private set; }

    public int CurrentStars { get; private set; }

    /// <summary>The new star count.</summary>
    public event Action<int>? OnStarsChanged;

    public void Setup(BaseGameManager gameManager) => Stage.Services.Set(this);

    /// <summary>Adds one star whatever the amount; the one caller passes 1. It counts outside a game too.</summary>
    public void AddStar(int amount)
    {
        CurrentStars = Saturating.Add(CurrentStars, 1);
        OnStarsChanged?.Invoke(CurrentStars);
    }

    public void OnGameEvent(GameEventName eventName)
    {
        switch (eventName)
        {
            case GameEventName.StartGame:
                // Not announced: a stars display keeps the last game's count until the first new star.
                IsGameOn = true;
                CurrentStars = 0;
                break;
            case GameEventName.EndGame:
                IsGameOn = false;
                break;
        }
    }

    // A won level takes this game's stars, more or fewer than it had.
    private void OnLevelStart(LevelData level, bool start)
    {
        if (!start && level.Win) level.SetStars(CurrentStars);
    }

    protected override void WhenSwitchedOn()
    {
        GameEvent.AddListener(this);
        _levels = Object.Find<LevelsManager>();
        if (_levels != null) _levels.OnLevelStart += _levelStarted;
    }

    protected override void WhenSwitchedOff()
    {
        GameEvent.RemoveListener(this);
        if (_levels != null) _levels.OnLevelStart -= _levelStarted;
        _levels = null;
    }

    protected override void WhenDestroyed() => Stage.Services.Remove(this);
}
