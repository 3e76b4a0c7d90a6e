/*
 * Checks when the on-screen target marker pops, moves and fades as its target changes. Hud sets up
 * a fixed camera, two objects to mark and the marker. Follow hands over the target before each
 * frame, so a test can hold a target, switch it or drop it and then read the marker's alpha,
 * position and running tweens.
 */
using System.Numerics;
using Kiln.Drawing;
using Kiln.Scene;
using Tarn.Combat.UI;
using Tarn.Tests.Support;

namespace Tarn.Tests.Combat.Markers;

public class TargetUIItemTests
{
    /// <summary>A camera high behind the origin looking along +Z, two things to mark and a marker.</summary>
    private sealed class Hud
    {
        public readonly Stage Stage = Worlds.NewStage();
        public readonly TargetUIItem Marker;
        public readonly SceneObject A;
        public readonly SceneObject B;

        public Hud()
        {
            using (Stage.Batch())
            {
                var camera = new SceneObject(Stage, "Camera") { Position = new Vector3(0f, 8f, -8f) };
                camera.Rotation = Rotations.FromEuler(35f, 0f, 0f);
                camera.Add(new Camera());
                A = new SceneObject(Stage, "A") { Position = new Vector3(-2f, 0f, 4f) };
                B = new SceneObject(Stage, "B") { Position = new Vector3(3f, 0f, 6f) };
                var marker = new SceneObject(Stage, "Marker");
                marker.Add(new OverlayGroup());
                Marker = marker.Add(new TargetUIItem());
            }
            Stage.RunFrame(Worlds.Frame);
        }

        public float Alpha => Marker.Group.Alpha;

        public Vector3 Position => Marker.Object.Position;

        /// <summary>
        /// Any tween running on the marker's object counts as a pop.
        /// </summary>
        public bool Popping => Stage.Tweens.HasRunning(Marker.Object);

        public Vector3 ScreenOf(SceneObject o)
        {
            // Repeats the expected projection, marker offset included, and flattens Z to zero so
            // that positions can be compared exactly.
            var p = Stage.Drawing.MainCamera!.WorldToScreen(o.Position + Marker.offset);
            return new Vector3(p.X, p.Y, 0f);
        }

        /// <summary>Gives the marker its target each frame, as the shooter does.</summary>
        public void Follow(SceneObject? target, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                Marker.SetTarget(target);
                Stage.RunFrame(Worlds.Frame);
            }
        }
    }

    [Fact]
    public void The_same_target_every_frame_pops_the_marker_once()
    {
        var hud = new Hud();
        hud.Follow(hud.A, 1);
        Assert.True(hud.Popping);

        // SetTarget is called with the same object 20 more times; if each call restarted the pop,
        // a tween would still be running afterwards.
        hud.Follow(hud.A, 20);

        Assert.False(hud.Popping);
        Assert.Equal(Vector3.One, hud.Marker.Object.LocalScale);
        Assert.True(hud.Alpha > 0.99f);
    }

    [Fact]
    public void A_new_target_pops_the_marker_again_and_moves_it_there_at_once()
    {
        var hud = new Hud();
        hud.Follow(hud.A, 20);
        Assert.Equal(hud.ScreenOf(hud.A), hud.Position);

        // A single frame is enough to tell a jump from a slide, since a sliding marker would still
        // be short of B.
        hud.Follow(hud.B, 1);

        Assert.True(hud.Popping);
        Assert.Same(hud.B, hud.Marker.Target);
        Assert.Equal(hud.ScreenOf(hud.B), hud.Position);
    }

    [Fact]
    public void A_marker_that_never_had_a_target_stays_hidden()
    {
        var hud = new Hud();

        hud.Follow(null, 30);

        // Alpha must be exactly zero, because null before any target is no loss and starts
        // nothing.
        Assert.Equal(0f, hud.Alpha);
        Assert.False(hud.Popping);
    }

    [Fact]
    public void Losing_the_target_pops_once_more_then_fades_out_where_it_stood()
    {
        var hud = new Hud();
        hud.Follow(hud.A, 20);
        var where = hud.Position;

        // Called without a frame, so the checks below see the instant of loss: the target is gone
        // and the pop runs, but the marker is still active. It turns inactive during the fade that
        // follows.
        hud.Marker.SetTarget(null);
        Assert.True(hud.Marker.IsActive);
        Assert.Null(hud.Marker.Target);
        Assert.True(hud.Popping);
        hud.Follow(null, 30);

        Assert.False(hud.Marker.IsActive);
        Assert.True(hud.Alpha < 0.01f);
        Assert.Equal(where, hud.Position);
    }

    [Fact]
    public void Releasing_fades_the_marker_without_a_pop()
    {
        var hud = new Hud();
        hud.Follow(hud.A, 20);

        hud.Marker.Release();
        // Null keeps coming in after Release, and the marker must still fade out and end with no
        // tween running.
        hud.Follow(null, 30);

        Assert.False(hud.Popping);
        Assert.True(hud.Alpha < 0.01f);
    }
}
