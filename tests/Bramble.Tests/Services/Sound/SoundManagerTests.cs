/*
 * Drives a SoundManager on a private stage with two audio sources, two in-memory settings and
 * silent clips. A test calls Build, which fills _ambient and _effects and runs Setup by hand, then
 * acts through the manager or the settings and reads the outcome off the sources. Where the plays
 * themselves matter, a OneShotRecorder becomes the stage's audio device before Build runs. xUnit
 * makes a new instance for each test, so the fields start fresh, but SoundManager.Instance and
 * BrambleButton.ClickSound are static and outlive a test.
 */
using Bramble.Systems;
using Kiln.Audio;
using Kiln.Scene;

namespace Bramble.Tests.Services.Sound;

public sealed class SoundManagerTests
{
    private readonly Stage _stage = new() { RethrowErrors = true };
    /// <summary>
    /// The length of two seconds matters: the tests below count frames of 0.1 s against it.
    /// </summary>
    private readonly AudioClip _music = new("music", Synth.Silence(2f));
    private readonly AudioClip _clickClip = new("click", Synth.Silence(0.1f));
    private readonly FlipSetting _musicOn = new(true);
    private readonly FlipSetting _effectsOn = new(true);
    private AudioSource _ambient = null!;
    private AudioSource _effects = null!;

    private SoundManager Build(SfxSound? click = null, params SfxSound[] sounds)
    {
        var root = new SceneObject(_stage, "Sound");
        using (_stage.Batch())
        {
            _ambient = new SceneObject(_stage, "Music", root).Add(new AudioSource());
            _effects = new SceneObject(_stage, "Effects", root).Add(new AudioSource());
            var manager = root.Add(new SoundManager
            {
                ambientSource = _ambient,
                ambientSettingsValue = _musicOn,
                ambientClip = _music,
                sfxSource = _effects,
                sfxSettingsValue = _effectsOn,
                clickSound = click,
                sounds = sounds,
            });
            // Setup runs while the batch is still open, and the return then disposes the batch, so
            // a caller gets a manager for which both have happened. The argument is null, so
            // nothing checked here can depend on it.
            manager.Setup(null!);
            return manager;
        }
    }

    /// <summary>
    /// Each call makes a new sound around the same clip, so the recorder's entries can be matched
    /// by reference. The volume stays at its default, which shows up as a scale of 1.
    /// </summary>
    private SfxSound Effect(SfxType type = SfxType.Click, float pitchOffset = 0.25f, bool randomPitch = true) =>
        new() { name = type.ToString(), type = type, clip = _clickClip, pitchOffset = pitchOffset, randomPitch = randomPitch };

    [Fact]
    public void Setup_makes_the_manager_the_instance_and_the_music_starts_at_creation()
    {
        var manager = Build();
        Assert.Same(manager, SoundManager.Instance);
        Assert.Same(_music, _ambient.clip);
        Assert.True(_ambient.IsPlaying);
        Assert.False(_ambient.mute);
    }

    [Fact]
    public void Random_pitch_stays_within_the_offset_and_an_effect_without_it_keeps_the_last_pitch()
    {
        var manager = Build();
        var random = Effect(pitchOffset: 0.25f);
        // The draws are the stage's seeded ones, so a run replays with the same pitches.
        var sameSeed = new Stage(seed: 0).Random;
        var seen = new HashSet<float>();
        for (int i = 0; i < 200; i++)
        {
            manager.PlaySound(random);
            Assert.InRange(_effects.pitch, 0.75f, 1.25f);
            // An exact comparison: a second stage seeded with 0 repeats the draws of _stage, which
            // was made without a seed. It holds only while each play takes one draw and nothing
            // else draws from the stage in between.
            Assert.Equal(1f + sameSeed.Range(-0.25f, 0.25f), _effects.pitch);
            seen.Add(_effects.pitch);
        }
        // Many distinct values rule out a pitch that is constant or picked from a few steps.
        Assert.True(seen.Count > 50);

        float left = _effects.pitch;
        manager.PlaySound(Effect(randomPitch: false));
        Assert.Equal(left, _effects.pitch);

        // Random pitch with a zero offset still sets the pitch, to 1 + 0 = 1, whereas the sound
        // without random pitch left the old one standing.
        manager.PlaySound(Effect(pitchOffset: 0f));
        Assert.Equal(1f, _effects.pitch);
    }

    [Fact]
    public void Effects_play_as_overlapping_one_shots_on_the_effects_source_at_their_volume_scale()
    {
        var recorder = new OneShotRecorder();
        // The device is swapped before Build creates the sources, so the recorder sees their
        // voices and levels from the beginning.
        _stage.Audio.UseDevice(recorder);
        var click = Effect(randomPitch: false);
        click.volume = 0.5f;
        var win = Effect(SfxType.Win);
        var manager = Build(click, win);

        manager.Click();
        manager.PlaySound(SfxType.Win);
        // This play and the next two must add nothing: no Score sound is registered, the second
        // sound is inactive and the third has no clip. Five calls therefore leave two one-shots.
        manager.PlaySound(SfxType.Score);
        manager.PlaySound(new SfxSound { clip = _clickClip, isActive = false });
        manager.PlaySound(new SfxSound());

        Assert.Equal(2, recorder.OneShots.Count);
        Assert.All(recorder.OneShots, shot => Assert.Same(_clickClip, shot.Clip));
        Assert.Equal(0.5f, recorder.OneShots[0].VolumeScale);
        Assert.Equal(1f, recorder.OneShots[1].VolumeScale);
        Assert.Equal(recorder.OneShots[0].Voice, recorder.OneShots[1].Voice);
        Assert.True(_ambient.IsPlaying);
    }

    [Fact]
    public void The_effects_setting_mutes_the_source_while_plays_still_go_through()
    {
        var recorder = new OneShotRecorder();
        _stage.Audio.UseDevice(recorder);
        // The setting changes before a manager exists to hear it, so the mute seen after Build
        // must come from reading the value at set-up, not from the event.
        _effectsOn.SetValue(false);
        var manager = Build(Effect());
        Assert.True(_effects.mute);

        manager.Click();
        Assert.Single(recorder.OneShots);
        // The play reached the device but its voice stands at level 0, so the silence comes from
        // the mute and not from a dropped play.
        Assert.Equal(0f, recorder.Volumes[recorder.OneShots[0].Voice]);

        _effectsOn.SetValue(true);
        Assert.False(_effects.mute);
        Assert.True(_ambient.IsPlaying);
    }

    [Fact]
    public void The_music_setting_mutes_the_running_music_and_turning_it_on_restarts_music_that_stopped()
    {
        _musicOn.SetValue(false);
        Build();
        Assert.True(_ambient.mute);
        Assert.True(_ambient.IsPlaying);

        // The music source does not loop here, so it stops when its clip has played.
        for (int i = 0; i < 30; i++) _stage.RunFrame(0.1f);
        // Thirty frames of 0.1 s make 3 s, past the end of the 2 s clip, even though the source
        // was muted all along.
        Assert.False(_ambient.IsPlaying);

        _musicOn.SetValue(true);
        Assert.False(_ambient.mute);
        Assert.True(_ambient.IsPlaying);
    }

    [Fact]
    public void Turning_the_music_on_while_it_plays_does_not_start_it_over()
    {
        Build();
        for (int i = 0; i < 15; i++) _stage.RunFrame(0.1f);
        // FlipSetting raises its event although the value was already true, so the manager hears
        // "on" at 1.5 s into the clip.
        _musicOn.SetValue(true);
        for (int i = 0; i < 6; i++) _stage.RunFrame(0.1f);
        // Six more frames reach 2.1 s, just past the clip's end. A restart at 1.5 s would have
        // left the music only 0.6 s in and still playing.
        Assert.False(_ambient.IsPlaying);
    }

    [Fact]
    public void A_switched_off_manager_no_longer_follows_the_settings()
    {
        var manager = Build();
        manager.Enabled = false;
        _effectsOn.SetValue(false);
        _musicOn.SetValue(false);
        // Both settings now say off, so a manager still listening would have muted both sources.
        Assert.False(_effects.mute);
        Assert.False(_ambient.mute);
    }

    [Fact]
    public void Two_sounds_of_one_kind_stop_the_set_up()
    {
        // The duplicate is found in Setup, so the exception leaves through Build and no manager is
        // returned.
        var error = Assert.Throws<InvalidOperationException>(() => Build(null, Effect(SfxType.Money), Effect(SfxType.Money)));
        Assert.Contains("two sounds of kind Money", error.Message);
    }

    [Fact]
    public void Framework_buttons_click_through_the_sound_manager_until_it_is_gone()
    {
        var manager = Build();
        // ClickSound is static, so the finally block clears it even when an assertion fails, and
        // later tests do not inherit this manager's sound.
        try
        {
            Assert.NotNull(Bramble.UI.BrambleButton.ClickSound);
            manager.Stage.DestroyNow(manager.Object);
            Assert.Null(Bramble.UI.BrambleButton.ClickSound);
        }
        finally
        {
            Bramble.UI.BrambleButton.ClickSound = null;
        }
    }
}
