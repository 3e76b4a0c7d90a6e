/*
 * Checks that CameraImpulse shakes what is seen without moving the camera object. Build makes a
 * stage with a camera and an impulse, and Offsets fires one blow and records, frame by frame, how
 * far the drawn view lies from the camera. The tests compare these offsets over time and between
 * seeds, then try the shake with a follow camera and with no camera at all.
 */
using System.Numerics;
using Kiln.Drawing;
using Kiln.Effects;
using Kiln.Scene;

namespace Kiln.Tests.Effects;

public class CameraImpulseTests
{
    private static (Stage Stage, Camera Camera, CameraImpulse Impulse) Build(int seed)
    {
        var stage = EffectsFixture.NewStage(seed);
        var camera = stage.AddCamera(new Vector3(0f, 10f, -8f), Vector3.Zero);
        var impulse = stage.CreateObject("Impulse").Add(new CameraImpulse { strength = 0.5f, duration = 0.3f });
        stage.RunFrame(EffectsFixture.Frame);
        return (stage, camera, impulse);
    }

    private static List<Vector3> Offsets(int seed, int frames)
    {
        var (stage, camera, impulse) = Build(seed);
        impulse.Fire();
        var offsets = new List<Vector3>();
        for (int i = 0; i < frames; i++)
        {
            stage.RunFrame(EffectsFixture.Frame);
            // The shake goes into the drawn view only, so subtracting the object's own position
            // leaves the shake alone.
            offsets.Add(stage.Drawing.View.Position - camera.Object.Position);
        }
        return offsets;
    }

    [Fact]
    public void A_blow_shakes_the_view_and_settles_to_nothing_after_its_duration()
    {
        var offsets = Offsets(seed: 4, frames: 30);

        Assert.Contains(offsets, o => o.Length() > 0.05f);
        // A duration of 0.3 s is 18 frames, so index 18, the nineteenth frame, must be exactly
        // zero, not merely small.
        for (int i = 18; i < offsets.Count; i++) Assert.Equal(Vector3.Zero, offsets[i]);
    }

    [Fact]
    public void The_shake_follows_the_stage_seed()
    {
        Assert.Equal(Offsets(seed: 4, frames: 15), Offsets(seed: 4, frames: 15));
        Assert.NotEqual(Offsets(seed: 4, frames: 15), Offsets(seed: 5, frames: 15));
    }

    [Fact]
    public void The_shake_rides_on_top_of_a_follow_camera()
    {
        var (stage, camera, impulse) = Build(seed: 2);
        var target = stage.CreateObject("Player");
        camera.Object.Add(new FollowCamera { target = target, smoothTime = 0.1f });
        stage.RunFrame(EffectsFixture.Frame);

        impulse.Fire(new Vector3(0.5f, 0.25f, 0.5f));
        // Three frames are 0.05 s, well inside the 0.3 s shake, so the view must still differ from
        // the followed place.
        stage.Run(3);
        Vector3 place = target.Position + camera.Object.Find<FollowCamera>()!.offset;
        EffectsFixture.AssertNear(place, camera.Object.Position);
        Assert.NotEqual(place, stage.Drawing.View.Position);
    }

    [Fact]
    public void A_blow_without_a_camera_does_nothing()
    {
        var stage = EffectsFixture.NewStage();
        var impulse = stage.CreateObject("Impulse").Add(new CameraImpulse());
        stage.RunFrame(EffectsFixture.Frame);

        impulse.Fire();
        stage.RunFrame(EffectsFixture.Frame);
        // Without a camera the view is the default one, and the blow must leave it untouched.
        Assert.Equal(CameraView.Default.Position, stage.Drawing.View.Position);
    }
}
