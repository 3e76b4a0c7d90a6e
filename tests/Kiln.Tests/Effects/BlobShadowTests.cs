/*
 * Checks the disc that BlobShadow draws on the ground beneath an object. Positions, radii and
 * alpha are read from a RecordingRenderer passed to DrawWorld, while the hiding test counts discs
 * through a HeadlessBackend. Both tests use a stage from EffectsFixture, and its RethrowErrors
 * setting lets a failing hook fail the test.
 */
using System.Numerics;
using Kiln.Effects;
using Kiln.Headless;

namespace Kiln.Tests.Effects;

public class BlobShadowTests
{
    [Fact]
    public void The_shadow_lies_just_above_the_ground_under_the_object_and_shrinks_as_it_rises()
    {
        var stage = EffectsFixture.NewStage();
        var ball = stage.CreateObject("Ball");
        ball.Position = new Vector3(2f, 0.5f, -3f);
        var shadow = ball.Add(new BlobShadow { radius = 0.6f, opacity = 0.4f, groundHeight = 1f, restHeight = 0.5f });
        ball.Position = new Vector3(2f, 1.5f, -3f);
        var renderer = new RecordingRenderer();

        stage.Drawing.DrawWorld(renderer);
        var resting = Assert.Single(renderer.Discs);
        // X and Z come from the ball; Y is groundHeight 1 plus a lift of 0.02, not the ball's own
        // 1.5.
        EffectsFixture.AssertNear(new Vector3(2f, 1.02f, -3f), resting.Center);
        Assert.Equal(0.6f, resting.Radius, 4);
        Assert.Equal(0.4f, resting.Color.A, 4);

        renderer.Clear();
        // The ball rests at 1 + 0.5 = 1.5, so adding fadeHeight reaches the full shrink by
        // fadeAmount.
        ball.Position = new Vector3(2f, 1.5f + shadow.fadeHeight, -3f);
        stage.Drawing.DrawWorld(renderer);
        var high = Assert.Single(renderer.Discs);
        Assert.Equal(resting.Center, high.Center);
        Assert.Equal(0.6f * (1f - shadow.fadeAmount), high.Radius, 4);
        Assert.True(high.Color.A < resting.Color.A);
    }

    [Fact]
    public void The_shadow_grows_with_the_object_and_hides_with_it()
    {
        var stage = EffectsFixture.NewStage();
        var tile = stage.CreateObject("Tile");
        tile.Add(new BlobShadow { radius = 1f });
        tile.LocalScale = new Vector3(2f, 1f, 3f);
        var renderer = new RecordingRenderer();

        stage.Drawing.DrawWorld(renderer);
        // The wider ground axis decides: radius 1 times Z scale 3, not X scale 2.
        Assert.Equal(3f, Assert.Single(renderer.Discs).Radius, 4);

        var backend = new HeadlessBackend();
        tile.Hide();
        backend.Present(stage);
        Assert.Equal(0, backend.Renderer.GroundDiscsDrawn);
        tile.Show();
        backend.Present(stage);
        Assert.Equal(1, backend.Renderer.GroundDiscsDrawn);
    }
}
