using Kiln.Audio;

namespace Tarn.Content;

/// <summary>The enemies' clips, synthesized the first time each is asked for: a dull thud per hit, a wet pop at a kill.</summary>
public static class EnemiesSounds
{
    private static readonly Lazy<AudioClip> HitClip = new(MakeHit);
    private static readonly Lazy<AudioClip> DeathClip = new(MakeDeath);

    /// <summary>Short and soft, since hits come several times a second.</summary>
    public static AudioClip Hit => HitClip.Value;

    public static AudioClip Death => DeathClip.Value;

    private static AudioClip MakeHit()
    {
        const float seconds = 0.09f;
        var thud = Synth.Decay(Synth.Sweep(Waveform.Sine, 190f, 70f, seconds), 0.03f);
        var slap = Synth.Decay(Synth.LowPass(Synth.Noise(seconds, 0.6f, seed: 23), 2200f), 0.012f);
        var hit = Synth.Mix(thud, slap);
        return Synth.Clip("Enemy Hit", Synth.Normalize(Synth.Shape(hit, Envelope.Edges(0.001f, 0.01f)), 0.5f));
    }

    private static AudioClip MakeDeath()
    {
        const float seconds = 0.32f;
        var drop = Synth.Decay(Synth.Sweep(Waveform.Triangle, 420f, 55f, seconds), 0.1f);
        var squelch = Synth.Decay(Synth.LowPass(Synth.Noise(seconds, 0.8f, seed: 41), 3000f, 300f), 0.07f);
        var pop = Synth.Decay(Synth.Tone(Waveform.Sine, 880f, 0.04f, 0.5f), 0.01f);
        var death = Synth.Mix(drop, squelch);
        Synth.MixInto(death, pop, 0);
        return Synth.Clip("Enemy Death", Synth.Normalize(Synth.Shape(death, Envelope.Edges(0.001f, 0.03f)), 0.7f));
    }
}
