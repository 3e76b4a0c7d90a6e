/*
 * Checks the timing of sources on a stage without a device, where a clip's end comes from counting
 * frame time. An AudioRig runs frames of 0.05 seconds, so its half-second clip lasts ten of them
 * at pitch 1. Timing tests collect the playing state after successive frames and compare it with a
 * list from Expected, and the others look at the state after a single action.
 */
using Kiln.Audio;
using Kiln.Scene;

namespace Kiln.Tests.Audio;

public class SilentPlaybackTests
{
    /// <summary>
    /// The clip is already over when its last frame ends, so that frame counts as false.
    /// Expected(10, 2) gives nine times true and three times false, twelve entries to match
    /// PlayingOver(12).
    /// </summary>
    private static List<bool> Expected(int framesPlaying, int framesAfter)
    {
        var expected = new List<bool>();
        for (int i = 1; i < framesPlaying; i++) expected.Add(true);
        for (int i = 0; i <= framesAfter; i++) expected.Add(false);
        return expected;
    }

    [Theory]
    [InlineData(1f, 10)]
    [InlineData(2f, 5)]
    [InlineData(0.5f, 20)]
    public void A_clip_plays_for_its_length_divided_by_its_pitch(float pitch, int frames)
    {
        var rig = new AudioRig();
        rig.Source.pitch = pitch;
        rig.Source.Play();

        Assert.True(rig.Source.IsPlaying);
        // The frame count is 0.5 / (0.05 * pitch): 10 at pitch 1, 5 at pitch 2 and 20 at pitch
        // 0.5.
        Assert.Equal(Expected(frames, 2), rig.PlayingOver(frames + 2));
    }

    /// <summary>
    /// Changes the pitch from inside a running frame, as game code would, and not between two
    /// frames.
    /// </summary>
    private sealed class Retuner : Component, IStep
    {
        public AudioSource? source;
        public long atFrame;
        public float pitch;

        public void Step()
        {
            if (Stage.Time.Frame == atFrame) source!.pitch = pitch;
        }
    }

    [Fact]
    public void A_pitch_change_while_playing_stretches_what_is_left()
    {
        var rig = new AudioRig();
        rig.Stage.CreateObject("Retuner").Add(new Retuner { source = rig.Source, atFrame = 5, pitch = 0.5f });
        rig.Source.Play();
        rig.Frames(5);

        // Five frames use up 0.25 seconds of the clip. The other 0.25 at half pitch take 0.5
        // seconds, which is ten more frames.
        Assert.Equal(Expected(10, 1), rig.PlayingOver(11));
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped()
    {
        var rig = new AudioRig();
        rig.Source.loop = true;
        rig.Source.Play();
        rig.Frames(100);
        Assert.True(rig.Source.IsPlaying);

        rig.Source.Stop();

        Assert.False(rig.Source.IsPlaying);
    }

    [Fact]
    public void Playing_again_restarts_the_clip()
    {
        var rig = new AudioRig();
        rig.Source.Play();
        rig.Frames(8);

        rig.Source.Play();

        // Two frames were left of the first run, so ten show that playing began again from the
        // start.
        Assert.Equal(Expected(10, 0), rig.PlayingOver(10));
    }

    [Fact]
    public void A_muted_source_keeps_playing()
    {
        var rig = new AudioRig();
        rig.Source.loop = true;
        rig.Source.Play();
        rig.Source.mute = true;
        rig.Frames(3);

        Assert.True(rig.Source.IsPlaying);
    }

    [Fact]
    public void Switching_a_source_off_stops_it_for_good()
    {
        var rig = new AudioRig();
        rig.Source.loop = true;
        rig.Source.Play();

        rig.Source.Object.Hide();
        Assert.False(rig.Source.IsPlaying);
        // Showing the object again must not resume the clip, even though it loops; it needs a new
        // Play.
        rig.Source.Object.Show();
        rig.Frames(1);

        Assert.False(rig.Source.IsPlaying);
    }

    [Fact]
    public void A_source_played_before_it_is_live_starts_when_switched_on()
    {
        var rig = new AudioRig();
        AudioSource late;
        // Objects made in the batch go live only when it is disposed. Play is therefore
        // remembered, and takes effect at the closing brace.
        using (rig.Stage.Batch())
        {
            late = rig.Stage.CreateObject("Late").Add(new AudioSource { clip = AudioRig.HalfSecond, loop = true });
            late.Play();
            Assert.False(late.IsPlaying);
        }

        Assert.True(late.IsPlaying);
    }

    [Fact]
    public void One_shots_play_over_the_main_clip_without_counting_as_playing()
    {
        var rig = new AudioRig();
        rig.Source.PlayOneShot(AudioRig.HalfSecond);
        Assert.False(rig.Source.IsPlaying);

        rig.Source.Play();
        rig.Source.PlayOneShot(AudioRig.Blip);
        // Nine frames stop one short of the main clip's end, long after the one-frame blip has
        // finished.
        rig.Frames(9);

        Assert.True(rig.Source.IsPlaying);
    }

    [Fact]
    public void Playing_with_no_clip_stops_the_source()
    {
        var rig = new AudioRig();
        rig.Source.Play();
        rig.Source.clip = null;

        // Play with no clip does not leave the earlier clip running: it ends it.
        rig.Source.Play();

        Assert.False(rig.Source.IsPlaying);
    }
}
