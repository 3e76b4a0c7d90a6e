/*
 * Drives the player controller with a joystick in a small built world and checks how he walks,
 * turns, animates, regenerates, dies and revives. A test sets the stick axes, lets the world run
 * for some seconds and compares position, rotation, animator values or health. The stick keeps its
 * axes until they are set again, so a push lasts over several runs. Distances are measured from
 * the origin, which is why some tests put the player back there between two walks.
 */
using System.Numerics;
using Bramble.Core;
using Kiln.Scene;
using Tarn.Core;
using Tarn.Core.Player;
using Tarn.Tests.Support;

namespace Tarn.Tests.Player.Controller;

public class PlayerControllerTests
{
    /// <summary>
    /// Drops the height, so just the distance along the ground counts.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>
    /// Compares by distance, since positions summed over many frames carry rounding errors; the
    /// tolerance itself already fails.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, was {actual}");

    /// <summary>
    /// The threshold for starting is strict: 0.2 walks but leaves the state at Start, while 0.21
    /// starts the game within a frame. After a loss even a full push must not start it again.
    /// </summary>
    [Fact]
    public void A_push_of_exactly_0_2_walks_without_starting_the_game_and_a_longer_one_starts_it_once()
    {
        using var world = PlayerWorld.Build();

        world.Stick.SetAxes(0.2f, 0f);
        world.Run(0.5f);
        Assert.Equal(BaseGameState.Start, world.Game.CurrentState);
        Assert.True(world.PlayerObject.Position.X > 2f);

        world.Stick.SetAxes(0.21f, 0f);
        world.Run(Worlds.Frame);
        Assert.Equal(BaseGameState.Game, world.Game.CurrentState);

        world.Game.Lose();
        world.Stick.SetAxes(1f, 0f);
        world.Run(0.5f);
        Assert.Equal(BaseGameState.Lose, world.Game.CurrentState);
    }

    /// <summary>
    /// Speed does not depend on how far the stick is pushed. The push of 0.02 is brought up to full
    /// speed, and the diagonal (1, 1), about 1.41 long, is held to a length of 1. One second of
    /// walking therefore covers Speed units.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0f, -0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.5f, 0.5f)]
    [InlineData(0.02f, 0f)]
    public void Every_push_past_the_dead_zone_walks_at_the_full_speed(float h, float v)
    {
        using var world = PlayerWorld.Build();

        world.Stick.SetAxes(h, v);
        world.Run(1f);

        Assert.Equal(PlayerWorld.Speed, Flat(world.PlayerObject.Position), 2);
        Assert.True(world.Player.IsMoving);
        Assert.True(world.Player.MovementDir.Length() <= 1f + 1e-6f);
    }

    /// <summary>
    /// The limit of 0.01 itself still counts as no push. The animator value nevertheless settles at
    /// 1 and not at 0.01, so the animation takes the direction of the push and not its strength.
    /// </summary>
    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.004f)]
    public void A_push_up_to_0_01_neither_walks_nor_turns_but_the_animation_follows_it(float h)
    {
        using var world = PlayerWorld.Build();

        world.Stick.SetAxes(h, 0f);
        world.Run(1f);

        Assert.Equal(Vector3.Zero, world.PlayerObject.Position);
        Assert.Equal(Quaternion.Identity, world.PlayerObject.Rotation);
        Assert.Equal(1f, world.Animator.GetFloat(PlayerController.XKey), 2);
        Assert.Equal(0f, world.Animator.GetFloat(PlayerController.ZKey), 2);
    }

    [Fact]
    public void A_released_stick_stands_the_character_still_and_the_animation_glides_back()
    {
        using var world = PlayerWorld.Build();
        world.Stick.SetAxes(0f, 1f);
        world.Run(0.5f);

        world.Stick.SetAxes(0f, 0f);
        // The stop is recorded after a tenth of a second with the stick released, and a whole
        // second later the position must be exactly the same, with no drift.
        world.Run(0.1f);
        var stopped = world.PlayerObject.Position;
        world.Run(1f);

        Assert.False(world.Player.IsMoving);
        Assert.Equal(Vector3.Zero, world.Player.MovementDir);
        Assert.Equal(stopped, world.PlayerObject.Position);
        Assert.Equal(0f, world.Animator.GetFloat(PlayerController.ZKey), 2);
    }

    /// <summary>
    /// With the camera turned by 90 degrees, pushing forward walks along +X and pushing right walks
    /// along -Z. The character ends up facing the way he walks, not the way the camera looks.
    /// </summary>
    [Fact]
    public void Walking_follows_the_camera_and_turns_the_character_toward_its_way()
    {
        using var world = PlayerWorld.Build(new PlayerWorldOptions { CameraYaw = 90f });

        world.Stick.SetAxes(0f, 1f);
        world.Run(1f);
        AssertNear(new Vector3(PlayerWorld.Speed, 0f, 0f), world.PlayerObject.Position, 0.01f);
        Assert.True(Vector3.Dot(world.PlayerObject.Forward, Axes.Right) > 0.99f);

        world.PlayerObject.Position = Vector3.Zero;
        world.Stick.SetAxes(1f, 0f);
        world.Run(1f);
        AssertNear(new Vector3(0f, 0f, -PlayerWorld.Speed), world.PlayerObject.Position, 0.01f);
    }

    /// <summary>
    /// Without a camera the stick follows the world axes, so forward is +Z. Once a camera is added
    /// the same held push leads along +X, so a missing camera must not be remembered for good.
    /// </summary>
    [Fact]
    public void A_camera_that_comes_after_the_player_is_taken_on_first_use()
    {
        using var world = PlayerWorld.Build(new PlayerWorldOptions { CameraYaw = null });
        world.Stick.SetAxes(0f, 1f);
        world.Run(1f);
        AssertNear(new Vector3(0f, 0f, PlayerWorld.Speed), world.PlayerObject.Position, 0.01f);

        PlayerWorld.AddCamera(world.Stage, 90f);
        world.PlayerObject.Position = Vector3.Zero;
        world.Run(1f);

        AssertNear(new Vector3(PlayerWorld.Speed, 0f, 0f), world.PlayerObject.Position, 0.01f);
    }

    [Fact]
    public void While_the_shooter_steers_walking_does_not_turn_the_character()
    {
        using var world = PlayerWorld.Build();
        // With rotation updates off he still covers the full distance but keeps his facing;
        // switching them on again lets the same held push turn him.
        world.Player.SetUpdateRotation(false);

        world.Stick.SetAxes(1f, 0f);
        world.Run(1f);
        Assert.Equal(Quaternion.Identity, world.PlayerObject.Rotation);
        Assert.Equal(PlayerWorld.Speed, world.PlayerObject.Position.X, 2);

        world.Player.SetUpdateRotation(true);
        world.Run(1f);
        Assert.True(Vector3.Dot(world.PlayerObject.Forward, Axes.Right) > 0.99f);
    }

    [Fact]
    public void An_upgrade_of_the_speed_takes_effect_on_the_next_frame()
    {
        using var world = PlayerWorld.Build();
        world.Stick.SetAxes(1f, 0f);
        world.Run(1f);

        world.MoveSpeed.Upgrade();
        world.Run(1f);

        // The first second covers Speed and the second Speed + 1, as the upgrade adds 1. Their sum
        // shows that the speed is not kept from the start.
        Assert.Equal(PlayerWorld.Speed + (PlayerWorld.Speed + 1f), world.PlayerObject.Position.X, 2);
    }

    /// <summary>
    /// Healing 2 a second turns 50 into 52, but 99 stops at 100 and does not reach 101.
    /// </summary>
    [Theory]
    [InlineData(0, 100f)]
    [InlineData(50, 52f)]
    [InlineData(1, 100f)]
    public void Health_regenerates_by_healAmount_per_second_up_to_its_maximum(int damage, float after)
    {
        using var world = PlayerWorld.Build(new PlayerWorldOptions { HealAmount = 2f });
        world.Player.Damage(new DamageData(world.PlayerObject, damage));

        world.Run(1f);

        Assert.Equal(after, world.Health.CurrentHealth, 2);
    }

    /// <summary>
    /// At 5 health a second the 10 points take two seconds. After one he has 5, still reviving,
    /// immobile and refusing damage; after 2.1 he is up, and the stick held all along moves him
    /// again.
    /// </summary>
    [Fact]
    public void Death_switches_the_abilities_off_until_the_reviving_health_is_full_again()
    {
        using var world = PlayerWorld.Build(new PlayerWorldOptions { MaxHealth = 10, HealAmount = 5f });

        world.Player.Damage(new DamageData(world.PlayerObject, 10));
        Assert.True(world.Animator.ConsumeTrigger(PlayerController.DieKey));
        world.Stick.SetAxes(0f, 1f);
        world.Run(1f);

        Assert.True(world.Health.IsReviving);
        Assert.Equal(5f, world.Health.CurrentHealth, 2);
        Assert.Equal(Vector3.Zero, world.PlayerObject.Position);
        Assert.False(world.Shooter.Enabled || world.Buyer.Enabled || world.Interaction.Enabled);
        Assert.False(world.Player.Damage(new DamageData(world.PlayerObject, 10)));

        world.Run(1.1f);

        Assert.False(world.Health.IsReviving);
        Assert.True(world.Shooter.Enabled && world.Buyer.Enabled && world.Interaction.Enabled);
        Assert.True(world.PlayerObject.Position.Z > 0f);
    }

    /// <summary>
    /// No frame runs after Heal, so the trigger and the abilities must come back within that call.
    /// </summary>
    [Fact]
    public void A_full_revival_plays_the_revive_animation_and_brings_the_abilities_back()
    {
        using var world = PlayerWorld.Build(new PlayerWorldOptions { MaxHealth = 10 });
        world.Player.Damage(new DamageData(world.PlayerObject, 10));

        world.Health.Heal(10);

        Assert.True(world.Animator.ConsumeTrigger(PlayerController.ReviveKey));
        Assert.True(world.Shooter.Enabled && world.Buyer.Enabled && world.Interaction.Enabled);
    }

    /// <summary>
    /// Here regeneration makes him alive again within a frame and he walks, but with no revival
    /// completed nothing switches the abilities back on.
    /// </summary>
    [Fact]
    public void A_health_that_cannot_revive_heals_after_death_and_walks_while_the_abilities_stay_off()
    {
        using var world = PlayerWorld.Build(new PlayerWorldOptions { MaxHealth = 10, CanRevive = false });
        world.Player.Damage(new DamageData(world.PlayerObject, 10));
        world.Stick.SetAxes(0f, 1f);

        world.Run(Worlds.Frame);
        Assert.True(world.Health.IsAlive);
        world.Run(1f);

        Assert.True(world.PlayerObject.Position.Z > 4f);
        Assert.False(world.Shooter.Enabled || world.Buyer.Enabled || world.Interaction.Enabled);
    }

    [Fact]
    public void The_controller_is_the_scene_s_player_and_takes_its_neighbours()
    {
        using var world = PlayerWorld.Build();

        Assert.Same(world.Player, PlayerController.Instance);
        Assert.Same(world.PlayerObject.Find<PlayerStackInventory>(), world.Player.PlayerStackInventory);
        Assert.Same(world.Stick, world.Player.joystick);
    }
}
