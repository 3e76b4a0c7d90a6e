/*
 * Checks that tween objects are pooled and reused, and that code still holding an old one can't
 * disturb its next use. A tween that ends goes back to the pool of its kind and comes out again
 * with a new generation; a handle or a wait tied to the old generation then counts as ended. The
 * remaining tests fix the order within a frame: when waiting routines are released, and when a
 * tween made in a step or a call back first moves.
 */
using System.Numerics;
using Kiln.Routines;
using Kiln.Scene;
using Kiln.Tweens;
using static Kiln.Tests.Tweens.TweenFixture;

namespace Kiln.Tests.Tweens;

public class PoolAndHandleTests
{
    private sealed class Waiter : Component
    {
        public readonly List<string> log = new();

        /// <summary>
        /// The wait is handed to a routine that logs once before it and once after, so the log
        /// shows in which frame the wait let go.
        /// </summary>
        public void Await(Wait wait) => StartRoutine(Steps(wait));

        private IEnumerator<Wait> Steps(Wait wait)
        {
            log.Add("waiting");
            yield return wait;
            log.Add("released");
        }
    }

    [Fact]
    public void An_ended_tween_is_handed_out_again_with_a_new_generation()
    {
        var stage = NewStage();
        var obj = stage.NewObject();
        var first = stage.Tweens.Move(obj, Vector3.One, 0.1f);
        // Has to be read now, because the same object carries a different generation after its
        // reuse.
        int generation = first.Generation;
        stage.RunFrame(0.2f);

        var second = stage.Tweens.Move(obj, Vector3.Zero, 0.1f);
        Assert.Same(first, second);
        Assert.NotEqual(generation, second.Generation);
        // Both variables hold the same object, so only the generation tells the ended use from the
        // running one.
        Assert.False(first.IsRunning(generation));
        Assert.True(second.IsRunning(second.Generation));
    }

    [Fact]
    public void Pools_are_kept_per_kind()
    {
        var stage = NewStage();
        var obj = stage.NewObject();
        var move = stage.Tweens.Move(obj, Vector3.One, 0.1f);
        var scale = stage.Tweens.Scale(obj, Vector3.One, 0.1f);
        stage.RunFrame(0.2f);

        // Both tweens have ended by now. Asking for the scale first, the reverse of how they were
        // made, shows that the kind decides what comes back and not the order.
        Assert.Same(scale, stage.Tweens.Scale(obj, Vector3.One, 0.1f));
        Assert.Same(move, stage.Tweens.Move(obj, Vector3.One, 0.1f));
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reused_its_object()
    {
        var stage = NewStage();
        var obj = stage.NewObject();
        TweenHandle stale = stage.Tweens.Move(obj, Vector3.One, 0.1f);
        stage.RunFrame(0.2f);
        // The first move has ended at (1, 1, 1), so this one starts there and takes over the
        // pooled object.
        var reused = stage.Tweens.Move(obj, new Vector3(5, 0, 0), 1f);

        Assert.Null(stale.Tween);
        Assert.False(stale.IsRunning);
        // Stopping through the stale handle, even with completion, or appending it to a sequence
        // must leave the new move alone.
        stale.Stop(complete: true);
        stage.Tweens.Stop(stale);
        stage.Tweens.Sequence().Append(stale);
        Assert.True(reused.IsRunning(reused.Generation));
        stage.RunFrame(0.5f);
        // Halfway from (1, 1, 1) to (5, 0, 0), so the move was neither completed nor taken into
        // the sequence.
        AssertNear(new Vector3(3, 0.5f, 0.5f), obj.Position);
    }

    [Fact]
    public void Settings_on_a_tween_back_in_its_pool_do_nothing()
    {
        var stage = NewStage();
        var obj = stage.NewObject();
        var tween = stage.Tweens.Move(obj, Vector3.One, 0.1f);
        stage.RunFrame(0.2f);

        // Chaining still works on an ended tween, but nothing may stick; otherwise the next user
        // of the object would inherit a five-second delay and three loops.
        tween.Delayed(5f).Looped(3).WhenDone(() => throw new InvalidOperationException());
        var reused = stage.Tweens.Move(obj, Vector3.Zero, 0.1f);
        Assert.Equal(0f, reused.Delay);
        Assert.Equal(1, reused.Loops);
    }

    [Fact]
    public void A_routine_waiting_on_a_tween_is_released_in_the_frame_after_it_ends()
    {
        var stage = NewStage();
        var waiter = stage.NewObject().Add(new Waiter());
        var tween = stage.Tweens.Move(waiter.Object, Vector3.One, 0.25f);
        waiter.Await(Wait.For(tween));

        stage.RunFrame(0.2f);
        // The tween ends in this frame, at 0.3 of 0.25 seconds, yet the routine is still waiting;
        // it goes on in the next frame.
        stage.RunFrame(0.1f);
        Assert.Equal(new[] { "waiting" }, waiter.log);
        stage.RunFrame(0.1f);
        Assert.Equal(new[] { "waiting", "released" }, waiter.log);
    }

    [Fact]
    public void A_routine_waiting_on_a_tween_is_released_even_when_the_tween_was_reused_before_it_looked()
    {
        var stage = NewStage();
        var waiter = stage.NewObject().Add(new Waiter());
        var tween = stage.Tweens.Value(0f, 1f, 0.1f, _ => { });
        waiter.Await(Wait.For(tween));
        stage.RunFrame(0.2f);
        // Reuses the object for a ten-second tween before the routine has looked again. A wait
        // that asked only whether the object is running would hang on to the new tween.
        Assert.Same(tween, stage.Tweens.Value(0f, 1f, 10f, _ => { }));

        stage.RunFrame(0.1f);
        Assert.Equal(new[] { "waiting", "released" }, waiter.log);
    }

    [Fact]
    public void A_routine_can_wait_on_a_handle()
    {
        var stage = NewStage();
        var waiter = stage.NewObject().Add(new Waiter());
        TweenHandle handle = stage.Tweens.Move(waiter.Object, Vector3.One, 0.1f);
        waiter.Await(handle.UntilEnd);

        stage.RunFrame(0.1f);
        Assert.Equal(new[] { "waiting" }, waiter.log);
        stage.RunFrame(0.1f);
        Assert.Equal(new[] { "waiting", "released" }, waiter.log);
    }

    [Fact]
    public void A_tween_made_in_a_call_back_first_moves_in_the_next_frame()
    {
        var stage = NewStage();
        var obj = stage.NewObject();
        stage.Tweens.Value(0f, 1f, 0.1f, _ => { })
            .WhenDone(() => stage.Tweens.Move(obj, new Vector3(1, 0, 0), 1f));

        // The value tween ends here and its call back creates the move, which gets none of this
        // frame's time.
        stage.RunFrame(0.1f);
        Assert.Equal(Vector3.Zero, obj.Position);
        stage.RunFrame(0.5f);
        AssertNear(new Vector3(0.5f, 0, 0), obj.Position);
    }

    [Fact]
    public void A_tween_made_in_a_frame_step_moves_in_that_same_frame()
    {
        var stage = NewStage();
        var obj = stage.NewObject();
        obj.Add(new Starter());

        stage.RunFrame(0.25f);
        // Steps run before tweens are advanced, so the new move already receives the whole 0.25
        // seconds.
        AssertNear(new Vector3(0.25f, 0, 0), obj.Position);
    }

    private sealed class Starter : Component, IStep
    {
        private bool _started;

        public void Step()
        {
            // Step is called on each frame, so without this check a second move would be started
            // on the next one.
            if (_started) return;
            _started = true;
            Stage.Tweens.Move(Object, new Vector3(1, 0, 0), 1f);
        }
    }
}
