using Bramble.UI;
using Kiln;

namespace Bramble.Systems;

/// <summary>Shows the current or the best score, and follows it while it is switched on.</summary>
public class ScoreDisplay : TextDisplay
{
    public enum ScoreDisplayType
    {
        CurrentScore = 0,
        BestScore = 1,
    }

    public ScoreDisplayType scoreDisplayType = ScoreDisplayType.CurrentScore;

    private readonly Action<int, int> _scoreChanged;
    private readonly Action<bool> _hasBestScoreChanged;
    private ScoreManager? _heard;
    private ScoreDisplayType _heardType;

    public ScoreDisplay()
    {
        _scoreChanged = OnScoreChanged;
        _hasBestScoreChanged = OnHasBestScoreChanged;
    }

    protected override void WhenSwitchedOn()
    {
        var scores = ScoreManager.Instance;
        if (scores == null) return;
        _heard = scores;
        _heardType = scoreDisplayType;
        if (_heardType == ScoreDisplayType.CurrentScore)
        {
            scores.OnScoreChanged += _scoreChanged;
            Show(scores.CurrentScore);
        }
        else
        {
            scores.OnBestScoreChanged += _scoreChanged;
            Show(scores.BestScore);
        }
        scores.OnHasBestScore += _hasBestScoreChanged;
    }

    // The subscriptions made when switched on are the ones removed, even if the type changed meanwhile.
    protected override void WhenSwitchedOff()
    {
        var scores = _heard;
        if (scores == null) return;
        _heard = null;
        if (_heardType == ScoreDisplayType.CurrentScore) scores.OnScoreChanged -= _scoreChanged;
        else scores.OnBestScoreChanged -= _scoreChanged;
        scores.OnHasBestScore -= _hasBestScoreChanged;
    }

    private void OnScoreChanged(int score, int amount) => Show(score);

    private static void OnHasBestScoreChanged(bool flag) => Log.Write(flag ? HasBestLine : NoBestLine);

    private const string HasBestLine = "On Has Best Score Changed True";
    private const string NoBestLine = "On Has Best Score Changed False";

    // Scores change at every kill, so the label is written without a new string.
    private void Show(int score) => SetNumber(score);

    public override string ToString() => "ScoreDisplay " + scoreDisplayType;
}
