using Kiln.Audio;

namespace Tarn.Content;

/// <summary>
/// The player character's own clips, synthesized the first time each is asked for: a grunt at a hit, lower
/// and rounder than the enemies' thud so the two never read alike, and a falling groan with a thump when
/// the character goes down.
/// </summary>
public static class PlayerSounds
{
    private static readonly Lazy<AudioClip> HurtClip = new(MakeHurt);
    private static readonly Lazy<AudioClip> DownClip = new(MakeDown);

    public static AudioClip Hurt => HurtClip.Value;

    public static AudioClip Down => DownClip.Value;

    private static AudioClip MakeHurt()
    {
        const float seconds = 0.16f;
        var grunt = Synth.LowPass(Synth.Sweep(Waveform.Square, 260f, 150f, seconds, 0.7f), 1400f);
        var thump = Synth.Decay(Synth.Sweep(Waveform.Sine, 140f, 60f, seconds), 0.04f);
        var hurt = Synth.Mix(grunt, thump);
        return Synth.Clip("Player Hurt", Synth.Normalize(Synth.Shape(hurt, Envelope.Edges(0.004f, 0.06f)), 0.7f));
    }

    private static AudioClip MakeDown()
    {
        const float seconds = 0.55f;
        var groan = Synth.LowPass(Synth.Sweep(Waveform.Triangle, 330f, 90f, seconds, 0.8f), 1800f, 500f);
        var thud = Synth.Decay(Synth.LowPass(Synth.Noise(0.2f, 0.9f, seed: 57), 900f), 0.05f);
        var down = Synth.Mix(groan);
        Synth.MixInto(down, thud, Synth.SampleCount(0.32f));
        return Synth.Clip("Player Down", Synth.Normalize(Synth.Shape(down, Envelope.Edges(0.01f, 0.08f)), 0.75f));
    }
}
