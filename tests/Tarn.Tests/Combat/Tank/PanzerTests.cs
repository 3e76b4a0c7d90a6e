/*
 * Drives the tank's firing cycle on simulated time, from a target in range through the wait, the
 * marked spot, the fall and the blast to the shell's return to its pool. Each test builds its own
 * TankWorld, moves the player with PutPlayer, advances with Run, then reads Hits, pool counts or
 * the tank's heading. With the default rate and fall time of 1, a first shell leaves about 1 s
 * after the player comes into range and lands about 1 s later, and the run lengths sit just before
 * or after those moments.
 */
using System.Numerics;
using Kiln.Scene;
using Tarn.Combat;

namespace Tarn.Tests.Combat.Tank;

public class PanzerTests
{
    [Fact]
    public void A_player_standing_in_range_takes_100_from_the_shell_once_per_shot()
    {
        using var t = TankWorld.Build();
        t.PutPlayer(TankWorld.InRange);
        // Shells land at about 2, 3 and 4 s, so there is no hit at 1.9 s, one at 2.1 s and three
        // at 4.1 s.
        t.Run(1.9f);
        Assert.Empty(t.Hits);
        t.Run(0.2f);
        var hit = Assert.Single(t.Hits);
        Assert.Equal(PanzerProjectile.BlastDamage, hit.Amount);
        Assert.NotNull(hit.From!.Find<PanzerProjectile>());
        t.Run(2f);
        Assert.Equal(3, t.Hits.Count);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0.9f, 0f, 0f, true)]
    [InlineData(0f, 0f, -0.99f, true)]
    [InlineData(1f, 0f, 0f, false)]
    [InlineData(0.9f, 2f, 0f, false)]
    [InlineData(0f, -1.5f, 0f, false)]
    [InlineData(3f, 0f, 2f, false)]
    public void Only_a_player_within_one_unit_of_the_marked_spot_in_three_dimensions_is_hit(float x, float y, float z, bool hit)
    {
        using var t = TankWorld.Build();
        var shell = t.Tank.Shells.Take<PanzerProjectile>(t.Player + new Vector3(0f, 20f, 0f), Quaternion.Identity);
        // The spot is the player's place minus the offset, so the player stands at (x, y, z) from
        // it. At (0.9, 2, 0) he is 0.9 away on the ground but about 2.19 in space, a miss; exactly
        // 1 misses too.
        shell.Shoot(t.Player - new Vector3(x, y, z), t.World.Player, t.Tank.Shells);
        t.Run(1.1f);
        Assert.Equal(hit ? 1 : 0, t.Hits.Count);
    }

    [Fact]
    public void Stepping_a_unit_away_before_the_marker_is_full_escapes_the_shell()
    {
        using var t = TankWorld.Build();
        t.PutPlayer(TankWorld.InRange);
        t.Run(1.5f);
        // The new place is about 5.2 units from the tank, still in range, so the shell fired at
        // him there leaves at about 2 s and is in the air when the test ends.
        t.PutPlayer(TankWorld.InRange + new Vector3(1.5f, 0f, 0f));
        t.Run(0.6f);
        Assert.Empty(t.Hits);
    }

    [Fact]
    public void The_marker_grows_from_nothing_to_full_size_on_the_player_spot()
    {
        using var t = TankWorld.Build();
        t.PutPlayer(TankWorld.InRange);
        t.Run(1.05f);
        Assert.Equal(1, t.Tank.Shells.CountOut);
        var marker = t.Tank.panzerProjectile.indicator;
        var live = FallingShell(t);
        Assert.Equal(TankWorld.InRange, live.indicator.Position);
        // The shell has been falling for about 0.05 s here and about 0.55 s at the next check,
        // hence the two bands.
        Assert.InRange(live.indicator.LocalScale.X, 0f, 0.2f);
        t.Run(0.5f);
        Assert.InRange(live.indicator.LocalScale.X, 0.3f, 0.95f);
        // The falling shell must have a marker of its own; one shared with the template would be
        // pulled between shells in the air together.
        Assert.NotSame(marker, live.indicator);
    }

    [Fact]
    public void Leaving_and_coming_back_restarts_the_timer()
    {
        using var t = TankWorld.Build();
        t.PutPlayer(TankWorld.InRange);
        t.Run(0.8f);
        t.PutPlayer(TankWorld.OutOfRange);
        t.Run(0.5f);
        Assert.Equal(0, t.Tank.Shells.CountOut);
        t.PutPlayer(TankWorld.InRange);
        // A timer that kept its first 0.8 s would fire during this run; one that starts over fires
        // in the next, at about 1.1 s.
        t.Run(0.8f);
        Assert.Equal(0, t.Tank.Shells.CountOut);
        t.Run(0.3f);
        Assert.Equal(1, t.Tank.Shells.CountOut);
    }

    [Fact]
    public void The_tank_turns_toward_the_player_in_range_only()
    {
        using var t = TankWorld.Build();
        var side = TankWorld.TankAt + new Vector3(6f, 0f, 0f);
        t.PutPlayer(TankWorld.OutOfRange + new Vector3(6f, 0f, 0f));
        t.Run(0.5f);
        Assert.True(Vector3.Dot(t.Tank.Object.Forward, Axes.Forward) > 0.999f);

        t.PutPlayer(side);
        float partway = Vector3.Dot(t.Tank.Object.Forward, Axes.Right);
        // PutPlayer has run a single frame, so this catches the turn under way and fails if the
        // tank snaps round.
        Assert.InRange(partway, 0.05f, 0.9f);
        t.Run(1f);
        Assert.True(Vector3.Dot(t.Tank.Object.Forward, Axes.Right) > 0.999f);
    }

    [Fact]
    public void Shells_come_from_the_pool_and_go_back_to_it_after_their_explosion()
    {
        using var t = TankWorld.Build(shootRate: 1f, shootDuration: 1f);
        t.PutPlayer(TankWorld.InRange);
        t.Run(10.5f);
        // Ten shots leave in 10.5 s and the tenth is still falling, which leaves nine hits.
        Assert.Equal(9, t.Hits.Count);
        Assert.InRange(t.Tank.Shells.CountAll, 1, 2);
        t.PutPlayer(TankWorld.OutOfRange);
        t.Run(1.1f);
        Assert.Equal(0, t.Tank.Shells.CountOut);
    }

    [Theory]
    [InlineData(0.25f, 1.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(1f, 0.5f)]
    [InlineData(0.05f, 2f)]
    public void Every_shell_fired_explodes_at_any_rate_and_fall_time(float rate, float fall)
    {
        using var t = TankWorld.Build(shootRate: rate, shootDuration: fall);
        t.PutPlayer(TankWorld.InRange);
        t.Run(2f);
        // A destroyed tank fires no more; what is still falling lands on the player, who stands still.
        t.TankHealth.Damage(new Tarn.Core.DamageData(t.World.PlayerObject, 1000));
        t.Run(fall + 0.1f);

        Assert.True(t.Tank.ShellsFired >= (int)(1.9f / rate), $"only {t.Tank.ShellsFired} shells were fired");
        Assert.Equal(t.Tank.ShellsFired, t.Hits.Count);
        Assert.Equal(0, t.Tank.Shells.CountOut);
        // At rate 0.25 and fall 1.5, six shells overlap and the pool may hold up to eight; more
        // would mean that landed shells are not reused.
        Assert.InRange(t.Tank.Shells.CountAll, 1, (int)(fall / rate) + 2);
    }

    [Fact]
    public void Each_explosion_shows_an_effect_from_a_pool_that_takes_them_back_itself()
    {
        using var t = TankWorld.Build();
        t.PutPlayer(TankWorld.InRange);
        t.Run(2.05f);
        Assert.Equal(1, t.Explosions.CountOut);
        var shown = Assert.Single(t.Stage.Roots, o => o.ActiveSelf && o.Find<Kiln.Effects.FeedbackPlayer>() != null);
        Assert.Equal(TankWorld.InRange, shown.Position);
        Assert.True(shown.Find<Kiln.Effects.FeedbackPlayer>()!.IsPlaying);
        t.PutPlayer(TankWorld.OutOfRange);
        // A second shell, fired at about 2 s, lands near 3 s and its effect has a lifetime of 1 s,
        // so the run must reach past 4 s.
        t.Run(2.5f);
        Assert.Equal(0, t.Explosions.CountOut);
    }

    [Fact]
    public void A_destroyed_tank_switches_off_but_its_falling_shell_still_explodes()
    {
        using var t = TankWorld.Build();
        t.PutPlayer(TankWorld.InRange);
        t.Run(1.05f);
        t.TankHealth.Damage(new Tarn.Core.DamageData(t.World.PlayerObject, 1000));
        Assert.False(t.Tank.Object.ActiveSelf);
        // Long enough for further shots to land if the switched-off tank still fired, as the
        // player stays in range.
        t.Run(3f);
        Assert.Single(t.Hits);
    }

    private static PanzerProjectile FallingShell(TankWorld t)
    {
        var found = new List<PanzerProjectile>();
        for (int i = 0; i < t.Stage.Roots.Count; i++) t.Stage.Roots[i].FindAllBelow(found);
        return Assert.Single(found, p => p.IsFalling);
    }
}
