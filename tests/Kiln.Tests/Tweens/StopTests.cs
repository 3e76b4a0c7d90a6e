/*
 * Checks the ways a tween can end early: through its target, its handle, its sequence, the
 * destruction of its object, or an exception in its setter. A plain stop leaves values where they
 * are and makes no call back, while completing jumps to the end value and does call back. Where a
 * target is destroyed or removed, the tweens are dropped during the frames that follow, without a
 * call back. The tests run further frames after the stop to show that nothing moves or calls
 * later.
 */
using System.Numerics;
using Kiln.Scene;
using Kiln.Tweens;
using Kiln.UI;
using static Kiln.Tests.Tweens.TweenFixture;

namespace Kiln.Tests.Tweens;

public class StopTests
{
    [Fact]
    public void Stopping_all_tweens_of_a_target_leaves_it_where_it_stands_and_calls_nothing()
    {
        var stage = NewStage();
        var obj = stage.NewObject();
        var other = stage.NewObject("Other");
        bool done = false;
        stage.Tweens.Move(obj, new Vector3(2, 0, 0), 1f).WhenDone(() => done = true);
        stage.Tweens.Scale(obj, new Vector3(3), 1f);
        stage.Tweens.Move(other, new Vector3(2, 0, 0), 1f);
        stage.RunFrame(0.5f);

        // StopAll returns how many tweens it stopped; the one on the other object isn't among
        // them.
        Assert.Equal(2, stage.Tweens.StopAll(obj));
        stage.RunFrame(0.5f);
        // Both stand at half time: the move at 1 of 2, and the scale at 2 on its way from 1 to 3.
        AssertNear(new Vector3(1, 0, 0), obj.Position);
        AssertNear(new Vector3(2), obj.LocalScale);
        Assert.False(done);
        Assert.False(stage.Tweens.HasRunning(obj));
        Assert.Equal(new Vector3(2, 0, 0), other.Position);
    }

    [Fact]
    public void Completing_all_tweens_of_a_target_jumps_them_to_their_ends_with_their_call_backs()
    {
        var stage = NewStage();
        var obj = stage.NewObject();
        int done = 0;
        // Still inside its three-second delay when it is completed, so completing has to skip the
        // delay as well.
        stage.Tweens.Move(obj, new Vector3(2, 0, 0), 1f).Delayed(3f).WhenDone(() => done++);
        stage.Tweens.Punch(obj, TransformPart.Scale, Vector3.One, 1f).WhenDone(() => done++);
        stage.RunFrame(0.33f);

        stage.Tweens.StopAll(obj, complete: true);
        Assert.Equal(new Vector3(2, 0, 0), obj.Position);
        // A punch ends where it began, so completing it restores the rest scale.
        Assert.Equal(Vector3.One, obj.LocalScale);
        Assert.Equal(2, done);
        // One more frame shows that the completed tweens don't call back a second time.
        stage.RunFrame(1f);
        Assert.Equal(2, done);
    }

    [Fact]
    public void Stopping_a_target_inside_a_sequence_stops_only_that_item()
    {
        var stage = NewStage();
        var a = stage.NewObject("A");
        var b = stage.NewObject("B");
        bool sequenceDone = false;
        stage.Tweens.Sequence()
            .Append(stage.Tweens.Move(a, Vector3.One, 1f))
            .Join(stage.Tweens.Move(b, Vector3.One, 1f))
            .WhenDone(() => sequenceDone = true);
        stage.RunFrame(0.5f);

        Assert.True(stage.Tweens.HasRunning(a));
        // The tween is found although it sits inside a sequence, and the count covers that item
        // and not the sequence around it.
        Assert.Equal(1, stage.Tweens.StopAll(a));
        stage.RunFrame(0.5f);
        AssertNear(new Vector3(0.5f), a.Position);
        Assert.Equal(Vector3.One, b.Position);
        // The stopped item doesn't hold the sequence up; it ends on time and makes its own call
        // back.
        Assert.True(sequenceDone);
    }

    [Fact]
    public void Stopping_a_sequence_ends_its_items_with_it()
    {
        var stage = NewStage();
        var obj = stage.NewObject();
        var move = stage.Tweens.Move(obj, Vector3.One, 1f);
        TweenHandle item = move;
        TweenHandle sequence = stage.Tweens.Sequence().Append(move).Append(stage.Tweens.Scale(obj, Vector3.Zero, 1f));
        stage.RunFrame(0.5f);

        sequence.Stop();
        // The handle was taken before the move joined the sequence and still follows it, so it
        // sees the item end.
        Assert.False(item.IsRunning);
        Assert.False(stage.Tweens.HasRunning(obj));
        stage.RunFrame(2f);
        AssertNear(new Vector3(0.5f), obj.Position);
        // The scale was due after the move and hadn't started, so the stop must leave its target
        // untouched.
        Assert.Equal(Vector3.One, obj.LocalScale);
    }

    [Fact]
    public void A_handle_stops_its_own_tween_with_or_without_completing_it()
    {
        var stage = NewStage();
        var obj = stage.NewObject();
        bool firstDone = false;
        TweenHandle first = stage.Tweens.Value(0f, 1f, 1f, _ => { }).WhenDone(() => firstDone = true);
        TweenHandle second = stage.Tweens.Move(obj, Vector3.One, 1f);
        stage.RunFrame(0.25f);

        first.Stop();
        // Completes the move from a quarter of the way, while the plain stop above made no call
        // back.
        stage.Tweens.Stop(second, complete: true);
        Assert.False(first.IsRunning);
        Assert.False(firstDone);
        Assert.Equal(Vector3.One, obj.Position);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_stops_quietly()
    {
        var stage = NewStage();
        var obj = stage.NewObject();
        bool done = false;
        TweenHandle move = stage.Tweens.Move(obj, Vector3.One, 1f).WhenDone(() => done = true);
        stage.RunFrame(0.5f);

        // Destroyed halfway through, so without the check on its target the move would have
        // reached its end and called back during the frames below.
        obj.Destroy();
        stage.Run(2f, 4);
        Assert.False(done);
        Assert.False(move.IsRunning);
        Assert.Equal(0, stage.Tweens.RunningCount);
    }

    [Fact]
    public void A_tween_of_a_component_stops_when_its_object_is_destroyed_or_it_is_removed()
    {
        var stage = NewStage();
        var parent = stage.NewObject("Parent");
        var onChild = new SceneObject(stage, "Child", parent).Add(new Picture());
        var removed = stage.NewObject("Other").Add(new Picture());
        bool done = false;
        // Three ways to lose a target share one flag: a component on a child of the destroyed
        // parent, a component removed by itself, and a value tween tied to the parent through
        // WithTarget.
        stage.Tweens.Fill(onChild, 0f, 1f).WhenDone(() => done = true);
        stage.Tweens.Fill(removed, 0f, 1f).WhenDone(() => done = true);
        stage.Tweens.Value(0f, 1f, 1f, _ => { }).WithTarget(parent).WhenDone(() => done = true);

        parent.Destroy();
        removed.Object.Remove(removed);
        stage.Run(2f, 4);
        Assert.False(done);
        Assert.Equal(0, stage.Tweens.RunningCount);
    }

    [Fact]
    public void A_value_tween_is_found_by_the_target_it_was_filed_under()
    {
        var stage = NewStage();
        var owner = new object();
        float value = 0f;
        // Any object can serve as the target, here one with no place in the scene; it is used only
        // to find the tween again.
        stage.Tweens.Value(0f, 10f, 1f, x => value = x).WithTarget(owner);
        stage.RunFrame(0.5f);

        Assert.Equal(1, stage.Tweens.StopAll(owner, complete: true));
        // Completing passes the end value to the setter, so it reads 10 and not the 5 of half
        // time.
        Assert.Equal(10f, value);
    }

    [Fact]
    public void A_tween_whose_setter_throws_is_stopped_with_one_log_line_and_the_others_go_on()
    {
        var stage = new Stage();
        // With linear easing the four frames below give 0.25, 0.5, 0.75 and 1. The setter first
        // throws at 0.5, and would throw again on the later frames if the tween weren't stopped.
        stage.Tweens.DefaultEase = Ease.Linear;
        var obj = stage.NewObject();
        var lines = new List<string>();
        var sink = Log.Sink;
        Log.Sink = lines.Add;
        try
        {
            stage.Tweens.Value(0f, 1f, 1f, x => { if (x > 0.3f) throw new InvalidOperationException("bad value"); });
            stage.Tweens.Move(obj, Vector3.One, 1f);
            stage.Run(1f, 4);
        }
        finally
        {
            // The sink is static, so it must be put back even when a step above throws, or later
            // log lines would keep going into this list.
            Log.Sink = sink;
        }
        // Other tests may log meanwhile through the shared sink; only this tween's lines count.
        Assert.Single(lines, l => l.Contains("bad value"));
        // The move was made after the failing tween and still reaches its end, so the exception
        // didn't cut the frame short for the others.
        Assert.Equal(Vector3.One, obj.Position);
    }
}
