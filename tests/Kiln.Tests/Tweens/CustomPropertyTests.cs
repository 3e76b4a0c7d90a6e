/*
 * Shows that a new property can be tweened from outside the engine. AnchoredPosition tells Animate
 * how to read, write and blend a field of Panel, and the tests then use the resulting tween alone
 * and inside a sequence.
 */
using System.Numerics;
using Kiln.Scene;
using Kiln.Tweens;
using static Kiln.Tests.Tweens.TweenFixture;

namespace Kiln.Tests.Tweens;

public class CustomPropertyTests
{
    private sealed class Panel : Component
    {
        public Vector2 anchoredPosition;
    }

    /// <summary>
    /// The members are static, so the tween needs the adapter only as a type argument and no
    /// instance is passed.
    /// </summary>
    private readonly struct AnchoredPosition : ITweenProperty<Panel, Vector2>
    {
        public static Vector2 Read(Panel target) => target.anchoredPosition;
        public static void Write(Panel target, Vector2 value) => target.anchoredPosition = value;
        public static Vector2 Blend(Vector2 from, Vector2 to, float t) => Vector2.Lerp(from, to, t);
    }

    [Fact]
    public void A_new_kind_of_tween_is_one_property_adapter_away()
    {
        var stage = NewStage();
        var panel = stage.NewObject().Add(new Panel { anchoredPosition = new Vector2(10, 0) });
        stage.Tweens.Animate<AnchoredPosition, Panel, Vector2>(panel, new Vector2(20, 10), 1f).Eased(Ease.InQuad);

        stage.RunFrame(0.5f);
        // InQuad at half time gives 0.5 * 0.5 = 0.25, so X is 10 + 0.25 * 10 = 12.5 and Y is 0.25
        // * 10 = 2.5.
        Assert.Equal(new Vector2(12.5f, 2.5f), panel.anchoredPosition);
        Assert.True(stage.Tweens.HasRunning(panel));
        stage.Tweens.StopAll(panel, complete: true);
        Assert.Equal(new Vector2(20, 10), panel.anchoredPosition);
    }

    [Fact]
    public void A_new_kind_of_tween_can_start_from_a_given_value_and_go_in_a_sequence()
    {
        var stage = NewStage();
        var panel = stage.NewObject().Add(new Panel());
        var tweens = stage.Tweens;
        tweens.Sequence()
            .Append(tweens.Animate<AnchoredPosition, Panel, Vector2>(panel, new Vector2(0, -100), Vector2.Zero, 0.25f))
            .Interval(2f)
            .Append(tweens.Animate<AnchoredPosition, Panel, Vector2>(panel, Vector2.Zero, new Vector2(0, -100), 0.25f).Eased(Ease.InBack));

        // The timeline is 0.25 + 2 + 0.25 = 2.5 seconds. One second falls in the interval, and the
        // next 1.5 reach the end.
        stage.Run(1f, 10);
        Assert.Equal(Vector2.Zero, panel.anchoredPosition);
        stage.Run(1.5f, 10);
        Assert.Equal(new Vector2(0, -100), panel.anchoredPosition);
    }
}
