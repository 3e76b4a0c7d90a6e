using Kiln.Audio;

namespace Tarn.Content;

/// <summary>
/// The game's clips, made on a worker thread the first time a sound device plays each. Effects are short and sit well
/// below full scale because they stack (shots and payments repeat many times a second); the music is a
/// soft loop of eight bars in C major at 100 beats a minute over I–V–vi–IV.
/// </summary>
public static class Sounds
{
    private const float Beat = 60f / 100f;
    private const int BeatsPerBar = 4;
    private const float Bar = Beat * BeatsPerBar;
    private const int MusicBars = 8;

    /// <summary>
    /// One chord per bar, I–V–vi–IV twice: the bass note, then three pad tones voiced close around
    /// middle C so that the chords move by small steps.
    /// </summary>
    private static readonly int[][] Chords =
    {
        new[] { 36, 60, 64, 67 },
        new[] { 43, 59, 62, 67 },
        new[] { 45, 60, 64, 69 },
        new[] { 41, 60, 65, 69 },
    };

    /// <summary>Which pad tone each eighth of a bar plucks; 3 is the lowest tone an octave up.</summary>
    private static readonly int[] ArpeggioPattern = { 0, 1, 2, 3, 1, 2, 3, 2 };

    /// <summary>The tune over the second pass, as (note, beats) per bar; every note is a tone of its bar's chord or a step between two.</summary>
    private static readonly (int Note, float Beats)[][] Tune =
    {
        new[] { (76, 1f), (79, 1f), (76, 2f) },
        new[] { (74, 1f), (71, 1f), (74, 2f) },
        new[] { (72, 1f), (76, 1f), (81, 2f) },
        new[] { (81, 1f), (79, 1f), (77, 1f), (76, 1f) },
    };

    private static readonly AudioClip ClickClip = new("Click", 0.035f, MakeClick);
    private static readonly AudioClip ShotClip = new("Shot", 0.22f, MakeShot);
    private static readonly AudioClip CoinClip = new("Coin", 0.375f, MakeCoin);
    private static readonly AudioClip PurchaseClip = new("Purchase", 0.59f, MakePurchase);
    private static readonly AudioClip PayClip = new("Pay", 0.055f, MakePay);
    private static readonly AudioClip MusicClip = new("Music", Bar * MusicBars, MakeMusic);

    /// <summary>A short soft tick for interface presses.</summary>
    public static AudioClip Click => ClickClip;

    /// <summary>A punchy burst of noise over a falling tone.</summary>
    public static AudioClip Shot => ShotClip;

    /// <summary>Two quick bright notes, a fourth apart.</summary>
    public static AudioClip Coin => CoinClip;

    /// <summary>A rising major arpeggio of three notes.</summary>
    public static AudioClip Purchase => PurchaseClip;

    /// <summary>A tiny soft blip for each payment into something for sell.</summary>
    public static AudioClip Pay => PayClip;

    /// <summary>The background loop; its end joins its start without a seam.</summary>
    public static AudioClip Music => MusicClip;

    private static float[] MakeClick()
    {
        const float seconds = 0.035f;
        var tick = Synth.Tone(Waveform.Sine, 2200f, seconds, 0.6f);
        var grit = Synth.HighPass(Synth.Noise(seconds, 0.25f, seed: 11), 3000f);
        var click = Synth.Decay(Synth.Mix(tick, grit), 0.006f);
        return Synth.Normalize(Synth.Shape(click, Envelope.Edges(0.0008f, 0.004f)), 0.45f);
    }

    private static float[] MakeShot()
    {
        const float seconds = 0.22f;
        // Two passes of the falling low-pass make the burst darken steeply: it is heard as a pitch that drops.
        var burst = Synth.LowPass(Synth.LowPass(Synth.Noise(seconds, seed: 7), 5000f, 500f), 5000f, 500f);
        Synth.Decay(burst, 0.05f);
        var body = Synth.Decay(Synth.Sweep(Waveform.Triangle, 320f, 70f, seconds), 0.07f);
        var shot = Synth.HighPass(Synth.Mix(Synth.Gain(burst, 0.9f), Synth.Gain(body, 0.7f)), 40f);
        return Synth.Normalize(Synth.Shape(shot, Envelope.Edges(0.001f, 0.03f)), 0.8f);
    }

    private static float[] MakeCoin()
    {
        var first = Chime(Synth.Note(83), 0.075f);
        var second = Chime(Synth.Note(88), 0.3f);
        return Synth.Normalize(Synth.Concat(first, second), 0.6f);
    }

    /// <summary>A bright bell-like note: a sine with a little of a soft square an octave up, fading fast.</summary>
    private static float[] Chime(float frequency, float seconds)
    {
        var note = Synth.Mix(
            Synth.Tone(Waveform.Sine, frequency, seconds),
            Synth.LowPass(Synth.Tone(Waveform.Square, frequency * 2f, seconds, 0.18f), 5000f));
        Synth.Decay(note, seconds * 0.45f);
        return Synth.Shape(note, Envelope.Edges(0.002f, 0.015f));
    }

    private static float[] MakePurchase()
    {
        const float step = 0.085f;
        var arpeggio = Synth.Silence(step * 2f + 0.42f);
        int[] notes = { 72, 76, 79 };
        for (int i = 0; i < notes.Length; i++)
        {
            float length = i == notes.Length - 1 ? 0.42f : 0.2f;
            var note = Synth.Mix(
                Synth.Tone(Waveform.Triangle, Synth.Note(notes[i]), length, 0.8f),
                Synth.Tone(Waveform.Sine, Synth.Note(notes[i] + 12), length, 0.35f));
            Synth.Decay(note, length * 0.5f);
            Synth.Shape(note, Envelope.Edges(0.003f, 0.03f));
            Synth.MixInto(arpeggio, note, Synth.SampleCount(step * i));
        }
        return Synth.Normalize(arpeggio, 0.7f);
    }

    private static float[] MakePay()
    {
        var blip = Synth.Sweep(Waveform.Sine, 760f, 1040f, 0.055f);
        Synth.Shape(blip, new Envelope(0.004f, 0.02f, 0.5f, 0.025f));
        return Synth.Normalize(blip, 0.3f);
    }

    /// <summary>
    /// Eight bars: pads, bass, a plucked arpeggio and a soft kick and hat, with the tune and a light
    /// snare added over the last four. Notes that ring past the end are carried round to the start, so
    /// the loop's end runs into its beginning as any bar runs into the next.
    /// </summary>
    private static float[] MakeMusic()
    {
        var loop = Synth.Silence(Bar * MusicBars);
        for (int bar = 0; bar < MusicBars; bar++)
        {
            var chord = Chords[bar % Chords.Length];
            int start = Synth.SampleCount(bar * Bar);
            AddPad(loop, chord, start);
            AddBass(loop, chord[0], start);
            AddArpeggio(loop, chord, start);
            AddDrums(loop, start, withSnare: bar >= 4);
            if (bar >= 4) AddTune(loop, Tune[bar % Tune.Length], start);
        }
        return Synth.Normalize(loop, 0.8f);
    }

    private static void AddPad(float[] loop, int[] chord, int start)
    {
        const float ring = 0.8f;
        for (int i = 1; i < chord.Length; i++)
        {
            float f = Synth.Note(chord[i]);
            var tone = Synth.Mix(
                Synth.Tone(Waveform.Sine, f, Bar + ring),
                Synth.Tone(Waveform.Sine, f * 1.004f, Bar + ring, 0.6f),
                Synth.Tone(Waveform.Triangle, f * 2f, Bar + ring, 0.1f));
            Synth.Shape(tone, new Envelope(0.4f, 0.6f, 0.7f, ring + 0.2f));
            Synth.MixInto(loop, tone, start, 0.11f, wrap: true);
        }
    }

    private static void AddBass(float[] loop, int note, int start)
    {
        float f = Synth.Note(note);
        for (int beat = 0; beat < BeatsPerBar; beat += 2)
        {
            var tone = Synth.Mix(
                Synth.Tone(Waveform.Sine, f, Beat * 1.9f),
                Synth.Tone(Waveform.Triangle, f * 2f, Beat * 1.9f, 0.15f));
            Synth.Shape(tone, new Envelope(0.01f, 0.25f, 0.6f, 0.2f));
            Synth.MixInto(loop, tone, start + Synth.SampleCount(beat * Beat), 0.32f, wrap: true);
        }
    }

    private static void AddArpeggio(float[] loop, int[] chord, int start)
    {
        float eighth = Beat / 2f;
        for (int i = 0; i < ArpeggioPattern.Length; i++)
        {
            int tone = ArpeggioPattern[i];
            int note = tone == 3 ? chord[1] + 12 : chord[tone + 1];
            var pluck = Synth.Pluck(Synth.Note(note), 0.6f, 0.4f);
            Synth.MixInto(loop, pluck, start + Synth.SampleCount(i * eighth), 0.14f, wrap: true);
        }
    }

    private static void AddDrums(float[] loop, int start, bool withSnare)
    {
        var kick = Kick.Value;
        var hat = Hat.Value;
        for (int beat = 0; beat < BeatsPerBar; beat++)
        {
            int at = start + Synth.SampleCount(beat * Beat);
            if (beat % 2 == 0) Synth.MixInto(loop, kick, at, 0.42f, wrap: true);
            else if (withSnare) Synth.MixInto(loop, Snare.Value, at, 0.16f, wrap: true);
            Synth.MixInto(loop, hat, at + Synth.SampleCount(Beat / 2f), 0.06f, wrap: true);
        }
    }

    private static void AddTune(float[] loop, (int Note, float Beats)[] tune, int start)
    {
        float beats = 0f;
        for (int i = 0; i < tune.Length; i++)
        {
            float length = tune[i].Beats * Beat + 0.3f;
            float f = Synth.Note(tune[i].Note);
            var note = Synth.Mix(
                Synth.Tone(Waveform.Sine, f, length),
                Synth.Tone(Waveform.Triangle, f, length, 0.25f),
                Synth.Tone(Waveform.Sine, f * 2f, length, 0.12f));
            Synth.Shape(note, new Envelope(0.02f, 0.3f, 0.55f, 0.3f));
            Synth.MixInto(loop, note, start + Synth.SampleCount(beats * Beat), 0.2f, wrap: true);
            beats += tune[i].Beats;
        }
    }

    private static readonly Lazy<float[]> Kick = new(() =>
    {
        var kick = Synth.Decay(Synth.Sweep(Waveform.Sine, 120f, 45f, 0.28f), 0.08f);
        return Synth.Shape(kick, Envelope.Edges(0.002f, 0.03f));
    });

    private static readonly Lazy<float[]> Hat = new(() =>
    {
        var hat = Synth.Decay(Synth.HighPass(Synth.Noise(0.045f, seed: 3), 7000f), 0.012f);
        return Synth.Shape(hat, Envelope.Edges(0.001f, 0.01f));
    });

    private static readonly Lazy<float[]> Snare = new(() =>
    {
        var snare = Synth.LowPass(Synth.LowPass(Synth.HighPass(Synth.Noise(0.14f, seed: 5), 1200f), 4500f), 4500f);
        Synth.Decay(snare, 0.035f);
        return Synth.Shape(snare, Envelope.Edges(0.001f, 0.02f));
    });
}
