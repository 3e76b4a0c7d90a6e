/*
 * Checks how far the drop item magnet reaches, how boosts change that, and how it moves items. A
 * PowerUpWorld supplies magnet, handler and coins; tests collect boosts, advance frames and
 * compare positions.
 */
using System.Numerics;
using Kiln.Scene;

namespace Tarn.Tests.Player.PowerUps;

public class DropItemMagnetTests
{
    /// <summary>
    /// A quarter is exact in binary, so eight frames make exactly 2 seconds and nine make 2.25,
    /// with no rounding at the end of a boost.
    /// </summary>
    private const float Quarter = 0.25f;

    private static bool MovesInOneFrame(PowerUpWorld w, SceneObject coin)
    {
        var before = coin.Position;
        // Physics must learn where the new coin is before the frame runs, or the magnet could miss
        // it.
        w.Stage.Physics.SyncTransforms();
        w.Stage.RunFrame(0.01f);
        return coin.Position != before;
    }

    [Fact]
    public void A_new_scene_pulls_from_the_large_radius_until_a_first_magnet_boost_ends()
    {
        var w = PowerUpWorld.Build();
        Assert.True(w.Magnet.HasPowerUp);
        Assert.Equal(3f, w.Magnet.Radius);
        Assert.True(MovesInOneFrame(w, w.AddCoin(new Vector3(2.6f, 0f, 0f))));

        w.Handler.Collect(w.MagnetUp);
        w.Frames(9, Quarter);
        Assert.Equal(1f, w.Magnet.Radius);
        // Both coins are new: 2.6 lay within the radius of 3 but is outside 1, while 0.9 is still
        // inside.
        Assert.False(MovesInOneFrame(w, w.AddCoin(new Vector3(0f, 0f, -2.6f))));
        Assert.True(MovesInOneFrame(w, w.AddCoin(new Vector3(-0.9f, 0f, 0f))));
    }

    [Fact]
    public void A_magnet_pickup_widens_the_pull_at_once_and_its_end_narrows_it_again()
    {
        var w = PowerUpWorld.Build();
        w.Magnet.SetPowerUp(false);

        w.Handler.Collect(w.MagnetUp);
        Assert.Equal(3f, w.Magnet.Radius);
        // Another boost ending leaves the pull alone.
        w.Handler.Collect(w.PowerBoost);
        w.Frames(8, Quarter);
        Assert.Equal(3f, w.Magnet.Radius);
        w.Frames(1, Quarter);
        Assert.Empty(w.Handler.CurrentPowerUps);
        Assert.Equal(1f, w.Magnet.Radius);
    }

    [Fact]
    public void An_item_moves_straight_at_the_magnet_height_included_by_speed_times_the_frame()
    {
        var w = PowerUpWorld.Build();
        w.Player.Position = new Vector3(1f, 0f, 1f);
        var coin = w.AddCoin(new Vector3(3f, 1f, 1f));
        w.Stage.Physics.SyncTransforms();

        w.Stage.RunFrame(0.1f);
        // The way to the player is (-2, -1, 0); normalizing it makes the step 0.1 × speed long,
        // whatever the distance.
        var expected = new Vector3(3f, 1f, 1f) + Vector3.Normalize(new Vector3(-2f, -1f, 0f)) * (0.1f * w.Magnet.speed);
        Assert.Equal(expected.X, coin.Position.X, 4);
        Assert.Equal(expected.Y, coin.Position.Y, 4);
        Assert.Equal(expected.Z, coin.Position.Z, 4);
    }

    [Fact]
    public void Of_eleven_items_in_reach_the_nearest_ten_move_in_a_frame()
    {
        var w = PowerUpWorld.Build();
        var coins = new SceneObject[11];
        var before = new Vector3[11];
        for (int i = 0; i < coins.Length; i++)
        {
            float angle = i * MathF.Tau / coins.Length;
            // Distances grow from 1.5 to 2.5, within the starting radius of 3, so the limit of ten
            // and not the reach leaves out the last and farthest coin.
            before[i] = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (1.5f + i * 0.1f);
            coins[i] = w.AddCoin(before[i]);
        }
        w.Stage.Physics.SyncTransforms();

        w.Stage.RunFrame(0.01f);
        int moved = 0;
        for (int i = 0; i < coins.Length; i++)
            if (coins[i].Position != before[i]) moved++;
        Assert.Equal(10, moved);
        Assert.Equal(before[10], coins[10].Position);
    }
}
