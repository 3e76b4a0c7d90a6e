/*
 * Checks what Looped does to a tween: where each pass stands, where the last one rests, how often
 * the call back runs and which counts are refused. The expected positions are plain fractions of a
 * pass, so they rely on the fixture's stage easing linearly.
 */
using System.Numerics;
using Kiln.Tweens;
using static Kiln.Tests.Tweens.TweenFixture;

namespace Kiln.Tests.Tweens;

public class LoopTests
{
    [Theory]
    [InlineData(LoopKind.Restart, 0.25f, 0.25f)]
    [InlineData(LoopKind.Restart, 1.25f, 0.25f)]
    [InlineData(LoopKind.Restart, 2.75f, 0.75f)]
    [InlineData(LoopKind.Yoyo, 0.25f, 0.25f)]
    [InlineData(LoopKind.Yoyo, 1.25f, 0.75f)]
    [InlineData(LoopKind.Yoyo, 2.75f, 0.75f)]
    public void Each_pass_restarts_or_comes_back_the_way_it_went(LoopKind kind, float time, float expectedX)
    {
        var stage = NewStage();
        var obj = stage.NewObject();
        stage.Tweens.Move(obj, new Vector3(1, 0, 0), 1f).Looped(3, kind);

        // Frames last 0.05 seconds. At 1.25 a yoyo is a quarter into its way back, so X is 1 -
        // 0.25 = 0.75; at 2.75 it goes forward again.
        stage.Run(time, (int)(time * 20));
        Assert.Equal(expectedX, obj.Position.X, 4);
    }

    [Theory]
    [InlineData(LoopKind.Restart, 3, 1f)]
    [InlineData(LoopKind.Yoyo, 3, 1f)]
    [InlineData(LoopKind.Yoyo, 2, 0f)]
    public void After_its_last_pass_a_loop_rests_on_that_pass_end_and_calls_back_once(LoopKind kind, int passes, float expectedX)
    {
        var stage = NewStage();
        var obj = stage.NewObject();
        int done = 0;
        stage.Tweens.Move(obj, new Vector3(1, 0, 0), 0.5f).Looped(passes, kind).WhenDone(() => done++);

        // Frames of 5 / 37 seconds don't line up with the half-second passes, so the end is
        // overshot and the resting value must still be exact. Two yoyo passes end at the start,
        // hence 0.
        stage.Run(5f, 37);
        Assert.Equal(expectedX, obj.Position.X);
        Assert.Equal(1, done);
        Assert.Equal(0, stage.Tweens.RunningCount);
    }

    [Fact]
    public void A_tween_that_loops_for_ever_never_calls_back()
    {
        var stage = NewStage();
        var obj = stage.NewObject();
        bool done = false;
        var tween = stage.Tweens.Scale(obj, new Vector3(2), 0.1f).Looped(-1, LoopKind.Yoyo).WhenDone(() => done = true);
        // The handle is taken while the tween runs, so it refers to this use of the pooled object.
        TweenHandle handle = tween;

        // That is 1000 passes of 0.1 seconds, one per frame.
        stage.Run(100f, 1000);
        Assert.False(done);
        Assert.True(handle.IsRunning);
    }

    [Fact]
    public void A_loop_count_of_zero_is_refused()
    {
        var stage = NewStage();
        var tween = stage.Tweens.Move(stage.NewObject(), Vector3.One, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.Looped(0));
    }
}
