using Kiln.Audio;
using Kiln.Scene;

namespace Kiln.Tests.Audio;

/// <summary>A stage with one audio source and clips of known lengths, run in frames of a twentieth of a second.</summary>
internal sealed class AudioRig
{
    public const float Step = 0.05f;

    public AudioRig(ISoundDevice? device = null)
    {
        Stage = new Stage { RethrowErrors = true };
        if (device != null) Stage.Audio.UseDevice(device);
        Source = Stage.CreateObject("Speaker").Add(new AudioSource { clip = HalfSecond });
    }

    /// <summary>Half a second at a low sample rate, enough for timing.</summary>
    public static AudioClip HalfSecond { get; } = new("Half", new float[500], 1000);

    public static AudioClip Blip { get; } = new("Blip", new float[50], 1000);

    public Stage Stage { get; }

    public AudioSource Source { get; }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Stage.RunFrame(Step);
    }

    /// <summary>Whether the source is still playing after each of <paramref name="count"/> frames.</summary>
    public List<bool> PlayingOver(int count)
    {
        var seen = new List<bool>();
        for (int i = 0; i < count; i++)
        {
            Stage.RunFrame(Step);
            seen.Add(Source.IsPlaying);
        }
        return seen;
    }
}
