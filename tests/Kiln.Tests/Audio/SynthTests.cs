/*
 * Checks the sample generators, filters and mixing helpers of Synth on plain float arrays, without
 * a stage or a device. Pitch is measured by counting upward zero crossings, one for a cycle, and
 * loudness by RMS or peak. Expected values follow from the sample rate and the arguments, with
 * tolerances where sampling or filtering makes them inexact.
 */
using Kiln.Audio;

namespace Kiln.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// At 8000 samples a second, the quarter-second sounds below are 2000 samples long.
    /// </summary>
    private const int Rate = 8000;

    /// <summary>
    /// Counts steps from below zero to zero or above within the given range. The loop starts at 1
    /// at the earliest because it reads the sample before, so a tone that begins at zero gets no
    /// crossing for its first sample.
    /// </summary>
    private static int UpwardZeroCrossings(float[] samples, int from, int to)
    {
        int count = 0;
        for (int i = Math.Max(from, 1); i < to; i++)
            if (samples[i - 1] < 0f && samples[i] >= 0f) count++;
        return count;
    }

    public static TheoryData<string, float[]> Generators() => new()
    {
        { "sine", Synth.Tone(Waveform.Sine, 440f, 0.25f, sampleRate: Rate) },
        { "square", Synth.Tone(Waveform.Square, 440f, 0.25f, sampleRate: Rate) },
        { "triangle", Synth.Tone(Waveform.Triangle, 440f, 0.25f, sampleRate: Rate) },
        { "saw", Synth.Tone(Waveform.Saw, 440f, 0.25f, sampleRate: Rate) },
        { "noise", Synth.Tone(Waveform.Noise, 440f, 0.25f, sampleRate: Rate) },
        { "sweep", Synth.Sweep(Waveform.Square, 3900f, 20f, 0.25f, sampleRate: Rate) },
        { "pluck", Synth.Pluck(440f, 0.25f, 1f, Rate) },
        { "silence", Synth.Silence(0.25f, Rate) },
    };

    [Theory]
    [MemberData(nameof(Generators))]
    public void Generators_make_the_asked_length_with_finite_samples_no_louder_than_full_scale(string name, float[] samples)
    {
        Assert.Equal(2000, samples.Length);
        for (int i = 0; i < samples.Length; i++)
            Assert.True(float.IsFinite(samples[i]) && MathF.Abs(samples[i]) <= 1f, $"{name}[{i}] = {samples[i]}");
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void Oscillators_run_at_their_frequency(Waveform wave)
    {
        var tone = Synth.Tone(wave, 200f, 1f, sampleRate: Rate);

        // 200 cycles in one second, give or take one, since a crossing may fall on either edge of
        // the buffer.
        Assert.InRange(UpwardZeroCrossings(tone, 0, tone.Length), 199, 201);
    }

    [Fact]
    public void A_sweep_glides_from_its_first_frequency_to_its_last()
    {
        var sweep = Synth.Sweep(Waveform.Sine, 100f, 400f, 1f, sampleRate: Rate);

        // A tenth of a second at each end: about 10 cycles at the start and 40 at the end.
        Assert.InRange(UpwardZeroCrossings(sweep, 0, Rate / 10), 9, 12);
        // A tone stuck at a middle pitch such as 250 would give about 25 crossings in both windows
        // and fail both checks.
        Assert.InRange(UpwardZeroCrossings(sweep, Rate - Rate / 10, Rate), 37, 41);
    }

    [Fact]
    public void Noise_is_the_same_for_a_seed_and_differs_between_seeds()
    {
        Assert.Equal(Synth.Noise(0.1f, seed: 4, sampleRate: Rate), Synth.Noise(0.1f, seed: 4, sampleRate: Rate));
        Assert.NotEqual(Synth.Noise(0.1f, seed: 4, sampleRate: Rate), Synth.Noise(0.1f, seed: 5, sampleRate: Rate));
        // Noise should swing evenly around zero; a mean far from it would be a constant offset.
        Assert.InRange(MathF.Abs(Mean(Synth.Noise(1f, seed: 9, sampleRate: Rate))), 0f, 0.03f);
    }

    private static float Mean(float[] samples)
    {
        // Summed in double, so that rounding does not pile up over thousands of samples.
        double sum = 0;
        for (int i = 0; i < samples.Length; i++) sum += samples[i];
        return (float)(sum / samples.Length);
    }

    [Fact]
    public void An_envelope_starts_and_ends_silent_and_passes_through_its_peak_and_sustain()
    {
        var flat = new float[Rate];
        Array.Fill(flat, 1f);
        // Shaping a buffer of ones makes the result the envelope itself. It rises for 0.1 seconds,
        // falls to 0.5 in another 0.1, holds, and is released over the last 0.2 of one second.
        var shaped = Synth.Shape(flat, new Envelope(0.1f, 0.1f, 0.5f, 0.2f), Rate);

        Assert.Equal(0f, shaped[0]);
        Assert.Equal(0f, shaped[^1]);
        Assert.Equal(1f, shaped[Rate / 10], 0.01f);
        Assert.Equal(0.5f, shaped[Rate / 2], 0.001f);
        // At 0.9 seconds the release is half done, so the sustain level of 0.5 has dropped to
        // 0.25.
        Assert.Equal(0.25f, shaped[Rate - Rate / 10], 0.01f);
    }

    [Theory]
    [InlineData(0.05f, 0.3f)]
    [InlineData(0.15f, 0.85f)]
    public void A_sound_shorter_than_its_attack_and_decay_is_released_from_where_it_got_to(float length, float levelAtRelease)
    {
        // Release starts 0.02 seconds before the end. For length 0.05 that is at 0.03, where the
        // attack has reached 0.3. For 0.15 it is at 0.13, 0.03 into the decay from 1 to 0.5, which
        // gives 0.85.
        var envelope = new Envelope(0.1f, 0.1f, 0.5f, 0.02f);

        Assert.Equal(levelAtRelease, envelope.LevelAt(length - 0.02f, length), 0.01f);
        Assert.Equal(levelAtRelease / 2f, envelope.LevelAt(length - 0.01f, length), 0.01f);
        Assert.Equal(0f, envelope.LevelAt(length, length));
    }

    [Fact]
    public void The_low_pass_keeps_low_tones_and_cuts_high_ones()
    {
        var low = Synth.LowPass(Synth.Tone(Waveform.Sine, 100f, 0.5f, sampleRate: Rate), 500f, Rate);
        var high = Synth.LowPass(Synth.Tone(Waveform.Sine, 3000f, 0.5f, sampleRate: Rate), 500f, Rate);

        // A full-scale sine has an RMS of about 0.707, so the low tone passes nearly whole and the
        // high one loses most of its level.
        Assert.InRange(Synth.Rms(low), 0.65f, 0.71f);
        Assert.InRange(Synth.Rms(high), 0f, 0.2f);
    }

    [Fact]
    public void The_high_pass_takes_away_an_offset()
    {
        var offset = new float[Rate];
        Array.Fill(offset, 0.5f);

        // The filter works in place: the result is read from the same array.
        Synth.HighPass(offset, 50f, Rate);

        Assert.InRange(MathF.Abs(offset[^1]), 0f, 1e-4f);
    }

    [Fact]
    public void Normalising_sets_the_peak_and_leaves_silence_alone()
    {
        var tone = Synth.Tone(Waveform.Triangle, 300f, 0.1f, 0.2f, sampleRate: Rate);

        Assert.Equal(0.8f, Synth.Peak(Synth.Normalize(tone, 0.8f)), 0.0001f);
        // Silence has a peak of zero, so scaling by target over peak would divide by zero. The
        // samples must stay zero.
        Assert.All(Synth.Normalize(new float[10]), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Mixing_adds_parts_and_a_wrapped_part_carries_its_tail_to_the_start()
    {
        // The result is as long as the longest part, and a shorter one adds nothing past its end.
        Assert.Equal(new[] { 2f, 2f, 1f }, Synth.Mix(new[] { 1f, 1f, 1f }, new[] { 1f, 1f }));
        Assert.Equal(new[] { 1f, 1f, 2f, 3f }, Synth.Concat(new[] { 1f, 1f }, new[] { 2f, 3f }));

        var loop = new float[4];
        // Starting at index 2 with gain 2, the samples land as 2 and 4 in the last two places, and
        // the third wraps to index 0 as 6.
        Synth.MixInto(loop, new[] { 1f, 2f, 3f }, 2, 2f, wrap: true);
        Assert.Equal(new[] { 6f, 0f, 2f, 4f }, loop);

        var cut = new float[4];
        // Without wrapping, the third sample falls past the end and is dropped.
        Synth.MixInto(cut, new[] { 1f, 2f, 3f }, 2);
        Assert.Equal(new[] { 0f, 0f, 1f, 2f }, cut);
    }

    [Fact]
    public void Notes_follow_equal_temperament_from_a_440()
    {
        Assert.Equal(440f, Synth.Note(69), 0.01f);
        // Note 60 lies nine semitones below 69: 440 * 2^(-9/12) is about 261.63. Twelve semitones
        // up doubles the frequency to 880.
        Assert.Equal(261.63f, Synth.Note(60), 0.01f);
        Assert.Equal(880f, Synth.Note(81), 0.01f);
    }
}
