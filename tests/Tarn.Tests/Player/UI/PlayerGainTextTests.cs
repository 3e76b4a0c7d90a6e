/*
 * Checks PlayerGainText's default time, that copying its scene object keeps a changed time, and
 * that it is no IStep.
 */
using Kiln.Scene;
using Tarn.Core.Player.UI;

namespace Tarn.Tests.Player.UI;

public class PlayerGainTextTests
{
    [Fact]
    public void The_gain_text_holds_half_a_second_by_default_and_copies_keep_an_authored_time()
    {
        var stage = new Stage { RethrowErrors = true };
        var template = new SceneObject(stage, "Gain");
        var text = template.Add(new PlayerGainText());
        Assert.Equal(0.5f, text.duration);

        // Differs from the default 0.5, so a copy that merely got a fresh component would fail.
        text.duration = 1.25f;
        var copy = Copier.Copy(template);

        Assert.Equal(1.25f, copy.Find<PlayerGainText>()!.duration);
        Assert.IsNotAssignableFrom<IStep>(text);
    }
}
