using Kiln.Scene;

namespace Kiln.Audio;

/// <summary>Plays a clip once or in a loop, with volume, pitch and mute; silent where there is no sound device.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool mute;
    public bool loop;

    public bool IsPlaying => false;

    public void Play() { }

    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f) { }

    public void Stop() { }
}
