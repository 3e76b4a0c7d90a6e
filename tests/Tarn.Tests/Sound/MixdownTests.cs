using Bramble.Core;
using Bramble.Systems;
using Bramble.UI.Popups;
using Kiln.Headless;
using Kiln.Scene;
using Kiln.Storage;
using Tarn.Bot;
using Tarn.Combat;
using Tarn.Content;
using Tarn.Core.Player;
using Tarn.Core.WalletSystem;
using Tarn.Tests.Support;

namespace Tarn.Tests.Sound;

/// <summary>
/// What the shipped game's speakers would play, mixed in software: the bot fights, collects, pays and
/// buys while every frame's share of samples is rendered. The game is the same in every run of one seed,
/// random pitches included, so runs with different switches can be set against each other sample by sample.
/// </summary>
public sealed class MixdownTests
{
    private const int SamplesPerFrame = Mixdown.SampleRate / 60;

    /// <summary>
    /// A fight of <paramref name="seconds"/> as loud as the game gets: both guns at their fastest, and money
    /// enough for the bot to pay into land at once while coins and bodies rain.
    /// </summary>
    private static float[] Fight(KeyStore store, float seconds, Mixdown? mix = null)
    {
        mix ??= new Mixdown();
        var stage = ShippedGame.Boot(store, seed: 5, debugMode: false);
        stage.Audio.UseDevice(mix);
        WalletManager.Instance!.GetWalletItem(WalletType.Money)!.Add(400);
        var fireInterval = PlayerController.Instance!.Object.Find<PlayerShooter>()!.shootRate!;
        while (fireInterval.CanUpgrade() && fireInterval.Upgrade()) { }
        stage.CreateObject("Bot").Add(new GameBot { seed = 5 });
        int frames = (int)(seconds * 60f);
        var output = new float[frames * SamplesPerFrame];
        for (int f = 0; f < frames; f++)
        {
            stage.RunFrame(ShippedGame.Frame);
            mix.Render(output.AsSpan(f * SamplesPerFrame, SamplesPerFrame));
        }
        return output;
    }

    private static KeyStore Switches(bool music, bool effects)
    {
        var store = new KeyStore();
        store.SetInt(SettingsValue.SaveKey + "Music", music ? 1 : 0);
        store.SetInt(SettingsValue.SaveKey + "Sfx", effects ? 1 : 0);
        return store;
    }

    [Fact]
    public void A_long_fight_with_music_and_every_effect_stays_below_full_scale_and_never_falls_silent()
    {
        var mix = new Mixdown { KeepShotNames = true };
        var output = Fight(new KeyStore(), 90f, mix);

        float peak = 0f;
        for (int i = 0; i < output.Length; i++) peak = MathF.Max(peak, MathF.Abs(output[i]));
        // The sum is taken before any panning a device does, so it is the most the speakers could get.
        Assert.True(peak < 0.85f, $"the mix peaks at {peak:0.###} of full scale");
        for (int second = 0; second < output.Length / Mixdown.SampleRate; second++)
        {
            double rms = Rms(output.AsSpan(second * Mixdown.SampleRate, Mixdown.SampleRate));
            Assert.True(rms > 0.01, $"second {second} is near silent (rms {rms:0.####})");
        }
        foreach (var effect in new[] { Sounds.Shot, Sounds.Coin, Sounds.Pay, Sounds.Purchase, EnemiesSounds.Hit, EnemiesSounds.Death })
            Assert.Contains(effect.Name, mix.ShotNames);
    }

    [Fact]
    public void Each_switch_silences_exactly_its_own_part()
    {
        // Long enough for the bot to reach the yard: the enemies' hits and deaths must obey the effects switch too.
        var both = Fight(Switches(true, true), 90f);
        var musicOnly = Fight(Switches(true, false), 90f);
        var effectsOnly = Fight(Switches(false, true), 90f);
        var neither = Fight(Switches(false, false), 90f);

        Assert.All(neither, s => Assert.Equal(0f, s));
        Assert.True(Rms(musicOnly) > 0.01 && Rms(effectsOnly) > 0.01);
        float worst = 0f;
        for (int i = 0; i < both.Length; i++) worst = MathF.Max(worst, MathF.Abs(both[i] - musicOnly[i] - effectsOnly[i]));
        Assert.True(worst < 1e-4f, $"music and effects apart differ from the two together by {worst}");
    }

    [Fact]
    public void Switches_turned_off_in_the_settings_popup_keep_the_next_run_silent()
    {
        var store = new KeyStore();
        var stage = ShippedGame.Boot(store, debugMode: false);
        var popup = PopupManager.Instance!.GetPopup(SettingsContent.PopupName)!;
        popup.Open();
        var switches = new List<SwitcherSettingsValue>();
        popup.Object.FindAllBelow(switches);
        switches[0].WhenClicked(default);
        switches[1].WhenClicked(default);
        popup.Close();
        GameManager.Instance!.Save();

        Assert.All(Fight(store, 90f), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void The_music_runs_into_its_own_start_without_a_gap_or_a_click()
    {
        var music = Sounds.Music;
        var mix = new Mixdown();
        int voice = mix.CreateVoice();
        mix.Play(voice, music, loop: true, volume: 1f, pitch: 1f);
        int length = music.Samples.Length;
        var output = new float[length + Mixdown.SampleRate];
        mix.Render(output);

        float widestStep = 0f;
        for (int i = 1; i < length; i++) widestStep = MathF.Max(widestStep, MathF.Abs(output[i] - output[i - 1]));
        Assert.True(MathF.Abs(output[length] - output[length - 1]) <= widestStep);
        int window = Mixdown.SampleRate / 20;
        double body = Rms(output.AsSpan(length / 2, window * 8));
        for (int at = length - window * 4; at < length + window * 4; at += window)
        {
            double rms = Rms(output.AsSpan(at, window));
            Assert.True(rms > body * 0.3, $"the window at {at - length} samples from the seam has rms {rms:0.####} against {body:0.####}");
        }
    }

    private static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        for (int i = 0; i < samples.Length; i++) sum += samples[i] * samples[i];
        return samples.Length > 0 ? Math.Sqrt(sum / samples.Length) : 0;
    }
}
