/*
 * Plays hits, falls and gains on the fully booted game with a recorder in place of the audio
 * device. The constructor takes the player from the static PlayerController.Instance, so the stage
 * has to be booted first, which its field initializer does. Hit and Run then drive the scene, and
 * Played counts the sounds. xUnit creates a new instance for each test, so stage and recorder are
 * not shared between tests.
 */
using System.Numerics;
using Kiln.Scene;
using Kiln.Storage;
using Tarn.Content;
using Tarn.Core;
using Tarn.Core.Player;
using Tarn.Tests.Support;
using Tarn.UI;

namespace Tarn.Tests.Player.Controller;

/// <summary>Hits, the fall and the revival of the shipped player, as the game builds him.</summary>
public class PlayerHitTests
{
    private readonly Stage _stage = ShippedGame.Boot(new KeyStore());
    private readonly OneShotRecorder _sounds = new();
    private readonly PlayerController _player;
    private readonly SceneObject _blow;

    public PlayerHitTests()
    {
        _stage.Audio.UseDevice(_sounds);
        _player = PlayerController.Instance!;
        // The blow stands one unit to the player's +X side, so a knock away from it moves him
        // toward -X.
        _blow = new SceneObject(_stage, "Blow") { Position = _player.Object.Position + new Vector3(1f, 0f, 0f) };
    }

    /// <summary>
    /// Passes on the result of Damage, which is true for the blow that fells him and false for one
    /// he survives or that is refused.
    /// </summary>
    private bool Hit(int amount) => _player.Damage(new DamageData(_blow, amount));

    private void Run(float seconds)
    {
        // Rounds before the cast, because a quotient just below a whole number would otherwise
        // lose a frame.
        for (int i = 0; i < (int)MathF.Round(seconds / ShippedGame.Frame); i++) _stage.RunFrame(ShippedGame.Frame);
    }

    private int Played(Kiln.Audio.AudioClip clip) => _sounds.OneShots.Count(s => ReferenceEquals(s.Clip, clip));

    [Fact]
    public void A_hit_flashes_the_body_sounds_and_knocks_the_player_away_from_the_blow()
    {
        var at = _player.Object.Position;
        Assert.True(Hit(10) is false && _player.IsAlive);
        Assert.True(_player.bodyFlash!.IsFlashing);
        Assert.Equal(1, Played(PlayerSounds.Hurt));

        Run(0.4f);
        float pushed = at.X - _player.Object.Position.X;
        Assert.InRange(pushed, 0.2f, 0.8f);
        Assert.False(_player.bodyFlash.IsFlashing);
    }

    [Fact]
    public void A_fallen_player_shows_a_countdown_ring_gets_up_after_a_few_seconds_and_is_untouchable_for_a_moment()
    {
        var ring = _stage.FindFirst<PlayerReviveUI>()!;
        _stage.RunFrame(ShippedGame.Frame);
        Assert.False(ring.IsShowing);

        Assert.True(Hit(1000));
        Assert.Equal(1, Played(PlayerSounds.Down));
        _stage.RunFrame(ShippedGame.Frame);
        Assert.True(ring.IsShowing);
        Assert.Equal("8", ring.secondsText!.Chars.ToString());

        // About 3.5 of the 8 seconds are left, shown as 4. The ring fills with the time gone by,
        // 4.5 / 8 or about 0.56.
        Run(4.5f);
        Assert.Equal("4", ring.secondsText.Chars.ToString());
        Assert.InRange(ring.ring!.FillAmount, 0.5f, 0.65f);

        int frames = 0;
        // The cap of 600 frames ends the loop if the revival never comes, and the range check
        // below then fails.
        while (_player.GetHealth().IsReviving && frames < 600)
        {
            _stage.RunFrame(ShippedGame.Frame);
            frames++;
        }
        // The added frame is the one run between the blow and the 4.5 seconds.
        float down = 4.5f + ShippedGame.Frame * (frames + 1);
        Assert.InRange(down, PlayerCharacter.DownSeconds - 0.1f, PlayerCharacter.DownSeconds + 0.1f);
        _stage.RunFrame(ShippedGame.Frame);
        Assert.False(ring.IsShowing);

        Assert.True(_player.bodyFlash!.IsGlowing);
        Assert.False(Hit(1000));
        Run(PlayerCharacter.UntouchableSeconds - 0.2f);
        Assert.False(Hit(1000));
        Assert.True(_player.IsAlive);
        Run(0.3f);
        Assert.False(_player.bodyFlash.IsGlowing);
        // False now means that he survived, not that the hit was refused: the health near 140
        // shows that 10 points were taken.
        Assert.False(Hit(10));
        Assert.Equal(140f, _player.GetHealth().CurrentHealth, 0.5f);
    }

    [Fact]
    public void A_burst_of_gains_reads_as_one_number_per_currency_held_clear_of_the_health_bar()
    {
        var gains = _player.gainNumber!;
        for (int i = 0; i < 12; i++)
        {
            _player.Gain(1, Tarn.Core.WalletSystem.WalletType.Money);
            // Frames 0, 4 and 8 add a body, which makes +3 beside the +12 of money. The texts are
            // sorted because their order is not part of the check.
            if (i % 4 == 0) _player.Gain(1, Tarn.Core.WalletSystem.WalletType.Enemy1);
            _stage.RunFrame(ShippedGame.Frame);
        }
        var texts = new List<string>();
        for (int i = 0; i < gains.ActiveCount; i++) texts.Add(gains.TextOf(i).ToString());
        texts.Sort(StringComparer.Ordinal);
        Assert.Equal(new[] { "+12", "+3" }, texts);

        // Money keeps coming after the bodies stopped: the bodies' number rises away, the money's stays low, by the bar.
        for (int i = 0; i < 120; i++)
        {
            // Twenty more gains in 120 frames raise the same number from 12 to 32, so steady gains
            // keep it alive while the other one runs out.
            if (i % 6 == 0) _player.Gain(1, Tarn.Core.WalletSystem.WalletType.Money);
            _stage.RunFrame(ShippedGame.Frame);
        }
        Assert.Equal(1, gains.ActiveCount);
        Assert.Equal("+32", gains.TextOf(0).ToString());
        var renderer = new Kiln.Headless.CountingRenderer();
        var bar = _stage.Drawing.View.WorldToScreen(_player.Object.Position + new Vector3(0f, PlayerCharacter.HeadRoom, 0f), renderer.ScreenSize);
        float barTop = bar.Y - 14f;
        gains.DrawOverlay(renderer);
        Assert.True(renderer.TextsDrawn > 0);
        Assert.True(renderer.LastTextPosition.Y + renderer.LastTextSize <= barTop, $"a gain at {renderer.LastTextPosition.Y} reaches the bar's top at {barTop}");
    }
}
