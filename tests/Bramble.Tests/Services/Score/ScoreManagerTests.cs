/*
 * Checks how the current score, the best score and the best-score flag move together, which events
 * announce them and when the best reaches the store. LoadScores seeds the store, loads the
 * managers and records each event as a line of text, so one list comparison covers both content
 * and order. PlayTo then brings a game to a known score and empties that record, leaving just the
 * events of the step under test.
 */
using Bramble.Systems;
using Bramble.Tests.Services.Levels;

namespace Bramble.Tests.Services.Score;

public sealed class ScoreManagerTests : LevelsTest
{
    private const string BestKey = "BestScore";

    private readonly List<string> _heard = new();

    /// <summary>
    /// The stored best is written before Load because set-up reads it. Null leaves the key absent,
    /// which counts as a best of 0.
    /// </summary>
    private void LoadScores(int? storedBest = null)
    {
        if (storedBest is int best) Stage.Store.SetInt(BestKey, best);
        Load();
        Scores.OnHasBestScore += flag => _heard.Add("has best " + flag);
        Scores.OnBestScoreChanged += (score, amount) => _heard.Add($"best {score} {amount}");
        Scores.OnScoreChanged += (score, amount) => _heard.Add($"score {score} {amount}");
    }

    /// <summary>Starts a game and brings its score to <paramref name="score"/> in steps of ten, then forgets what was heard.</summary>
    private void PlayTo(int score)
    {
        Manager.StartGame();
        // Integer division drops a remainder, so the score should be a multiple of ten: 25 would
        // give two steps and a score of 20.
        for (int i = 0; i < score / 10; i++) Scores.AddScore(10);
        _heard.Clear();
    }

    [Fact]
    public void Set_up_reads_the_stored_best_and_announces_nothing()
    {
        LoadScores(storedBest: 70);

        Assert.Equal(70, Scores.BestScore);
        Assert.Equal(0, Scores.CurrentScore);
        Assert.False(Scores.HasBestScore);
        Assert.Empty(_heard);
    }

    [Fact]
    public void A_removal_below_zero_leaves_0_and_reports_the_full_amount()
    {
        LoadScores(storedBest: 100);
        PlayTo(20);

        Scores.AddScore(-30);

        // 20 - 30 would be -10. The score is held at 0, but the event still carries -30.
        Assert.Equal(0, Scores.CurrentScore);
        Assert.Equal(["score 0 -30"], _heard);
    }

    [Fact]
    public void Going_past_the_stored_best_raises_the_flag_then_the_best_then_the_score_and_the_save_writes_it()
    {
        LoadScores(storedBest: 100);
        // A score of 100 only equals the stored best, so the flag is still down and the next ten
        // points are the ones that raise it.
        PlayTo(100);

        Scores.AddScore(10);
        Assert.Equal(["has best True", "best 110 10", "score 110 10"], _heard);
        Scores.AddScore(10);
        // The flag event comes again with every further gain, so listeners must accept a repeated
        // True.
        Assert.Equal(["has best True", "best 110 10", "score 110 10", "has best True", "best 120 10", "score 120 10"], _heard);

        Manager.Save();
        Assert.Equal(120, Stage.Store.GetInt(BestKey));
    }

    [Fact]
    public void Falling_back_below_the_best_drops_the_flag_keeps_the_highest_best_and_saves_nothing()
    {
        LoadScores(storedBest: 100);
        PlayTo(100);
        Scores.AddScore(10);
        _heard.Clear();

        Scores.AddScore(-10);
        // Ending the game saves, but the flag is down by then. The store keeps 100 although the
        // best in memory is 110.
        Manager.Win();

        Assert.Equal(["has best False", "score 100 -10"], _heard);
        Assert.False(Scores.HasBestScore);
        Assert.Equal(110, Scores.BestScore);
        Assert.Equal(100, Stage.Store.GetInt(BestKey));
    }

    [Fact]
    public void A_score_that_only_equals_the_best_does_not_raise_the_flag()
    {
        LoadScores(storedBest: 30);
        PlayTo(20);

        Scores.AddScore(10);

        Assert.False(Scores.HasBestScore);
        Assert.Equal(["score 30 10"], _heard);
        Manager.Save();
        Assert.Equal(30, Stage.Store.GetInt(BestKey));
    }

    [Fact]
    public void A_new_game_reports_a_zero_score_without_dropping_the_flag_aloud()
    {
        LoadScores();
        PlayTo(20);
        Assert.True(Scores.HasBestScore);
        Manager.Lose();
        _heard.Clear();

        Manager.StartGame();

        // The start sends a score event with amount 0 and lowers the flag without an event of its
        // own, so a listener has to take the reset from the score event.
        Assert.Equal(["score 0 0"], _heard);
        Assert.False(Scores.HasBestScore);
        Assert.Equal(20, Scores.BestScore);
    }

    [Fact]
    public void The_score_keeps_its_last_value_after_the_game_until_the_next_start()
    {
        LoadScores();
        PlayTo(30);

        Manager.Win();

        Assert.Equal(30, Scores.CurrentScore);
        // No Save is called here; winning alone writes the new best.
        Assert.Equal(30, Stage.Store.GetInt(BestKey));
    }

    /// <summary>
    /// A stored -9 reads as 0 and logs one line with the key. Adding int.MaxValue twice stays at
    /// int.MaxValue and doesn't wrap to a negative number. In the last row 5 + 5 = 10 leaves the
    /// larger stored best alone.
    /// </summary>
    [Theory]
    [InlineData(-9, 0, 0, 1)]
    [InlineData(0, int.MaxValue, int.MaxValue, 0)]
    [InlineData(int.MaxValue, 5, 10, 0)]
    public void A_stored_best_below_zero_reads_as_zero_and_the_score_stops_at_the_int_limit(int storedBest, int added, int score, int logLines)
    {
        using var log = new Kiln.LogCapture();
        LoadScores(storedBest);
        Manager.StartGame();

        Scores.AddScore(added);
        Scores.AddScore(added);

        Assert.Equal(score, Scores.CurrentScore);
        Assert.Equal(Math.Max(score, Math.Max(0, storedBest)), Scores.BestScore);
        Assert.Equal(logLines, log.Lines.FindAll(l => l.Contains(BestKey, StringComparison.Ordinal)).Count);
    }
}
