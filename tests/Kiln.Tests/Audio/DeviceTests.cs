/*
 * Drives an AudioSource through a rig's stage and compares the exact list of calls that reach a
 * recording device. A source gets its voice when it first has something to sound, receives its
 * level before the clip starts, and is sent a new level only when that level changes. Tests that
 * care about later calls clear the list after their setup. The recorder never ends a clip by
 * itself, so IsPlaying stays true until a test finishes, stops or releases the voice.
 */
using Kiln.Audio;

namespace Kiln.Tests.Audio;

public class DeviceTests
{
    [Fact]
    public void Playing_starts_the_clip_on_the_sources_own_voice_at_its_volume_and_pitch()
    {
        var device = new RecordingDevice();
        var rig = new AudioRig(device);
        rig.Source.volume = 0.5f;
        rig.Source.pitch = 1.5f;

        rig.Source.Play();

        // The order matters: the voice exists and has its level before the clip starts. No frame
        // has run, so all three calls come from Play itself.
        Assert.Equal(new[] { "create 1", "level 1 volume 0.5 pitch 1.5", "play 1 Half volume 0.5 pitch 1.5" }, device.Calls);
        Assert.True(rig.Source.IsPlaying);
    }

    [Fact]
    public void Muting_a_playing_source_silences_its_voice_in_that_frame_and_it_plays_on()
    {
        var device = new RecordingDevice();
        var rig = new AudioRig(device);
        rig.Source.loop = true;
        rig.Source.Play();
        rig.Frames(2);
        device.Clear();

        rig.Source.mute = true;
        rig.Frames(1);
        rig.Source.mute = false;
        rig.Source.volume = 0.25f;
        rig.Frames(3);

        // Four frames give just two level calls, one for the mute and one for the unmute and
        // volume change together. A mute done by stopping the clip would show up here as a stop
        // call.
        Assert.Equal(new[] { "level 1 volume 0 pitch 1", "level 1 volume 0.25 pitch 1" }, device.Calls);
        Assert.True(rig.Source.IsPlaying);
    }

    [Fact]
    public void A_one_shot_takes_the_sources_latest_pitch_and_its_own_volume_scale()
    {
        var device = new RecordingDevice();
        var rig = new AudioRig(device);
        // This frame passes with pitch 1 and leaves no call behind, as an idle source has no voice
        // yet.
        rig.Frames(1);

        rig.Source.pitch = 1.2f;
        rig.Source.PlayOneShot(AudioRig.Blip, 0.5f);
        rig.Frames(1);
        // A negative scale is clamped, so -1 reaches the device as 0 and the call is still made.
        rig.Source.PlayOneShot(AudioRig.Blip, -1f);

        Assert.Equal(new[]
        {
            "create 1", "level 1 volume 1 pitch 1.2", "one-shot 1 Blip scale 0.5 pitch 1.2", "one-shot 1 Blip scale 0 pitch 1.2",
        }, device.Calls);
        // One-shots don't count as playing; only the main clip does.
        Assert.False(rig.Source.IsPlaying);
    }

    [Fact]
    public void A_clip_started_again_in_the_same_frame_starts_once_unless_the_copy_is_louder()
    {
        var device = new RecordingDevice();
        var rig = new AudioRig(device);
        rig.Frames(1);
        rig.Source.PlayOneShot(AudioRig.Blip, 0.9f);
        device.Clear();

        // Blip already started at 0.9 in this frame, so 0.6 and the equal 0.9 are dropped while 1
        // gets through. Half is another clip and is not held back by Blip.
        rig.Source.PlayOneShot(AudioRig.Blip, 0.6f);
        rig.Source.PlayOneShot(AudioRig.HalfSecond, 0.5f);
        rig.Source.PlayOneShot(AudioRig.Blip, 0.9f);
        rig.Source.PlayOneShot(AudioRig.Blip, 1f);
        rig.Frames(1);
        // A new frame forgets what was started before, so even the quieter 0.6 is played.
        rig.Source.PlayOneShot(AudioRig.Blip, 0.6f);

        Assert.Equal(new[] { "one-shot 1 Half scale 0.5 pitch 1", "one-shot 1 Blip scale 1 pitch 1", "one-shot 1 Blip scale 0.6 pitch 1" }, device.Calls);
    }

    [Fact]
    public void One_shots_sounding_together_share_the_headroom_and_each_keeps_a_share_of_its_own()
    {
        var device = new RecordingDevice();
        var rig = new AudioRig(device);
        // With a headroom of 1, the first shot takes 0.6 and the second gets 1 - 0.6 = 0.4.
        // Nothing is left for the third, which still gets 0.15.
        rig.Source.oneShotHeadroom = 1f;
        rig.Frames(1);
        device.Clear();

        // Half a second each, started a frame (0.05 s) apart: 0.6, then what is left of 1, then the least share.
        rig.Source.PlayOneShot(AudioRig.HalfSecond, 0.6f);
        rig.Frames(1);
        rig.Source.PlayOneShot(AudioRig.HalfSecond, 0.6f);
        rig.Frames(1);
        rig.Source.PlayOneShot(AudioRig.HalfSecond, 0.5f);
        // Once the first two have ended, there is room again.
        rig.Frames(12);
        rig.Source.PlayOneShot(AudioRig.HalfSecond, 0.8f);

        // Word 4 of "one-shot 1 Half scale 0.6 pitch 1" is the scale. Rounding hides the float
        // error left by subtracting from the headroom.
        var scales = device.Calls.Where(c => c.StartsWith("one-shot", StringComparison.Ordinal))
            .Select(c => MathF.Round(float.Parse(c.Split(' ')[4], System.Globalization.CultureInfo.InvariantCulture), 3)).ToArray();
        Assert.Equal(new[] { 0.6f, 0.4f, 0.15f, 0.8f }, scales);
    }

    [Fact]
    public void Is_playing_follows_the_device()
    {
        var device = new RecordingDevice();
        var rig = new AudioRig(device);
        rig.Source.loop = true;
        rig.Source.Play();
        // Fifty frames are 2.5 s, five times the clip's length, so a source timing the clip itself
        // without looping would have stopped.
        rig.Frames(50);
        Assert.True(rig.Source.IsPlaying);

        device.Finish(1);

        Assert.False(rig.Source.IsPlaying);
    }

    [Fact]
    public void Switching_a_source_off_releases_its_voice()
    {
        var device = new RecordingDevice();
        var rig = new AudioRig(device);
        rig.Source.Play();
        device.Clear();

        rig.Source.Enabled = false;

        // The release happens as the source is switched off, without waiting for a frame, and no
        // separate stop is sent.
        Assert.Equal(new[] { "release 1" }, device.Calls);
        Assert.False(rig.Source.IsPlaying);
        Assert.Equal(0, rig.Stage.Audio.SourceCount);
    }

    [Fact]
    public void A_device_handed_over_later_picks_up_the_clips_that_are_playing()
    {
        var rig = new AudioRig();
        var music = rig.Stage.CreateObject("Music").Add(new AudioSource { clip = AudioRig.HalfSecond, loop = true, volume = 0.4f });
        music.Play();
        rig.Source.Play();
        // Twenty frames are one second: the speaker's half-second clip has ended, while the
        // looping music goes on. That is why only one voice is created below.
        rig.Frames(20);
        var device = new RecordingDevice();

        rig.Stage.Audio.UseDevice(device);

        Assert.Equal(new[] { "create 1", "level 1 volume 0.4 pitch 1", "play 1 Half loop volume 0.4 pitch 1" }, device.Calls);
        Assert.True(music.IsPlaying);
        Assert.False(rig.Source.IsPlaying);
    }

    [Fact]
    public void Leaving_a_device_releases_every_voice_and_playing_goes_on_silently()
    {
        var device = new RecordingDevice();
        var rig = new AudioRig(device);
        rig.Source.loop = true;
        rig.Source.Play();
        device.Clear();

        rig.Stage.Audio.UseDevice(null);
        // With no device left, the source has to keep its own time for IsPlaying to stay true.
        rig.Frames(5);

        Assert.Equal(new[] { "release 1" }, device.Calls);
        Assert.True(rig.Source.IsPlaying);
    }
}
