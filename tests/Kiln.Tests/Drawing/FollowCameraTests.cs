/*
 * Runs a stage with a target and a following camera, then compares the camera's position and
 * direction with target plus offset. The first frame places the camera at once, so tests of
 * smoothing run one frame before moving the target. After that the camera closes the gap over
 * smoothTime, unless Snap is called or smoothTime is zero. The box limits the point being
 * followed, before the offset is added.
 */
using System.Numerics;
using Kiln.Drawing;
using Kiln.Scene;
using Kiln.Tests.Effects;

namespace Kiln.Tests.Drawing;

public class FollowCameraTests
{
    /// <summary>
    /// Ten up and eight back, so the camera looks down and forward along -Offset.
    /// </summary>
    private static readonly Vector3 Offset = new(0f, 10f, -8f);

    private static (Stage Stage, SceneObject Target, FollowCamera Follow) Build(float smoothTime = 0.2f)
    {
        var stage = EffectsFixture.NewStage();
        var target = stage.CreateObject("Player");
        target.Position = new Vector3(3f, 0f, 4f);
        var camera = stage.CreateObject("Camera");
        camera.Add(new Camera());
        var follow = camera.Add(new FollowCamera { target = target, offset = Offset, smoothTime = smoothTime });
        return (stage, target, follow);
    }

    [Theory]
    [InlineData(3f, 4f, 3f, 4f)]
    [InlineData(30f, -30f, 10f, -5f)]
    [InlineData(-30f, 30f, -10f, 6f)]
    public void A_camera_kept_inside_looks_at_the_nearest_point_of_its_box_to_the_target(float x, float z, float focusX, float focusZ)
    {
        // Without smoothing, one frame is enough to reach the clamped place.
        var (stage, target, follow) = Build(smoothTime: 0f);
        follow.keepFocusInside = true;
        // The box is laid on the ground: the vector's X limits world X, and its Y limits world Z.
        // A target at (30, 0, -30) is followed as (10, 0, -5), which puts the camera at (10, 10,
        // -13).
        follow.focusMin = new Vector2(-10f, -5f);
        follow.focusMax = new Vector2(10f, 6f);
        target.Position = new Vector3(x, 0f, z);
        stage.RunFrame(EffectsFixture.Frame);

        EffectsFixture.AssertNear(new Vector3(focusX, 0f, focusZ) + Offset, follow.Object.Position);
    }

    [Fact]
    public void A_box_narrower_than_nothing_keeps_the_camera_on_its_middle()
    {
        var (_, _, follow) = Build();
        follow.keepFocusInside = true;
        follow.focusMin = new Vector2(4f, -2f);
        follow.focusMax = new Vector2(2f, 2f);

        // On X the minimum 4 lies above the maximum 2, so the result is their middle, 3, wherever
        // the target is. Z is a normal range and 9 is clamped to 2, while the height 1 passes
        // through unchanged.
        EffectsFixture.AssertNear(new Vector3(3f, 1f, 2f), follow.Focus(new Vector3(-50f, 1f, 9f)));
    }

    [Fact]
    public void The_first_frame_puts_the_camera_at_its_place_looking_down_the_offset()
    {
        var (stage, target, follow) = Build();
        stage.RunFrame(EffectsFixture.Frame);

        // The smoothing time is 0.2 here, yet the first frame must not glide in from where the
        // camera was created.
        EffectsFixture.AssertNear(target.Position + Offset, follow.Object.Position);
        EffectsFixture.AssertNear(Vector3.Normalize(-Offset), follow.Object.Forward);
    }

    [Fact]
    public void The_camera_catches_up_without_overshooting_and_keeps_its_angle()
    {
        var (stage, target, follow) = Build(smoothTime: 0.2f);
        // This settles the camera behind the target; otherwise the first-frame placement would
        // swallow the move below.
        stage.RunFrame(EffectsFixture.Frame);
        target.Position += new Vector3(5f, 0f, 0f);
        Vector3 goal = target.Position + Offset;

        // Starting at the largest float lets the first gap pass; from then on no gap may exceed
        // the one before.
        float last = float.MaxValue;
        for (int i = 0; i < 60; i++)
        {
            stage.RunFrame(EffectsFixture.Frame);
            float gap = Vector3.Distance(goal, follow.Object.Position);
            Assert.True(gap <= last, $"The gap grew at frame {i}: {gap} after {last}.");
            Assert.True(follow.Object.Position.X <= goal.X + 1e-4f, "The camera passed its place.");
            // The direction comes from the offset, not from the lagging target. Aiming at the
            // target would turn the camera while it catches up.
            EffectsFixture.AssertNear(Vector3.Normalize(-Offset), follow.Object.Forward);
            last = gap;
        }
        Assert.True(last < 0.01f, $"After a second the camera is still {last} away.");
    }

    [Fact]
    public void The_follow_is_the_same_at_any_frame_rate()
    {
        Vector3 After(int frames)
        {
            var (stage, target, follow) = Build(smoothTime: 0.3f);
            stage.RunFrame(EffectsFixture.Frame);
            target.Position += new Vector3(0f, 0f, 6f);
            // Both runs cover the same half second, in steps of 1/30 s or 1/240 s. A fixed
            // fraction of the gap per frame would leave them far apart.
            stage.Run(frames, 0.5f / frames);
            return follow.Object.Position;
        }

        EffectsFixture.AssertNear(After(15), After(120), 1e-3f);
    }

    [Fact]
    public void Snap_and_no_smoothing_jump_straight_to_the_place()
    {
        var (stage, target, follow) = Build(smoothTime: 0.5f);
        stage.RunFrame(EffectsFixture.Frame);

        target.Position = new Vector3(-40f, 0f, 25f);
        // Without this call, the half-second smoothing would leave the camera short of its place
        // after one frame.
        follow.Snap();
        stage.RunFrame(EffectsFixture.Frame);
        EffectsFixture.AssertNear(target.Position + Offset, follow.Object.Position);

        // This second jump has no Snap, so it shows that zero smoothing is enough by itself.
        follow.smoothTime = 0f;
        target.Position = new Vector3(7f, 0f, 7f);
        stage.RunFrame(EffectsFixture.Frame);
        EffectsFixture.AssertNear(target.Position + Offset, follow.Object.Position);
    }

    [Fact]
    public void Without_a_target_the_camera_stays_where_it_is()
    {
        var (stage, _, follow) = Build();
        // The target is cleared before any frame runs, so the first-frame placement must be
        // skipped as well.
        follow.target = null;
        follow.Object.Position = new Vector3(1f, 2f, 3f);
        stage.Run(5);
        EffectsFixture.AssertNear(new Vector3(1f, 2f, 3f), follow.Object.Position);
    }
}
