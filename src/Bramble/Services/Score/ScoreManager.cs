using Bramble.Core;
using Bramble.Events;
using Kiln;
using Kiln.Scene;
using Kiln.Storage;

namespace Bramble.Systems;

/// <summary>
/// Counts a game's points, never below zero, and keeps the best score. While the score stands above the
/// best that stood before, the best follows it and <see cref="HasBestScore"/> is up; only then do saves
/// write the best.
/// </summary>
public class ScoreManager : Component, ISave, ISetup, IGameEventListener
{
    public const string BestScoreKey = "BestScore";

    /// <summary>The live ScoreManager of the stage whose code runs on this thread.</summary>
    public static ScoreManager? Instance => Stage.CurrentOrNull?.Services.Get<ScoreManager>();

    public int CurrentScore { get; private set; }

    public int BestScore { get; private set; }

    public bool HasBestScore { get; protected set; }

    /// <summary>The new score and the amount of the change.</summary>
    public event Action<int, int>? OnScoreChanged;

    /// <summary>The new best score and the amount of the change that caused it.</summary>
    public event Action<int, int>? OnBestScoreChanged;

    public event Action<bool>? OnHasBestScore;

    public void Setup(BaseGameManager gameManager)
    {
        Stage.Services.Set(this);
        BestScore = StoredRange.Clamp(BestScoreKey, Stage.Store.GetInt(BestScoreKey, 0), 0, int.MaxValue);
        CurrentScore = 0;
        HasBestScore = false;
    }

    public void Save()
    {
        if (HasBestScore) Stage.Store.SetInt(BestScoreKey, BestScore);
    }

    /// <summary>Adds <paramref name="amount"/>, which may be negative; the score stops at zero.</summary>
    public void AddScore(int amount)
    {
        CurrentScore = Math.Max(0, Saturating.Add(CurrentScore, amount));
        if (CurrentScore > BestScore)
        {
            // Raised on every addition above the best, also when the flag is already up.
            HasBestScore = true;
            OnHasBestScore?.Invoke(true);
        }
        else if (CurrentScore < BestScore && HasBestScore)
        {
            HasBestScore = false;
            OnHasBestScore?.Invoke(false);
        }

        if (HasBestScore)
        {
            BestScore = CurrentScore;
            OnBestScoreChanged?.Invoke(BestScore, amount);
        }
        OnScoreChanged?.Invoke(CurrentScore, amount);
    }

    /// <summary>Starts the count over; the best stays, and the dropped flag is not announced.</summary>
    public void Reset()
    {
        CurrentScore = 0;
        HasBestScore = false;
        OnScoreChanged?.Invoke(0, 0);
    }

    public void OnGameEvent(GameEventName eventName)
    {
        if (eventName == GameEventName.StartGame) Reset();
    }

    protected override void WhenSwitchedOn() => GameEvent.AddListener(this);

    protected override void WhenSwitchedOff() => GameEvent.RemoveListener(this);

    protected override void WhenDestroyed() => Stage.Services.Remove(this);
}
