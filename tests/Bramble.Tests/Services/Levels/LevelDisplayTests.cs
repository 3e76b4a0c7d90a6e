/*
 * Checks that a LevelDisplay writes its text when its object is switched on and does not follow
 * later wins. The type chooses the counter: the stored 2 and 12 each grow by one with the first
 * win, giving 3 and 13.
 */
using Bramble.Systems;
using Kiln.Scene;
using Kiln.UI;

namespace Bramble.Tests.Services.Levels;

public sealed class LevelDisplayTests : LevelsTest
{
    [Theory]
    [InlineData(LevelDisplay.LevelDisplayType.CurrentLevel, "Level 3!")]
    [InlineData(LevelDisplay.LevelDisplayType.CurrentContinuesLevel, "Level 13!")]
    public void A_display_shows_its_counter_framed_when_switched_on_and_only_then(LevelDisplay.LevelDisplayType type, string shown)
    {
        Stage.Store.SetInt("CurrentLevelKEY", 2);
        Stage.Store.SetInt("CurrentLevelKEYContinues", 12);
        LevelDisplay display = null!;
        Load(fill: (_, canvas) =>
        {
            var o = new SceneObject(Stage, "Level Display", canvas);
            // Hidden from the start, so Show after the win is what first enables it.
            o.Hide();
            display = o.Add(new LevelDisplay { type = type, prefix = "Level ", suffix = "!", text = o.Add(new TextLabel()) });
        });
        WinLevel();
        display.Object.Show();

        Assert.Equal(shown, display.text!.Text);
        Assert.Single(Logged, "Enable LevelDisplay");
        // The counters move on again, but the text stays.
        WinLevel();
        Assert.Equal(shown, display.text.Text);
        Assert.Equal("LevelDisplay (" + type + ")", display.ToString());
    }
}
