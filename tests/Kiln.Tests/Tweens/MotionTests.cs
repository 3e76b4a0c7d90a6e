/*
 * Checks the tweens that move along a path of their own: jumps, punches and shakes. Each test
 * starts one on a fresh stage, steps the frames by hand and looks at the object midway and at the
 * end. Midway values are compared loosely or by range, while the end must bring the object to its
 * target or back to rest.
 */
using System.Numerics;
using Kiln.Scene;
using Kiln.Tweens;
using static Kiln.Tests.Tweens.TweenFixture;

namespace Kiln.Tests.Tweens;

public class MotionTests
{
    [Fact]
    public void A_jump_peaks_at_its_height_halfway_and_lands_exactly()
    {
        var stage = NewStage();
        var obj = stage.NewObject();
        obj.Position = new Vector3(1, 1, 1);
        stage.Tweens.Jump(obj, new Vector3(3, 1, 1), height: 2f, hops: 1, seconds: 0.5f);

        stage.RunFrame(0.25f);
        // Halfway X is between 1 and 3, and Y is the ground at 1 plus the height of 2.
        AssertNear(new Vector3(2, 3, 1), obj.Position);
        stage.RunFrame(0.25f);
        Assert.Equal(new Vector3(3, 1, 1), obj.Position);
    }

    [Fact]
    public void A_jump_in_place_still_leaves_the_ground_once_per_hop()
    {
        var stage = NewStage();
        var obj = stage.NewObject();
        stage.Tweens.Jump(obj, Vector3.Zero, height: 1f, hops: 2, seconds: 1f);

        // Two hops in one second last half a second each, so the peaks fall at 0.25 and 0.75 and
        // the landing between them at 0.5.
        stage.RunFrame(0.25f);
        Assert.Equal(1f, obj.Position.Y, 4);
        stage.RunFrame(0.25f);
        Assert.Equal(0f, obj.Position.Y, 4);
        stage.RunFrame(0.25f);
        Assert.Equal(1f, obj.Position.Y, 4);
    }

    [Fact]
    public void A_local_jump_lands_on_a_parent_that_moved_meanwhile()
    {
        var stage = NewStage();
        var carrier = stage.NewObject("Carrier");
        var coin = new SceneObject(stage, "Coin", carrier) { LocalPosition = new Vector3(0, 0, -4) };
        stage.Tweens.JumpLocal(coin, Vector3.Zero, height: 3f, hops: 1, seconds: 0.5f);

        for (int i = 0; i < 10; i++)
        {
            // The carrier moves before each frame, ten times 0.5 in all. The coin's target is in
            // local space, so it ends on the carrier and not where the carrier stood at the start.
            carrier.Position += new Vector3(0.5f, 0, 0);
            stage.RunFrame(0.05f);
        }
        AssertNear(carrier.Position, coin.Position);
    }

    [Theory]
    [InlineData(TransformPart.Position)]
    [InlineData(TransformPart.Scale)]
    [InlineData(TransformPart.Rotation)]
    public void A_punch_swings_out_and_comes_back_to_rest(TransformPart part)
    {
        var stage = NewStage();
        var obj = stage.NewObject();
        obj.LocalPosition = new Vector3(0, 1, 0);
        // A rest rotation other than the identity shows that the punch returns to the starting
        // value and not to zero.
        obj.LocalRotation = Rotations.FromEuler(0, 30, 0);
        var restPosition = obj.LocalPosition;
        var restScale = obj.LocalScale;
        var restRotation = obj.LocalRotation;
        stage.Tweens.Punch(obj, part, new Vector3(0, 10, 0), 0.2f, vibrato: 10, elasticity: 1f);

        stage.RunFrame(0.01f);
        // The same check serves all three parts; only the punched one has to differ.
        bool moved = obj.LocalPosition != restPosition || obj.LocalScale != restScale || obj.LocalRotation != restRotation;
        Assert.True(moved);
        // 0.01 + 19 * 0.01 makes up the full 0.2 seconds.
        stage.Run(0.19f, 19);
        AssertNear(restPosition, obj.LocalPosition);
        AssertNear(restScale, obj.LocalScale);
        AssertSameRotation(restRotation, obj.LocalRotation);
    }

    [Fact]
    public void A_punch_first_swings_toward_its_amount_and_elasticity_limits_the_swing_back()
    {
        var stage = NewStage();
        var springy = stage.NewObject("Springy");
        var stiff = stage.NewObject("Stiff");
        stage.Tweens.Punch(springy, TransformPart.Position, new Vector3(1, 0, 0), 1f, vibrato: 2, elasticity: 1f);
        stage.Tweens.Punch(stiff, TransformPart.Position, new Vector3(1, 0, 0), 1f, vibrato: 2, elasticity: 0f);

        stage.RunFrame(0.25f);
        // The ranges fit a swing that shrinks with the time left: about 1 * 0.75 at a quarter, and
        // about -0.25 at three quarters.
        Assert.InRange(springy.Position.X, 0.7f, 0.8f);
        stage.RunFrame(0.5f);
        Assert.InRange(springy.Position.X, -0.3f, -0.2f);
        // With elasticity 0 there is no swing to the far side, so the stiff object is at rest when
        // the springy one is behind its start.
        Assert.Equal(0f, stiff.Position.X, 5);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_on_its_axes_and_comes_back_to_rest()
    {
        var stage = NewStage();
        var obj = stage.NewObject();
        obj.LocalPosition = new Vector3(5, 5, 5);
        stage.Tweens.Shake(obj, TransformPart.Position, new Vector3(1, 2, 0), 1f, vibrato: 10, randomness: 90f, fadeOut: false);

        bool moved = false;
        // 59 frames of 1/60 second stop just short of the one-second end, so each sample is taken
        // while the shake still runs.
        for (int i = 0; i < 59; i++)
        {
            stage.RunFrame(1f / 60f);
            var offset = obj.LocalPosition - new Vector3(5, 5, 5);
            // The extra 0.0001 allows for float rounding. Z has strength 0 and must not move at
            // all.
            Assert.InRange(MathF.Abs(offset.X), 0f, 1.0001f);
            Assert.InRange(MathF.Abs(offset.Y), 0f, 2.0001f);
            Assert.Equal(0f, offset.Z);
            moved |= offset.Length() > 0.1f;
        }
        Assert.True(moved);
        // Passes the end, where the rest position has to come back exactly, without drift from the
        // offsets added before.
        stage.RunFrame(0.1f);
        Assert.Equal(new Vector3(5, 5, 5), obj.LocalPosition);
    }

    [Fact]
    public void The_same_seed_gives_the_same_shake()
    {
        // Builds a new stage for each call, so the seed is the only thing that differs between
        // samples.
        Vector3 Sample(int seed)
        {
            var stage = NewStage(seed);
            var obj = stage.NewObject();
            stage.Tweens.Shake(obj, TransformPart.Rotation, new Vector3(20, 20, 0), 0.5f, vibrato: 4);
            // Stops at 0.3 of 0.5 seconds. Once the shake had ended, each seed would show the same
            // rest rotation and the NotEqual check would fail.
            stage.Run(0.3f, 18);
            return obj.LocalEulerAngles;
        }

        Assert.Equal(Sample(7), Sample(7));
        Assert.NotEqual(Sample(7), Sample(8));
    }

    [Fact]
    public void A_fading_shake_shrinks_toward_its_end()
    {
        var stage = NewStage();
        var obj = stage.NewObject();
        stage.Tweens.Shake(obj, TransformPart.Scale, new Vector3(1), 1f, vibrato: 20, randomness: 0f, fadeOut: true);

        float early = 0f, late = 0f;
        for (int i = 0; i < 100; i++)
        {
            stage.RunFrame(0.01f);
            float size = (obj.LocalScale - Vector3.One).Length();
            // Takes the largest offset in the first and last quarters, because a single frame may
            // catch the shake as it crosses its rest value.
            if (i < 25) early = MathF.Max(early, size);
            else if (i >= 75) late = MathF.Max(late, size);
        }
        Assert.True(late < early * 0.5f, $"late {late}, early {early}");
    }
}
