using Kiln.Input;
using Kiln.Storage;
using Tarn.Core.Player;
using Tarn.Tests.Support;

namespace Tarn.Tests.Content;

public class SteadyPlayTests
{
    [Fact]
    public void Walking_about_the_island_allocates_nothing_once_warmed_up()
    {
        var stage = ShippedGame.Boot(new KeyStore());
        var stick = stage.FindFirst<Joystick>()!;
        var screen = new Kiln.Headless.HeadlessBackend();
        // Forty seconds, so that the dungeon has filled its places and every pool has grown to size.
        // Circle over the start tiles and through the gates of the tiles in front: the camera follows,
        // prices come up, payments fly and count down, coins spin.
        for (int i = 0; i < 2400; i++)
        {
            float a = i * 0.02f;
            stick.SetAxes(MathF.Cos(a) * 0.8f, MathF.Sin(a) * 0.8f);
            stage.RunFrame(ShippedGame.Frame);
            screen.Present(stage);
        }

        AllocationAssert.NoneDuring(() =>
        {
            for (int i = 2400; i < 2700; i++)
            {
                float a = i * 0.02f;
                stick.SetAxes(MathF.Cos(a) * 0.8f, MathF.Sin(a) * 0.8f);
                stage.RunFrame(ShippedGame.Frame);
                screen.Present(stage);
            }
        });
        Assert.NotNull(PlayerController.Instance);
    }
}
