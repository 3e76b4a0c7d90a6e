/*
 * Checks that the player's outline is drawn when something hides him from the camera, and that
 * drawing it allocates nothing. Both tests boot the shipped game, warp the player to a chosen
 * place and let 120 frames pass before they read PlayerSightLine and count the shapes drawn
 * through.
 */
using System.Numerics;
using Kiln.Drawing;
using Kiln.Headless;
using Kiln.Storage;
using Tarn.Core.Player;
using Tarn.Tests.Support;

namespace Tarn.Tests.Player;

/// <summary>The shipped player shows through a building or the tank that hides him from the camera, and only then.</summary>
public sealed class PlayerSightLineTests
{
    /// <summary>
    /// Hidden places are paired with open ones on the same line: at x = -3.3 he is hidden at z =
    /// 8.6 but not at 4.2, and at x = 0 at -24.9 but not at -31.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(-3.3f, 8.6f, true)]
    [InlineData(-3.3f, 4.2f, false)]
    [InlineData(0f, -24.9f, true)]
    [InlineData(0f, -31.5f, false)]
    public void The_character_shows_through_what_hides_him_from_the_camera(float x, float z, bool hidden)
    {
        var stage = ShippedGame.Boot(new KeyStore(), debugMode: false);
        var player = PlayerController.Instance!;
        player.agent.Warp(new Vector3(x, 0f, z));
        // The camera follows smoothly; let it settle over the new place.
        for (int i = 0; i < 120; i++) stage.RunFrame(ShippedGame.Frame);

        Assert.Equal(hidden, player.Object.Find<PlayerSightLine>()!.IsHidden);
        var renderer = new CountingRenderer();
        renderer.BeginFrame(CameraView.Default);
        player.Object.Find<Silhouette>()!.DrawInWorld(renderer);
        if (hidden) Assert.True(renderer.ShapesThroughDrawn > 5, $"{renderer.ShapesThroughDrawn} shapes outlined");
        else Assert.Equal(0, renderer.ShapesThroughDrawn);
    }

    [Fact]
    public void Showing_the_outline_frame_after_frame_allocates_nothing()
    {
        var stage = ShippedGame.Boot(new KeyStore(), debugMode: false);
        var player = PlayerController.Instance!;
        var screen = new HeadlessBackend();
        player.agent.Warp(new Vector3(-3.3f, 0f, 8.6f));
        for (int i = 0; i < 120; i++)
        {
            stage.RunFrame(ShippedGame.Frame);
            screen.Present(stage);
        }
        // Without this the measurement could pass with no outline drawn; the count after it
        // confirms that the outline was still there.
        Assert.True(player.Object.Find<PlayerSightLine>()!.IsHidden);

        AllocationAssert.NoneDuring(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                stage.RunFrame(ShippedGame.Frame);
                screen.Present(stage);
            }
        });
        Assert.True(screen.Renderer.ShapesThroughDrawn > 5);
    }
}
