/*
 * Checks what a stage hands to a renderer: shapes, overlays, the main camera's view and the
 * lighting. Each test builds its own Stage, adds components, then either presents it through a
 * HeadlessBackend and reads the renderer's counts, or reads stage.Drawing directly. The counts
 * cover a single Present, so a test can present again after a change and compare fresh numbers.
 * Hiding an object, disabling a component and destroying an object are the ways a drawer stops
 * being live.
 */
using System.Numerics;
using Kiln.Drawing;
using Kiln.Headless;
using Kiln.Scene;

namespace Kiln.Tests.Hosting;

/// <summary>
/// LogCapture swaps the static Log.Sink, so these tests join the collection that turns parallel
/// running off; otherwise another test's lines could land in the capture.
/// </summary>
[Collection(HostingLogCollection.Name)]
public class DrawingTests
{
    private sealed class Exploding : Component, IDrawsOverlay
    {
        public void DrawOverlay(IOverlayRenderer renderer) => throw new InvalidOperationException("boom");
    }

    private sealed class Label : Component, IDrawsOverlay
    {
        public void DrawOverlay(IOverlayRenderer renderer) => renderer.DrawText("hi", Vector2.Zero, 20f, Color.White);
    }

    private static MeshShape AddShape(Stage stage, string name, ShapeKind kind)
    {
        var o = stage.CreateObject(name);
        return o.Add(new MeshShape { shape = kind });
    }

    [Fact]
    public void Shapes_are_drawn_only_while_live()
    {
        var stage = new Stage();
        var backend = new HeadlessBackend();
        var box = AddShape(stage, "Box", ShapeKind.Box);
        var ball = AddShape(stage, "Ball", ShapeKind.Sphere);
        var ground = AddShape(stage, "Ground", ShapeKind.Plane);

        backend.Present(stage);
        Assert.Equal(3, backend.Renderer.ShapesDrawn);

        // The box goes dark through its object and the ball through its own Enabled flag; either
        // is enough, which leaves the ground alone.
        box.Object.Hide();
        ball.Enabled = false;
        backend.Present(stage);
        Assert.Equal(1, backend.Renderer.ShapesDrawn);
        Assert.Equal(1, backend.Renderer.ShapesOf(ShapeKind.Plane));

        // The ball is still disabled and the ground is gone, so only the box is left.
        // WorldDrawerCount is 1 as well, which shows that a disabled drawer is dropped from the
        // list and not merely skipped.
        box.Object.Show();
        stage.DestroyNow(ground.Object);
        backend.Present(stage);
        Assert.Equal(1, backend.Renderer.ShapesOf(ShapeKind.Box));
        Assert.Equal(0, backend.Renderer.ShapesOf(ShapeKind.Plane));
        Assert.Equal(1, stage.Drawing.WorldDrawerCount);
    }

    [Fact]
    public void An_overlay_that_throws_is_logged_and_switched_off_and_the_others_still_draw()
    {
        var stage = new Stage();
        var backend = new HeadlessBackend();
        var bad = stage.CreateObject("Bad").Add<Exploding>();
        stage.CreateObject("Good").Add<Label>();

        using var log = new LogCapture();
        // The first Present makes the overlay throw. The second proves it is not called again,
        // since a repeat would add another log line and break Assert.Single.
        backend.Present(stage);
        backend.Present(stage);

        Assert.False(bad.Enabled);
        Assert.Equal(1, backend.Renderer.TextsDrawn);
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("Error in Exploding on Bad during drawing, switched off: InvalidOperationException: boom", line);
    }

    [Fact]
    public void The_main_camera_is_the_first_live_one_and_without_one_the_view_is_the_default()
    {
        var stage = new Stage();
        Assert.Null(stage.Drawing.MainCamera);
        Assert.Equal(CameraView.Default.Position, stage.Drawing.View.Position);

        var first = stage.CreateObject("First").Add(new Camera { fieldOfView = 40f });
        var second = stage.CreateObject("Second").Add(new Camera { fieldOfView = 70f });
        Assert.Same(first, stage.Drawing.MainCamera);

        first.Object.Hide();
        Assert.Same(second, stage.Drawing.MainCamera);
        Assert.Equal(70f, stage.Drawing.View.FieldOfView);

        // Showing the first camera again does not give it back its place: it rejoins behind the
        // second, so order follows when a camera went live and not when it was created.
        first.Object.Show();
        Assert.Same(second, stage.Drawing.MainCamera);
    }

    [Fact]
    public void Lighting_comes_from_the_first_sun_and_ambient_with_defaults_for_what_is_missing()
    {
        var stage = new Stage();
        var sun = stage.CreateObject("Sun");
        // The light shines along its object's forward direction, so looking straight down must
        // give a SunDirection.Y of -1.
        sun.Rotation = Rotations.Look(new Vector3(0f, -1f, 0f), Axes.Forward);
        sun.Add(new DirectionalLight { color = new Color(1f, 0.5f, 0.25f), intensity = 2f });

        var lit = stage.Drawing.Lighting;

        Assert.Equal(-1f, lit.SunDirection.Y, 4);
        // Intensity is multiplied into the colour: (1, 0.5, 0.25) times 2 is (2, 1, 0.5). Ambient
        // works alike below, where 0.2 times 0.5 is 0.1.
        Assert.Equal(new Color(2f, 1f, 0.5f), lit.SunColor);
        Assert.Equal(SceneLighting.Default.SkyAmbient, lit.SkyAmbient);

        stage.CreateObject("Ambient").Add(new AmbientLight { skyColor = new Color(0.2f, 0.2f, 0.2f), intensity = 0.5f });
        sun.Hide();
        lit = stage.Drawing.Lighting;

        Assert.Equal(SceneLighting.Default.SunDirection, lit.SunDirection);
        Assert.Equal(new Color(0.1f, 0.1f, 0.1f), lit.SkyAmbient);
    }

    /// <summary>
    /// The first row expects pixels, the middle of a 1280 by 720 screen. The other rows expect only
    /// signs relative to that middle.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 640f, 360f)]
    [InlineData(2f, 0f, 10f, 1, 0)]
    [InlineData(-2f, 0f, 10f, -1, 0)]
    [InlineData(0f, 2f, 10f, 0, -1)]
    public void World_points_land_on_the_screen_where_the_camera_sees_them(float x, float y, float z, float expectedX, float expectedY)
    {
        var stage = new Stage();
        stage.Input.ScreenSize = new Vector2(1280, 720);
        var camera = stage.CreateObject("Camera").Add<Camera>();

        var p = camera.WorldToScreen(new Vector3(x, y, z));

        // Z carries the depth in front of the camera, not a screen value, so it stays 10 in each
        // row.
        Assert.Equal(10f, p.Z, 4);
        if (x == 0f && y == 0f)
        {
            Assert.Equal(new Vector2(expectedX, expectedY), new Vector2(p.X, p.Y));
            return;
        }
        // Only the side of the centre matters here: right for +X, up (smaller y) for +Y.
        Assert.Equal(expectedX, MathF.Sign(p.X - 640f));
        Assert.Equal(expectedY, MathF.Sign(p.Y - 360f));
    }

    [Fact]
    public void A_point_at_the_edge_of_the_field_of_view_lands_on_the_screen_edge()
    {
        var stage = new Stage();
        stage.Input.ScreenSize = new Vector2(1280, 720);
        var camera = stage.CreateObject("Camera").Add(new Camera { fieldOfView = 90f });

        // Half of 90 degrees is 45, whose tangent is 1, so at depth 10 the view reaches 10 units
        // up. The point sits exactly on the top edge, y = 0, which also shows that fieldOfView is
        // the vertical angle.
        var top = camera.WorldToScreen(new Vector3(0f, 10f, 10f));

        Assert.Equal(0f, top.Y, 3);
        Assert.Equal(640f, top.X, 3);
    }

    [Fact]
    public void Drawing_a_frame_allocates_nothing()
    {
        var stage = new Stage();
        var backend = new HeadlessBackend();
        for (int i = 0; i < 20; i++) AddShape(stage, $"Shape {i}", (ShapeKind)(i % 5));
        stage.CreateObject("Camera").Add<Camera>();
        stage.CreateObject("Label").Add<Label>();
        // One Present before measuring keeps first-use allocations, such as lists growing, out of
        // the measured frames.
        backend.Present(stage);

        AllocationAssert.NoneDuring(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                backend.Present(stage);
                _ = stage.Drawing.View;
                _ = stage.Drawing.Lighting;
            }
        });
    }
}
