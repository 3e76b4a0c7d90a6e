/*
 * Checks the looping decorations ShineAnimation and UIHoverAnimation by running frames of chosen
 * lengths on a private stage. Element supplies an object with a UiRect, which must be there before
 * the animation is added because the tweens run on that rect. Tests read the rect's position or
 * the object's rotation, and ask the stage's tweens whether anything still runs on the rect.
 */
using System.Numerics;
using Bramble.UI.Animations;
using Kiln.Scene;
using Kiln.Tweens;
using Kiln.UI;

namespace Bramble.Tests.UI.Animations;

public sealed class DecorativeAnimationTests
{
    private readonly Stage _stage = new() { RethrowErrors = true };

    private SceneObject Element()
    {
        var element = new SceneObject(_stage, "Element");
        element.Add(new UiRect());
        return element;
    }

    [Fact]
    public void Shine_holds_at_the_start_for_its_delay_sweeps_and_starts_over()
    {
        var element = Element();
        var rect = element.Find<UiRect>()!;
        element.Add(new ShineAnimation { from = new(-100f, 0f), to = new(100f, 0f), ease = Ease.Linear });
        Assert.Equal(-100f, rect.anchoredPosition.X, 3);

        _stage.RunFrame(0.4f);
        Assert.Equal(-100f, rect.anchoredPosition.X, 3);
        // At 0.75 s the sweep is halfway: the shine holds until 0.5 s and arrives at 1 s, so
        // linear easing from -100 to 100 gives 0.
        _stage.RunFrame(0.35f);
        Assert.Equal(0f, rect.anchoredPosition.X, 3);
        // The pass ends this frame and the next one, made in its call-back, jumps back to the start at once.
        _stage.RunFrame(0.25f);
        Assert.Equal(-100f, rect.anchoredPosition.X, 3);
        // Another 0.75 s lands on the midpoint again, so the second pass waits through its delay
        // just as the first did.
        _stage.RunFrame(0.75f);
        Assert.Equal(0f, rect.anchoredPosition.X, 3);
        Assert.True(_stage.Tweens.HasRunning(rect));
    }

    [Fact]
    public void Shine_switched_off_midway_stays_there_and_switched_on_starts_over()
    {
        var element = Element();
        var rect = element.Find<UiRect>()!;
        var shine = element.Add(new ShineAnimation { from = new(-100f, 0f), to = new(100f, 0f), ease = Ease.Linear });
        _stage.RunFrame(0.75f);
        // Switching off removes the tween without resetting the rect, so a further second of
        // frames leaves it at the midpoint.
        shine.Enabled = false;
        for (int i = 0; i < 10; i++) _stage.RunFrame(0.1f);
        Assert.Equal(0f, rect.anchoredPosition.X, 3);
        Assert.False(_stage.Tweens.HasRunning(rect));

        // Switching on jumps back to the start and includes the delay again, so the midpoint is
        // once more 0.75 s away.
        shine.Enabled = true;
        Assert.Equal(-100f, rect.anchoredPosition.X, 3);
        _stage.RunFrame(0.75f);
        Assert.Equal(0f, rect.anchoredPosition.X, 3);
    }

    [Fact]
    public void Hover_wobbles_past_one_pass_and_stops_with_the_component()
    {
        var element = Element();
        var hover = element.Add(new UIHoverAnimation { strength = new(20f, 20f) });
        var rect = element.Find<UiRect>()!;
        bool moved = false;
        for (int i = 0; i < 20; i++)
        {
            _stage.RunFrame(0.05f);
            // Only movement after the first eleven frames, from 0.6 s on, counts, so a wobble that
            // died out early would fail.
            if (i > 10 && element.LocalRotation != Quaternion.Identity) moved = true;
        }
        Assert.True(moved);
        Assert.True(_stage.Tweens.HasRunning(rect));

        hover.Enabled = false;
        Assert.False(_stage.Tweens.HasRunning(rect));
    }
}
