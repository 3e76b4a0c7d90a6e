using Kiln.Audio;

namespace Kiln.Tests.Audio;

/// <summary>A sound device that plays nothing and writes down every call, with main clips ending when a test says so.</summary>
internal sealed class RecordingDevice : ISoundDevice
{
    private readonly HashSet<int> _playing = new();
    private int _next = 1;

    public List<string> Calls { get; } = new();

    /// <summary>When set, calls are served but not written down, for measuring what the caller allocates.</summary>
    public bool Quiet { get; set; }

    private void Record(string call)
    {
        if (!Quiet) Calls.Add(call);
    }

    public int CreateVoice()
    {
        int voice = _next++;
        Record($"create {voice}");
        return voice;
    }

    public void ReleaseVoice(int voice)
    {
        _playing.Remove(voice);
        Record($"release {voice}");
    }

    public void Play(int voice, AudioClip clip, bool loop, float volume, float pitch)
    {
        _playing.Add(voice);
        Record($"play {voice} {clip.Name}{(loop ? " loop" : "")} volume {volume} pitch {pitch}");
    }

    public void Stop(int voice)
    {
        _playing.Remove(voice);
        Record($"stop {voice}");
    }

    public void SetVolumeAndPitch(int voice, float volume, float pitch)
    {
        // The only call made every frame; quiet, it builds no text.
        if (!Quiet) Record($"level {voice} volume {volume} pitch {pitch}");
    }

    public bool IsPlaying(int voice) => _playing.Contains(voice);

    public void PlayOneShot(int voice, AudioClip clip, float volumeScale, float pitch) =>
        Record($"one-shot {voice} {clip.Name} scale {volumeScale} pitch {pitch}");

    /// <summary>The main clip on <paramref name="voice"/> comes to its end.</summary>
    public void Finish(int voice) => _playing.Remove(voice);

    public void Clear() => Calls.Clear();
}
