/*
 * Checks the life of a boost from pickup to end, and the items that start one, against the handler
 * and manager of a PowerUpWorld. Time advances in exact quarter seconds, so a test can stop
 * precisely on the duration and then one step past it. The world's Changes counter stands for what
 * the HUD is told: it rises by one for a pickup and by one for a frame in which boosts end.
 */
using System.Numerics;
using Tarn.Core.PowerUpSystem;

namespace Tarn.Tests.Player.PowerUps;

public class PowerUpTimerTests
{
    private const float Quarter = 0.25f;

    /// <summary>
    /// The ratio is 1 - quarters * 0.25 / 2 for the default two seconds, so one quarter gives 0.875
    /// and four give 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 0.875f)]
    [InlineData(4, 0.5f)]
    [InlineData(8, 0f)]
    public void The_time_ratio_is_1_after_a_pickup_and_falls_linearly_to_0(int quarters, float ratio)
    {
        var w = PowerUpWorld.Build();
        w.Handler.Collect(w.MagnetUp);
        w.Frames(quarters, Quarter);
        Assert.Equal(ratio, w.MagnetUp.GetTimeRatio(), 5);
    }

    [Fact]
    public void A_boost_ends_in_the_first_frame_its_time_exceeds_the_duration()
    {
        var w = PowerUpWorld.Build();
        w.Handler.Collect(w.PowerBoost);
        Assert.True(w.PowerBoost.IsActive);

        // Exactly the duration is not yet past it.
        w.Frames(8, Quarter);
        Assert.True(w.Handler.IsRunning(w.PowerBoost));
        Assert.True(w.PowerBoost.IsActive);

        w.Frames(1, Quarter);
        Assert.Empty(w.Handler.CurrentPowerUps);
        Assert.False(w.PowerBoost.IsActive);
        // The ratio reads 1 again after the end, just as after a pickup, so it cannot tell whether
        // a boost is running; IsActive and IsRunning do that.
        Assert.Equal(1f, w.PowerBoost.GetTimeRatio());
    }

    [Fact]
    public void A_second_pickup_restarts_the_timer_at_full_length_and_still_tells_the_hud()
    {
        var w = PowerUpWorld.Build();
        w.Handler.Collect(w.MagnetUp);
        w.Frames(4, Quarter);
        w.Handler.Collect(w.MagnetUp);
        // Both pickups count as changes, though the second adds no entry to the list of running
        // boosts.
        Assert.Equal(2, w.Changes);
        Assert.Single(w.Handler.CurrentPowerUps);
        Assert.Equal(1f, w.MagnetUp.GetTimeRatio());

        // Two seconds from the second pickup, not from the first, and no time added up.
        w.Frames(8, Quarter);
        Assert.True(w.Handler.IsRunning(w.MagnetUp));
        w.Frames(1, Quarter);
        Assert.False(w.Handler.IsRunning(w.MagnetUp));
        Assert.Equal(3, w.Changes);
    }

    [Fact]
    public void Two_boosts_run_side_by_side_and_end_on_their_own_timers()
    {
        var w = PowerUpWorld.Build(magnetSeconds: 2f, powerSeconds: 1f);
        w.Handler.Collect(w.PowerBoost);
        w.Handler.Collect(w.MagnetUp);
        // The comparison includes the order, so the list must keep the boosts in the order they
        // were picked up.
        Assert.Equal(new[] { w.PowerBoost, w.MagnetUp }, w.Handler.CurrentPowerUps);

        // At 1.25 s only the one-second boost is over: two pickups and one end make three changes.
        w.Frames(5, Quarter);
        Assert.Equal(new[] { w.MagnetUp }, w.Handler.CurrentPowerUps);
        Assert.Equal(3, w.Changes);

        // Nine quarters in all make 2.25 s, past the magnet's two seconds.
        w.Frames(4, Quarter);
        Assert.Empty(w.Handler.CurrentPowerUps);
        Assert.Equal(4, w.Changes);
    }

    [Fact]
    public void A_frame_in_which_two_boosts_end_tells_the_hud_once()
    {
        var w = PowerUpWorld.Build();
        w.Handler.Collect(w.MagnetUp);
        w.Handler.Collect(w.PowerBoost);
        w.Frames(9, Quarter);
        Assert.Empty(w.Handler.CurrentPowerUps);
        // Two pickups and one shared end; a call for each ended boost would make it four.
        Assert.Equal(3, w.Changes);
    }

    [Fact]
    public void An_item_the_player_walks_over_starts_its_boost_and_goes_back_to_the_pool()
    {
        var w = PowerUpWorld.Build();
        // With a range of zero the item lands right at the player, who can pick it up without
        // moving.
        var item = w.Manager.SpawnPowerUp(PowerUpType.Magnet, w.Player.Position, Quaternion.Identity, 0f);
        Assert.Equal(1, w.Manager.Pool.CountOut);

        w.Frames(5);
        Assert.True(w.Handler.IsRunning(w.MagnetUp));
        Assert.True(w.MagnetUp.IsActive);
        Assert.Equal(0, w.Manager.Pool.CountOut);
        Assert.False(item.Object.ActiveSelf);
        Assert.Equal(1, w.Changes);
    }

    [Fact]
    public void A_spawned_item_lands_within_range_with_its_power_up_and_icon()
    {
        var w = PowerUpWorld.Build();
        var at = new Vector3(20f, 0f, 20f);
        var item = w.Manager.SpawnPowerUp(PowerUpType.Power, at, Quaternion.Identity, 1.5f);
        Assert.Same(w.PowerBoost, item.PowerUp);
        Assert.Same(w.PowerBoost.Sprite, item.particleImage!.sprite);

        // The frames give the throw time to finish; before that the height need not match the
        // ground yet.
        w.Frames(40);
        var landed = item.Object.Position;
        Assert.InRange(landed.X - at.X, -1.5f, 1.5f);
        Assert.InRange(landed.Z - at.Z, -1.5f, 1.5f);
        Assert.Equal(at.Y, landed.Y, 4);
    }

    [Fact]
    public void A_type_the_manager_does_not_carry_cannot_be_spawned()
    {
        // The power-up is taken out of the manager's list during the build, before the first
        // frame.
        var w = PowerUpWorld.Build(more: x => x.Manager.powerUps.Remove(x.PowerBoost));
        var error = Assert.Throws<InvalidOperationException>(() => w.Manager.SpawnPowerUp(PowerUpType.Power, Vector3.Zero, Quaternion.Identity, 1f));
        Assert.Contains("Power", error.Message);
        // A refused spawn must not leave an item taken from the pool.
        Assert.Equal(0, w.Manager.Pool.CountOut);
    }
}
