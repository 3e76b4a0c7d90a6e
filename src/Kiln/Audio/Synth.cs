namespace Kiln.Audio;

/// <summary>
/// Makes clips in code: oscillators, envelopes, pitch sweeps, filters and mixing over plain sample
/// arrays. Generators return a new array; shaping helpers change the array they are given and return
/// it, so calls nest. Everything is deterministic: noise comes from its seed alone.
/// </summary>
public static class Synth
{
    public const int DefaultSampleRate = 44100;

    /// <summary>Oscillators stay below this share of the highest frequency a sample rate can hold.</summary>
    private const float HighestPartial = 0.45f;

    public static int SampleCount(float seconds, int sampleRate = DefaultSampleRate) =>
        Math.Max(0, (int)MathF.Round(seconds * sampleRate));

    /// <summary>The frequency of a MIDI note number: 69 is A4 at 440 Hz, 60 is middle C.</summary>
    public static float Note(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    public static float[] Silence(float seconds, int sampleRate = DefaultSampleRate) => new float[SampleCount(seconds, sampleRate)];

    /// <summary>A steady tone. Oscillators start at phase 0, so sine, triangle and saw start at 0.</summary>
    public static float[] Tone(Waveform wave, float frequency, float seconds, float amplitude = 1f, int seed = 1,
        int sampleRate = DefaultSampleRate) =>
        Sweep(wave, frequency, frequency, seconds, amplitude, seed, sampleRate);

    /// <summary>A tone whose pitch glides evenly in musical steps (exponentially) from one frequency to another.</summary>
    public static float[] Sweep(Waveform wave, float fromHz, float toHz, float seconds, float amplitude = 1f, int seed = 1,
        int sampleRate = DefaultSampleRate)
    {
        var samples = new float[SampleCount(seconds, sampleRate)];
        if (wave == Waveform.Noise) return FillNoise(samples, amplitude, seed);
        if (!(fromHz > 0f) || !(toHz > 0f)) throw new ArgumentOutOfRangeException(nameof(fromHz), "Frequencies must be positive.");
        if (wave == Waveform.Sine && fromHz == toHz)
        {
            AddSine(samples, 2 * Math.PI * fromHz / sampleRate, amplitude, 1f);
            return samples;
        }
        double phase = 0;
        double step = fromHz / (double)sampleRate;
        double glide = Math.Pow(toHz / (double)fromHz, 1.0 / Math.Max(samples.Length - 1, 1));
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = amplitude * Oscillate(wave, phase, step);
            phase += step;
            phase -= Math.Floor(phase);
            step *= glide;
        }
        return samples;
    }

    public static float[] Noise(float seconds, float amplitude = 1f, int seed = 1, int sampleRate = DefaultSampleRate) =>
        FillNoise(new float[SampleCount(seconds, sampleRate)], amplitude, seed);

    /// <summary>
    /// A plucked string: a few harmonics that start together and fade, the higher ones faster, so the
    /// note starts bright and mellows. <paramref name="brightness"/> in (0, 1) is how strong each next
    /// harmonic is against the one below.
    /// </summary>
    public static float[] Pluck(float frequency, float seconds, float brightness = 0.5f, int sampleRate = DefaultSampleRate)
    {
        var samples = new float[SampleCount(seconds, sampleRate)];
        float fundamentalFade = MathF.Max(seconds, 0.01f) / 5f;
        float strength = 1f;
        float total = 0f;
        for (int k = 1; k <= 8 && k * frequency < HighestPartial * sampleRate; k++)
        {
            double step = 2 * Math.PI * k * frequency / sampleRate;
            float fade = MathF.Exp(-1f / (fundamentalFade / MathF.Pow(k, 0.7f) * sampleRate));
            float level = strength / k;
            total += level;
            AddSine(samples, step, level, fade);
            strength *= Math.Clamp(brightness, 0f, 1f);
        }
        // The harmonics can all peak together at the start; their summed level keeps that within full scale.
        if (total > 1f) Gain(samples, 1f / total);
        return Shape(samples, Envelope.Edges(0.003f, 0.02f), sampleRate);
    }

    /// <summary>Multiplies the samples by <paramref name="envelope"/> laid over their whole length; the first and last sample become 0.</summary>
    public static float[] Shape(float[] samples, Envelope envelope, int sampleRate = DefaultSampleRate)
    {
        float length = (samples.Length - 1) / (float)sampleRate;
        for (int i = 0; i < samples.Length; i++) samples[i] *= envelope.LevelAt(i / (float)sampleRate, length);
        return samples;
    }

    /// <summary>Fades the samples exponentially: down to about a third every <paramref name="timeConstant"/> seconds.</summary>
    public static float[] Decay(float[] samples, float timeConstant, int sampleRate = DefaultSampleRate)
    {
        float factor = MathF.Exp(-1f / (MathF.Max(timeConstant, 1e-4f) * sampleRate));
        float level = 1f;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= level;
            level *= factor;
        }
        return samples;
    }

    /// <summary>A gentle one-pole low-pass: frequencies above <paramref name="cutoffHz"/> fade at 6 dB per octave.</summary>
    public static float[] LowPass(float[] samples, float cutoffHz, int sampleRate = DefaultSampleRate) =>
        LowPass(samples, cutoffHz, cutoffHz, sampleRate);

    /// <summary>A one-pole low-pass whose cutoff glides exponentially across the samples, for sounds that darken as they fall.</summary>
    public static float[] LowPass(float[] samples, float fromHz, float toHz, int sampleRate = DefaultSampleRate)
    {
        float y = 0f;
        double ratio = toHz / (double)fromHz;
        double last = Math.Max(samples.Length - 1, 1);
        for (int i = 0; i < samples.Length; i++)
        {
            double cutoff = fromHz == toHz ? fromHz : fromHz * Math.Pow(ratio, i / last);
            float a = OnePoleFactor((float)cutoff, sampleRate);
            y += a * (samples[i] - y);
            samples[i] = y;
        }
        return samples;
    }

    /// <summary>A one-pole high-pass: takes away rumble and any offset from zero below <paramref name="cutoffHz"/>.</summary>
    public static float[] HighPass(float[] samples, float cutoffHz, int sampleRate = DefaultSampleRate)
    {
        float a = OnePoleFactor(cutoffHz, sampleRate);
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            low += a * (samples[i] - low);
            samples[i] -= low;
        }
        return samples;
    }

    public static float[] Gain(float[] samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return samples;
    }

    /// <summary>Scales the samples so that the loudest one is <paramref name="peak"/>; silence stays silent.</summary>
    public static float[] Normalize(float[] samples, float peak = 0.9f)
    {
        float loudest = Peak(samples);
        return loudest > 0f ? Gain(samples, peak / loudest) : samples;
    }

    /// <summary>The parts added together from their start; as long as the longest.</summary>
    public static float[] Mix(params float[][] parts)
    {
        int length = 0;
        for (int i = 0; i < parts.Length; i++) length = Math.Max(length, parts[i].Length);
        var mixed = new float[length];
        for (int i = 0; i < parts.Length; i++) MixInto(mixed, parts[i], 0);
        return mixed;
    }

    /// <summary>
    /// Adds <paramref name="part"/> times <paramref name="gain"/> into <paramref name="target"/> from
    /// sample <paramref name="offset"/> on. What runs past the end is cut, or with
    /// <paramref name="wrap"/> carried round to the start, which is how a loop's last notes ring into
    /// its first bar without a seam.
    /// </summary>
    public static void MixInto(float[] target, float[] part, int offset, float gain = 1f, bool wrap = false)
    {
        if (target.Length == 0) return;
        for (int i = 0; i < part.Length; i++)
        {
            int at = offset + i;
            if (at >= target.Length)
            {
                if (!wrap) break;
                at %= target.Length;
            }
            if (at >= 0) target[at] += part[i] * gain;
        }
    }

    /// <summary>The parts one after another.</summary>
    public static float[] Concat(params float[][] parts)
    {
        int length = 0;
        for (int i = 0; i < parts.Length; i++) length += parts[i].Length;
        var joined = new float[length];
        int at = 0;
        for (int i = 0; i < parts.Length; i++)
        {
            Array.Copy(parts[i], 0, joined, at, parts[i].Length);
            at += parts[i].Length;
        }
        return joined;
    }

    public static float Peak(float[] samples)
    {
        float peak = 0f;
        for (int i = 0; i < samples.Length; i++) peak = MathF.Max(peak, MathF.Abs(samples[i]));
        return peak;
    }

    /// <summary>The root mean square, the usual measure of how loud a sound is overall.</summary>
    public static float Rms(float[] samples)
    {
        if (samples.Length == 0) return 0f;
        double sum = 0;
        for (int i = 0; i < samples.Length; i++) sum += samples[i] * (double)samples[i];
        return (float)Math.Sqrt(sum / samples.Length);
    }

    public static AudioClip Clip(string name, float[] samples, int sampleRate = DefaultSampleRate) => new(name, samples, sampleRate);

    /// <summary>
    /// Adds a sine starting at phase 0 whose level is multiplied by <paramref name="fade"/> each sample.
    /// Each value comes from the two before it (a rotation), exact to far below hearing over a whole
    /// clip and much cheaper than a sine per sample.
    /// </summary>
    private static void AddSine(float[] samples, double radiansPerSample, float level, float fade)
    {
        double twoCos = 2 * Math.Cos(radiansPerSample), before = -Math.Sin(radiansPerSample), now = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] += level * (float)now;
            double next = twoCos * now - before;
            before = now;
            now = next;
            level *= fade;
        }
    }

    private static float OnePoleFactor(float cutoffHz, int sampleRate) =>
        1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoffHz, 1f, sampleRate * 0.5f) / sampleRate);

    private static float Oscillate(Waveform wave, double phase, double step)
    {
        switch (wave)
        {
            case Waveform.Sine:
                return (float)Math.Sin(2 * Math.PI * phase);
            case Waveform.Triangle:
                double shifted = phase + 0.25;
                return (float)(1 - 4 * Math.Abs(shifted - Math.Floor(shifted) - 0.5));
            case Waveform.Saw:
                double saw = phase + 0.5;
                saw -= Math.Floor(saw);
                return (float)(2 * saw - 1 - SmoothedStep(saw, step));
            case Waveform.Square:
                double half = phase + 0.5;
                half -= Math.Floor(half);
                return (float)((phase < 0.5 ? 1 : -1) + SmoothedStep(phase, step) - SmoothedStep(half, step));
            default:
                throw new ArgumentOutOfRangeException(nameof(wave), wave, "Not an oscillator shape.");
        }
    }

    /// <summary>
    /// The correction that rounds off a jump of a square or saw wave over one sample on each side
    /// (a polynomial band-limited step), which keeps those waves from sounding harsh and aliased.
    /// </summary>
    private static double SmoothedStep(double phase, double step)
    {
        if (phase < step)
        {
            double t = phase / step;
            return t + t - t * t - 1;
        }
        if (phase > 1 - step)
        {
            double t = (phase - 1) / step;
            return t * t + t + t + 1;
        }
        return 0;
    }

    private static float[] FillNoise(float[] samples, float amplitude, int seed)
    {
        uint state = seed == 0 ? 0x9E3779B9u : (uint)seed;
        for (int i = 0; i < samples.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            samples[i] = amplitude * ((state >> 8) / 8388608f - 1f);
        }
        return samples;
    }
}
