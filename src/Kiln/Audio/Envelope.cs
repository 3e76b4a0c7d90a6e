namespace Kiln.Audio;

/// <summary>
/// An attack–decay–sustain–release shape over a sound of a given length: it rises from 0 to 1 in
/// <see cref="Attack"/> seconds, falls to <see cref="Sustain"/> in <see cref="Decay"/> seconds, holds,
/// and falls to 0 over the last <see cref="Release"/> seconds. A sound shorter than its attack and decay
/// is released from wherever it got to. The first and the last sample are always 0, so clips start and
/// end without a click.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Only softens the ends with a short rise and fall, for sounds shaped by other means (such as <see cref="Synth.Decay"/>).</summary>
    public static Envelope Edges(float attack = 0.002f, float release = 0.01f) => new(attack, 0f, 1f, release);

    /// <summary>The level at <paramref name="time"/> seconds into a sound of <paramref name="length"/> seconds.</summary>
    public float LevelAt(float time, float length)
    {
        if (time <= 0f || time >= length) return 0f;
        float release = Math.Clamp(Release, 0f, length);
        float releaseStart = length - release;
        if (time < releaseStart) return HeldLevel(time);
        float from = HeldLevel(releaseStart);
        return release > 0f ? from * (length - time) / release : 0f;
    }

    private float HeldLevel(float time)
    {
        float sustain = Math.Clamp(Sustain, 0f, 1f);
        if (time < Attack) return time / Attack;
        float intoDecay = time - MathF.Max(Attack, 0f);
        if (intoDecay < Decay) return 1f - (1f - sustain) * intoDecay / Decay;
        return sustain;
    }
}
