/*
 * Checks how a sequence lays its items on one timeline and plays them. Append puts an item at the
 * end, Join starts it together with the one before, and Interval and Callback add a gap or a call.
 * The sequence then drives its items itself, so they don't run separately on the stage. Tests read
 * positions and a log at chosen times, including frames that jump over several items at once.
 */
using System.Numerics;
using Kiln.Tweens;
using static Kiln.Tests.Tweens.TweenFixture;

namespace Kiln.Tests.Tweens;

public class SequenceTests
{
    [Fact]
    public void Appended_joined_interval_and_call_back_items_run_in_timeline_order()
    {
        var stage = NewStage();
        var log = new List<string>();
        var a = stage.NewObject("A");
        var b = stage.NewObject("B");
        var tweens = stage.Tweens;
        // The move takes 0 to 1 with the scale beside it from 0 to 0.5, the call comes at 1, the
        // gap lasts until 1.5 and the second move until 2.5.
        var sequence = tweens.Sequence()
            .Append(tweens.Move(a, new Vector3(1, 0, 0), 1f).WhenDone(() => log.Add("a moved")))
            .Join(tweens.Scale(b, new Vector3(2), 0.5f).WhenDone(() => log.Add("b scaled")))
            .Callback(() => log.Add("call"))
            .Interval(0.5f)
            .Append(tweens.Move(a, new Vector3(1, 1, 0), 1f).WhenDone(() => log.Add("a lifted")))
            .WhenDone(() => log.Add("done"));
        Assert.Equal(2.5f, sequence.Duration);

        stage.RunFrame(0.5f);
        AssertNear(new Vector3(0.5f, 0, 0), a.Position);
        Assert.Equal(new Vector3(2), b.LocalScale);
        Assert.Equal(new[] { "b scaled" }, log);

        // The time is now 1.25, inside the gap: the first move has ended before the call, and the
        // second hasn't begun.
        stage.RunFrame(0.75f);
        Assert.Equal(new[] { "b scaled", "a moved", "call" }, log);
        Assert.Equal(new Vector3(1, 0, 0), a.Position);

        // The time is now 2, halfway through the second move.
        stage.RunFrame(0.75f);
        AssertNear(new Vector3(1, 0.5f, 0), a.Position);
        stage.RunFrame(0.5f);
        Assert.Equal(new Vector3(1, 1, 0), a.Position);
        Assert.Equal(new[] { "b scaled", "a moved", "call", "a lifted", "done" }, log);
    }

    [Fact]
    public void Every_item_passed_in_one_long_frame_still_plays_in_order()
    {
        var stage = NewStage();
        var log = new List<string>();
        var obj = stage.NewObject();
        var tweens = stage.Tweens;
        tweens.Sequence()
            .Append(tweens.Move(obj, new Vector3(1, 0, 0), 0.2f))
            .Callback(() => log.Add($"first at {obj.Position.X}"))
            .Append(tweens.Move(obj, new Vector3(1, 2, 0), 0.2f))
            .Callback(() => log.Add($"second at {obj.Position.Y}"))
            .WhenDone(() => log.Add("done"));

        // One frame covers the whole timeline. The call backs log the position they see, which
        // proves that each move was brought to its end before the call after it.
        stage.RunFrame(5f);
        Assert.Equal(new[] { "first at 1", "second at 2", "done" }, log);
    }

    [Fact]
    public void A_delayed_sequence_holds_its_items_back()
    {
        var stage = NewStage();
        var obj = stage.NewObject();
        stage.Tweens.Sequence().Append(stage.Tweens.Move(obj, Vector3.One, 1f)).Delayed(1f);

        // The frame uses up exactly the delay, so the move is still at its start.
        stage.RunFrame(1f);
        Assert.Equal(Vector3.Zero, obj.Position);
        stage.RunFrame(0.5f);
        AssertNear(new Vector3(0.5f), obj.Position);
    }

    [Fact]
    public void A_tween_with_its_own_delay_takes_that_room_on_the_timeline()
    {
        var stage = NewStage();
        var obj = stage.NewObject();
        var sequence = stage.Tweens.Sequence()
            .Append(stage.Tweens.Move(obj, Vector3.One, 1f).Delayed(0.5f))
            .Append(stage.Tweens.Scale(obj, Vector3.Zero, 1f));
        // The delay counts as part of the item: 0.5 + 1 for the move and 1 for the scale.
        Assert.Equal(2.5f, sequence.Duration);

        // At 1 second the move has had 0.5 of its own, after its delay.
        stage.RunFrame(1f);
        AssertNear(new Vector3(0.5f), obj.Position);
    }

    [Fact]
    public void An_empty_sequence_completes_on_its_first_frame()
    {
        var stage = NewStage();
        bool done = false;
        stage.Tweens.Sequence().WhenDone(() => done = true);

        stage.RunFrame(0.01f);
        Assert.True(done);
    }

    [Fact]
    public void A_sequence_can_hold_another_sequence()
    {
        var stage = NewStage();
        var obj = stage.NewObject();
        var tweens = stage.Tweens;
        var inner = tweens.Sequence()
            .Append(tweens.Move(obj, new Vector3(1, 0, 0), 0.5f))
            .Append(tweens.Move(obj, new Vector3(1, 1, 0), 0.5f));
        var outer = tweens.Sequence().Interval(1f).Append(inner);
        Assert.Equal(2f, outer.Duration);

        // The inner sequence begins at 1 and stands at 0.75 here, so its second move is 0.25 of
        // 0.5 seconds in, and Y is 0.5.
        stage.RunFrame(1.75f);
        AssertNear(new Vector3(1, 0.5f, 0), obj.Position);
        // The inner sequence and the moves belong to the outer one and aren't counted.
        Assert.Equal(1, tweens.RunningCount);
    }

    [Fact]
    public void A_looping_sequence_replays_its_call_backs_on_forward_passes_only()
    {
        var stage = NewStage();
        var obj = stage.NewObject();
        int calls = 0;
        stage.Tweens.Sequence()
            .Append(stage.Tweens.Move(obj, Vector3.One, 1f))
            .Callback(() => calls++)
            .Looped(4, LoopKind.Yoyo);

        // One pass lasts a second. At 1.5 the first forward pass has made its call and the second
        // is halfway back.
        stage.Run(1.5f, 3);
        Assert.Equal(1, calls);
        AssertNear(new Vector3(0.5f), obj.Position);
        // At 3 the third pass, forward again, has just ended and made the second call.
        stage.Run(1.5f, 3);
        Assert.Equal(2, calls);
        // The fourth pass runs back to the start and adds no call.
        stage.Run(1.0f, 2);
        Assert.Equal(Vector3.Zero, obj.Position);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_sequence_is_fixed_once_it_has_started()
    {
        var stage = NewStage();
        var sequence = stage.Tweens.Sequence().Interval(1f);
        // A single frame is enough to start the sequence, and its timeline can't grow after that.
        stage.RunFrame(0.1f);

        Assert.Throws<InvalidOperationException>(() => sequence.Interval(1f));
    }

    [Fact]
    public void A_tween_that_loops_for_ever_cannot_go_in_a_sequence()
    {
        var stage = NewStage();
        var forever = stage.Tweens.Move(stage.NewObject(), Vector3.One, 1f).Looped(-1);

        // An endless item has no length, so nothing after it could be given a place on the
        // timeline.
        Assert.Throws<ArgumentException>(() => stage.Tweens.Sequence().Append(forever));
    }
}
