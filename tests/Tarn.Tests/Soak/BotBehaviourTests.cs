/*
 * Puts a GameBot into the shipped game and checks three habits: it starts play by walking, it
 * dodges falling shells, and its step stops allocating. The tests boot from an empty store with a
 * fixed bot seed and advance the stage frame by frame.
 */
using System.Numerics;
using Bramble.Core;
using Kiln.Storage;
using Tarn.Bot;
using Tarn.Combat;
using Tarn.Core.Player;
using Tarn.Tests.Support;

namespace Tarn.Tests.Soak;

public sealed class BotBehaviourTests
{
    [Fact]
    public void The_bot_starts_the_game_with_its_first_push_through_the_joystick()
    {
        var stage = ShippedGame.Boot(new KeyStore());
        // Taken before the bot exists, so the distance below includes the push that starts the
        // game.
        var start = PlayerController.Instance!.Object.Position;
        stage.CreateObject("Bot").Add(new GameBot { seed = 1 });

        ShippedGame.RunUntil(stage, () => GameManager.Instance!.IsGameOn.Value, 60);
        for (int i = 0; i < 60; i++) stage.RunFrame(ShippedGame.Frame);

        Assert.True(Vector3.Distance(start, PlayerController.Instance!.Object.Position) > 1f, "the player did not walk");
    }

    [Fact]
    public void Shells_dropped_on_the_bot_one_after_another_miss_it()
    {
        var stage = ShippedGame.Boot(new KeyStore());
        var bot = stage.CreateObject("Bot").Add(new GameBot { seed = 2 });
        var player = PlayerController.Instance!;
        var tank = stage.FindFirst<Panzer>(includeInactive: true)!;
        for (int i = 0; i < 30; i++) stage.RunFrame(ShippedGame.Frame);

        float before = player.health.CurrentHealth;
        int hurt = 0;
        // Sums damage from any source, so the player must stay unhurt for the whole test, not just
        // at each landing.
        player.health.OnDamage += (_, amount) => hurt += amount;
        for (int shot = 0; shot < 10; shot++)
        {
            Vector3 at = player.Object.Position;
            var shell = tank.Shells.Take<PanzerProjectile>(at + new Vector3(0f, Panzer.DropHeight, 0f), Quaternion.Identity);
            // The shell aims at where the player stood when it was taken, so the bot has to leave
            // that spot within the 70 frames that follow.
            shell.Shoot(at, player, tank.Shells);
            for (int i = 0; i < 70; i++) stage.RunFrame(ShippedGame.Frame);
        }

        Assert.True(hurt == 0, $"the shells hurt the player by {hurt} from {before}");
        // Without this, shells that never threatened the bot would pass the test as well.
        Assert.True(bot.DodgingFrames > 0);
    }

    [Fact]
    public void The_bot_s_step_allocates_nothing_once_it_has_played_a_while()
    {
        var stage = ShippedGame.Boot(new KeyStore());
        var bot = stage.CreateObject("Bot").Add(new GameBot { seed = 3 });
        // 3600 frames of play come first, so that buffers and caches can grow before allocations
        // are counted.
        for (int i = 0; i < 60 * 60; i++) stage.RunFrame(ShippedGame.Frame);

        // Every fifteenth step looks around the whole scene and finds paths again.
        AllocationAssert.NoneDuring(() =>
        {
            // Step is called directly, without running the stage, so allocations by the rest of
            // the game do not count. 600 steps include 40 of the costly ones.
            for (int i = 0; i < 600; i++) bot.Step();
        });
    }
}
