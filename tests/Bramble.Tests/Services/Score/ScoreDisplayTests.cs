/*
 * Checks the labels that show the current and best score, and the buttons that change the score.
 * LoadDisplays stores a best of 20 and builds both displays hidden; a test shows the ones it
 * needs, starts a game and adds points through Scores. A display takes its value when shown and
 * follows changes until it is hidden.
 */
using Bramble.Systems;
using Bramble.Tests.Services.Levels;
using Bramble.UI;
using Kiln.Scene;
using Kiln.UI;

namespace Bramble.Tests.Services.Score;

public sealed class ScoreDisplayTests : LevelsTest
{
    private ScoreDisplay _current = null!;
    private ScoreDisplay _best = null!;

    private void LoadDisplays()
    {
        // The best is stored before Load because the score manager reads it at set-up.
        Stage.Store.SetInt("BestScore", 20);
        Load(fill: (_, canvas) =>
        {
            _current = Display(canvas, ScoreDisplay.ScoreDisplayType.CurrentScore);
            _best = Display(canvas, ScoreDisplay.ScoreDisplayType.BestScore);
        });
    }

    private static ScoreDisplay Display(SceneObject canvas, ScoreDisplay.ScoreDisplayType type)
    {
        var o = new SceneObject(canvas.Stage, type.ToString(), canvas);
        // Hiding the object before the display is added keeps it from following scores until a
        // test shows it.
        o.Hide();
        return o.Add(new ScoreDisplay { scoreDisplayType = type, prefix = "<", suffix = ">", text = o.Add(new TextLabel()) });
    }

    [Fact]
    public void Displays_show_their_score_framed_when_switched_on_and_follow_its_changes()
    {
        LoadDisplays();
        _current.Object.Show();
        _best.Object.Show();
        Assert.Equal("<0>", _current.text!.Text);
        Assert.Equal("<20>", _best.text!.Text);

        Manager.StartGame();
        Scores.AddScore(10);
        Assert.Equal("<10>", _current.text.Text);
        Assert.Equal("<20>", _best.text.Text);

        // The score goes from 10 to 30 and passes the best of 20, so both labels change; the
        // earlier 10 moved only the current one.
        Scores.AddScore(20);
        Assert.Equal("<30>", _current.text.Text);
        Assert.Equal("<30>", _best.text.Text);
    }

    [Fact]
    public void Each_display_logs_the_changes_of_the_best_score_flag()
    {
        LoadDisplays();
        _current.Object.Show();
        _best.Object.Show();
        Manager.StartGame();

        // 30 beats the best of 20 and raises the flag, then 30 - 20 = 10 drops it. Two shown
        // displays log each change once, hence two lines of each.
        Scores.AddScore(30);
        Scores.AddScore(-20);

        Assert.Equal(2, Logged.FindAll(line => line == "On Has Best Score Changed True").Count);
        Assert.Equal(2, Logged.FindAll(line => line == "On Has Best Score Changed False").Count);
    }

    [Fact]
    public void A_hidden_display_stops_following()
    {
        LoadDisplays();
        _current.Object.Show();
        Manager.StartGame();
        Scores.AddScore(10);

        _current.Object.Hide();
        // 10 + 50 = 60 would change the label and raise the flag, but neither display is shown to
        // react.
        Scores.AddScore(50);

        Assert.Equal("<10>", _current.text!.Text);
        Assert.DoesNotContain("On Has Best Score Changed True", Logged);
        Assert.Equal("ScoreDisplay BestScore", _best.ToString());
    }

    [Theory]
    [InlineData(ActionButtonType.AddScore, 40)]
    [InlineData(ActionButtonType.RemoveScore, 20)]
    public void The_score_action_buttons_add_or_take_ten(ActionButtonType action, int expected)
    {
        ActionButton button = null!;
        Load(fill: (_, canvas) => button = Button(canvas, "Action", new ActionButton { action = action }));
        Manager.StartGame();
        // Starting from 30 keeps both results, 40 and 20, clear of the floor at zero.
        Scores.AddScore(30);

        button.button!.Press();

        Assert.Equal(expected, Scores.CurrentScore);
        Assert.Equal(1, Clicks);
    }
}
