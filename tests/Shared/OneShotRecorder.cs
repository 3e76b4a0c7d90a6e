using Kiln.Audio;

namespace TestSupport;

/// <summary>A sound output that only writes down the one-shots it is asked to play and the voices' levels.</summary>
public sealed class OneShotRecorder : ISoundDevice
{
    private int _voices;

    public List<(int Voice, AudioClip Clip, float VolumeScale, float Pitch)> OneShots { get; } = new();

    public Dictionary<int, float> Volumes { get; } = new();

    public int CreateVoice() => ++_voices;

    public void ReleaseVoice(int voice) { }

    public void Play(int voice, AudioClip clip, bool loop, float volume, float pitch) => Volumes[voice] = volume;

    public void Stop(int voice) { }

    public void SetVolumeAndPitch(int voice, float volume, float pitch) => Volumes[voice] = volume;

    public bool IsPlaying(int voice) => true;

    public void PlayOneShot(int voice, AudioClip clip, float volumeScale, float pitch) => OneShots.Add((voice, clip, volumeScale, pitch));
}
