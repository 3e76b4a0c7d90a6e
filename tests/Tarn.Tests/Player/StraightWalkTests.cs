using System.Numerics;
using Kiln.Input;
using Kiln.Storage;
using Tarn.Core.Player;
using Tarn.Tests.Support;

namespace Tarn.Tests.Player;

/// <summary>
/// A player walking straight along a path from the start, in its middle or off it by a little, goes through the
/// opening at its end, the yard's gate in the east or the dungeon's door in the west, unhindered.
/// </summary>
public sealed class StraightWalkTests
{
    [Theory]
    [InlineData(1f, 0f, 16.5f)]
    [InlineData(-1f, 0f, -16.5f)]
    [InlineData(1f, 1.3f, 16.5f)]
    [InlineData(-1f, -1.3f, -16.5f)]
    [InlineData(1f, -1.7f, 16.5f)]
    [InlineData(-1f, 1.7f, -16.5f)]
    public void Walking_straight_along_the_path_passes_the_gate(float direction, float across, float reach)
    {
        var stage = ShippedGame.Boot(new KeyStore(), debugMode: false);
        var player = PlayerController.Instance!;
        player.health.maxHealth = player.health.initHealth = 100000;
        player.health.Revive();
        player.agent.Warp(new Vector3(direction * 3f, 0f, across));
        var stick = stage.FindFirst<Joystick>()!;
        stick.SetAxes(direction, 0f);
        float speed = 0f;
        int frames = 0;
        for (; frames < 60 * 10 && MathF.Abs(player.Object.Position.X) < MathF.Abs(reach); frames++)
        {
            stage.RunFrame(ShippedGame.Frame);
            speed = MathF.Max(speed, player.agent.Velocity.Length());
        }
        Assert.True(MathF.Abs(player.Object.Position.X) >= MathF.Abs(reach), $"stuck at {player.Object.Position} after {frames} frames");
        // At full speed all the way: no post or arch held him back.
        float seconds = frames * ShippedGame.Frame;
        Assert.True(seconds < (MathF.Abs(reach) - 3f) / speed * 1.25f + 0.5f, $"took {seconds:0.00} s at up to {speed:0.0} m/s");
        Assert.InRange(player.Object.Position.Z, across - 0.3f, across + 0.3f);
    }
}
