/*
 * Renders short buffers through the software mixer and checks sample values directly. Each case
 * creates a voice, starts clips on it and calls Render once, which both fills the buffer and moves
 * the clips on. A constant clip makes the expected level a plain product or sum.
 */
using Kiln.Audio;
using Kiln.Headless;

namespace Kiln.Tests.Audio;

public class MixdownTests
{
    /// <summary>
    /// Sharing the mixer's sample rate means pitch 1 uses one clip sample per output sample.
    /// </summary>
    private static readonly AudioClip Flat = new("Flat", Enumerable.Repeat(0.1f, 100).ToArray(), Mixdown.SampleRate);

    [Theory]
    [InlineData(1, 0.1f)]
    [InlineData(6, 0.6f)]
    [InlineData(9, 0.6f)]
    public void One_shots_of_one_clip_add_up_to_the_device_s_limit(int shots, float level)
    {
        // Nine shots of 0.1 give the same 0.6 as six, so those past the sixth add nothing.
        var mix = new Mixdown();
        int voice = mix.CreateVoice();
        for (int i = 0; i < shots; i++) mix.PlayOneShot(voice, Flat, 1f, 1f);
        var output = new float[10];

        mix.Render(output);

        Assert.All(output, s => Assert.Equal(level, s, 5));
    }

    [Theory]
    [InlineData(false, 1f, 100, 0f)]
    [InlineData(false, 2f, 50, 0f)]
    [InlineData(true, 1f, 150, 0.05f)]
    public void A_main_clip_sounds_for_its_length_over_its_pitch_or_loops_round(bool loop, float pitch, int sounding, float after)
    {
        var mix = new Mixdown();
        int voice = mix.CreateVoice();
        mix.Play(voice, Flat, loop, 0.5f, pitch);
        // The extra sample looks just past the expected end. At pitch 2 the 100 samples last 50,
        // so index 49 holds 0.1 × 0.5 = 0.05 and index 50 holds 0; a loop is still at 0.05 after
        // 150.
        var output = new float[sounding + 1];

        mix.Render(output);

        Assert.Equal(0.05f, output[sounding - 1], 5);
        Assert.Equal(after, output[sounding], 5);
        Assert.Equal(loop, mix.IsPlaying(voice));
    }
}
