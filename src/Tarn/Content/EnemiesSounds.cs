using Kiln.Audio;

namespace Tarn.Content;

/// <summary>The enemies' clips, made on a worker thread the first time a sound device plays each: a dull thud per hit, a wet pop at a kill.</summary>
public static class EnemiesSounds
{
    private static readonly AudioClip HitClip = new("Enemy Hit", 0.09f, MakeHit);
    private static readonly AudioClip DeathClip = new("Enemy Death", 0.32f, MakeDeath);

    /// <summary>Short and soft, since hits come several times a second.</summary>
    public static AudioClip Hit => HitClip;

    public static AudioClip Death => DeathClip;

    private static float[] MakeHit()
    {
        const float seconds = 0.09f;
        var thud = Synth.Decay(Synth.Sweep(Waveform.Sine, 190f, 70f, seconds), 0.03f);
        var slap = Synth.Decay(Synth.LowPass(Synth.Noise(seconds, 0.6f, seed: 23), 2200f), 0.012f);
        var hit = Synth.Mix(thud, slap);
        return Synth.Normalize(Synth.Shape(hit, Envelope.Edges(0.001f, 0.01f)), 0.5f);
    }

    private static float[] MakeDeath()
    {
        const float seconds = 0.32f;
        var drop = Synth.Decay(Synth.Sweep(Waveform.Triangle, 420f, 55f, seconds), 0.1f);
        var squelch = Synth.Decay(Synth.LowPass(Synth.Noise(seconds, 0.8f, seed: 41), 3000f, 300f), 0.07f);
        var pop = Synth.Decay(Synth.Tone(Waveform.Sine, 880f, 0.04f, 0.5f), 0.01f);
        var death = Synth.Mix(drop, squelch);
        Synth.MixInto(death, pop, 0);
        return Synth.Normalize(Synth.Shape(death, Envelope.Edges(0.001f, 0.03f)), 0.7f);
    }
}
