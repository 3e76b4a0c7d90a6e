/*
 * Pins down which value a tween shows at a given time, for moves, scales, rotations, plain values
 * and fills. Each test starts a tween on a fresh stage, advances time by hand with RunFrame or
 * Run, and reads the target back. Easing is linear unless a test sets its own, so expected values
 * follow from elapsed time, less any delay, over duration. Checks part of the way mostly allow a
 * tolerance, while those at the end are mostly exact.
 */
using System.Numerics;
using Kiln.Drawing;
using Kiln.Scene;
using Kiln.Tweens;
using Kiln.UI;
using static Kiln.Tests.Tweens.TweenFixture;

namespace Kiln.Tests.Tweens;

public class TweenValueTests
{
    [Fact]
    public void A_move_is_at_its_share_of_the_way_and_lands_exactly()
    {
        var stage = NewStage();
        var obj = stage.NewObject();
        obj.Position = new Vector3(1, 0, 0);
        stage.Tweens.Move(obj, new Vector3(0.3f, 0.7f, 0.1f), 1f);

        stage.RunFrame(0.25f);
        // A quarter of the way from 1 to 0.3 is 1 - 0.175 = 0.825 on X.
        AssertNear(new Vector3(1 - 0.7f * 0.25f, 0.175f, 0.025f), obj.Position);
        stage.Run(0.75f, 7);
        // Compared without tolerance: the end value must be reached exactly, although seven frames
        // of 0.75 / 7 s carry rounding errors.
        Assert.Equal(new Vector3(0.3f, 0.7f, 0.1f), obj.Position);
    }

    [Fact]
    public void The_end_does_not_depend_on_how_time_is_split_into_frames()
    {
        var a = NewStage();
        var b = NewStage();
        var objA = a.NewObject();
        var objB = b.NewObject();
        a.Tweens.Scale(objA, new Vector3(2, 3, 4), 1f).Eased(Ease.OutBack);
        b.Tweens.Scale(objB, new Vector3(2, 3, 4), 1f).Eased(Ease.OutBack);

        // Both stages stop at 0.6 s of a 1 s tween, one in a single step and the other in 36 steps
        // of 1/60 s. The comparison is thus made on the way, where a result built up from frame to
        // frame would drift apart.
        a.RunFrame(0.6f);
        b.Run(0.6f, 36);
        AssertNear(objA.LocalScale, objB.LocalScale);
    }

    [Fact]
    public void A_local_move_works_in_the_parents_space()
    {
        var stage = NewStage();
        var parent = stage.NewObject("Parent");
        parent.Position = new Vector3(10, 0, 0);
        var child = new SceneObject(stage, "Child", parent);
        stage.Tweens.MoveLocal(child, new Vector3(0, 2, 0), 0.5f);

        stage.Run(0.5f, 5);
        Assert.Equal(new Vector3(0, 2, 0), child.LocalPosition);
        // The parent's offset of 10 on X is added only in world space; the tween itself wrote (0,
        // 2, 0).
        AssertNear(new Vector3(10, 2, 0), child.Position);
    }

    [Fact]
    public void A_given_start_shows_at_once_and_through_the_delay()
    {
        var stage = NewStage();
        var obj = stage.NewObject();
        stage.Tweens.Scale(obj, Vector3.Zero, Vector3.One, 0.5f).Delayed(0.3f);

        Assert.Equal(Vector3.Zero, obj.LocalScale);
        stage.RunFrame(0.2f);
        Assert.Equal(Vector3.Zero, obj.LocalScale);
        // Time is now 0.55 s. The delay takes 0.3 s and the remaining 0.25 s is half of the
        // duration, so the part of a frame left over after the delay counts towards the tween.
        stage.RunFrame(0.35f);
        AssertNear(new Vector3(0.5f), obj.LocalScale);
    }

    [Fact]
    public void Without_a_start_value_the_tween_starts_from_where_the_target_is_when_its_delay_ends()
    {
        var stage = NewStage();
        var obj = stage.NewObject();
        stage.Tweens.Move(obj, new Vector3(10, 0, 0), 1f).Delayed(0.5f);
        stage.RunFrame(0.25f);
        // Moved during the delay, to tell a late reading of the start from an early one.
        obj.Position = new Vector3(4, 0, 0);

        stage.RunFrame(0.75f);
        // Half a second of tween has passed: halfway from 4 to 10 is 7. A start read when the
        // tween was made would give 5.
        AssertNear(new Vector3(7, 0, 0), obj.Position);
    }

    [Fact]
    public void A_rotation_takes_the_shortest_way_both_from_a_quaternion_and_from_euler_degrees()
    {
        var stage = NewStage();
        var byQuaternion = stage.NewObject();
        var byDegrees = stage.NewObject();
        // From 350 to 10 degrees the short way is 20 degrees through 0, so the midpoint is 0.
        // Blending the plain numbers would pass through 180 instead.
        byDegrees.LocalEulerAngles = new Vector3(0, 350, 0);
        stage.Tweens.Rotate(byQuaternion, Rotations.FromEuler(0, 90, 0), 1f);
        stage.Tweens.RotateLocal(byDegrees, new Vector3(0, 10, 0), 1f);

        stage.RunFrame(0.5f);
        AssertSameRotation(Rotations.FromEuler(0, 45, 0), byQuaternion.Rotation);
        AssertSameRotation(Rotations.FromEuler(0, 0, 0), byDegrees.LocalRotation);
        stage.RunFrame(0.5f);
        AssertSameRotation(Rotations.FromEuler(0, 10, 0), byDegrees.LocalRotation);
    }

    [Fact]
    public void Value_tweens_feed_their_setter_from_the_start_value_on()
    {
        var stage = NewStage();
        // Begins at a value outside the tween's range, so the 2 seen before any frame can only
        // have come from the setter.
        float f = -1f;
        Vector2 v2 = default;
        Vector3 v3 = default;
        Color c = default;
        stage.Tweens.Value(2f, 4f, 1f, x => f = x);
        stage.Tweens.Value(Vector2.Zero, new Vector2(2, 4), 1f, x => v2 = x);
        stage.Tweens.Value(Vector3.One, new Vector3(3), 1f, x => v3 = x);
        stage.Tweens.Value(Color.Black, Color.White, 1f, x => c = x);
        Assert.Equal(2f, f);
        Assert.Equal(Vector3.One, v3);

        stage.RunFrame(0.5f);
        Assert.Equal(3f, f, 5);
        Assert.Equal(new Vector2(1, 2), v2);
        Assert.Equal(new Vector3(2), v3);
        Assert.Equal(0.5f, c.R, 5);
        stage.RunFrame(0.5f);
        Assert.Equal(4f, f);
        Assert.Equal(Color.White, c);
    }

    [Fact]
    public void A_fill_tween_moves_a_pictures_fill_amount()
    {
        var stage = NewStage();
        var picture = stage.NewObject().Add(new Picture());
        stage.Tweens.Fill(picture, 1f, 0f, 0.4f);
        // No frame has run yet: the given start is written when the tween is made.
        Assert.Equal(1f, picture.FillAmount);

        stage.RunFrame(0.1f);
        // 0.1 s of 0.4 s is a quarter, taking the amount from 1 to 0.75.
        Assert.Equal(0.75f, picture.FillAmount, 5);
        stage.RunFrame(0.3f);
        Assert.Equal(0f, picture.FillAmount);
    }

    [Fact]
    public void Unscaled_tweens_move_while_game_time_stands_still()
    {
        var stage = NewStage();
        var scaled = stage.NewObject();
        var unscaled = stage.NewObject();
        // With a scale of 0 a frame adds no game time, so only the tween marked Unscaled can
        // advance.
        stage.Time.Scale = 0f;
        stage.Tweens.Move(scaled, Vector3.One, 1f);
        stage.Tweens.Move(unscaled, Vector3.One, 1f).Unscaled();

        stage.RunFrame(0.5f);
        Assert.Equal(Vector3.Zero, scaled.Position);
        AssertNear(new Vector3(0.5f), unscaled.Position);
    }

    [Fact]
    public void The_update_call_back_runs_every_shown_frame_but_not_during_the_delay()
    {
        var stage = NewStage();
        int steps = 0;
        stage.Tweens.Value(0f, 1f, 0.3f, _ => { }).Delayed(0.12f).WhileRunning(() => steps++);

        stage.RunFrame(0.05f);
        Assert.Equal(0, steps);
        stage.Run(0.45f, 9);
        // Frames end every 0.05 s. Those at 0.05 and 0.10 fall inside the delay of 0.12 s, those
        // from 0.15 to 0.45 make seven calls, the last one finishing the tween at 0.42 s, and the
        // frame at 0.50 adds none.
        Assert.Equal(7, steps);
    }
}
