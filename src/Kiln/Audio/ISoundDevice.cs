namespace Kiln.Audio;

/// <summary>
/// A sound output seen through numbered voices, one per audio source. A voice plays one main clip at a
/// time and any number of one-shots over it. Every call comes from the main thread.
/// </summary>
public interface ISoundDevice
{
    /// <summary>A new silent voice at volume 1 and pitch 1.</summary>
    int CreateVoice();

    /// <summary>Stops everything on the voice, one-shots included, and forgets it.</summary>
    void ReleaseVoice(int voice);

    /// <summary>Starts <paramref name="clip"/> from its beginning as the voice's main clip, replacing the one it played.</summary>
    void Play(int voice, AudioClip clip, bool loop, float volume, float pitch);

    /// <summary>Stops the main clip; one-shots play out.</summary>
    void Stop(int voice);

    /// <summary>
    /// Sets the voice's volume (0 silences it) and the main clip's pitch. The volume also scales the
    /// one-shots still playing on the voice; their pitch stays what it was when they started.
    /// </summary>
    void SetVolumeAndPitch(int voice, float volume, float pitch);

    /// <summary>Whether the main clip is still sounding; a looping clip sounds until stopped.</summary>
    bool IsPlaying(int voice);

    /// <summary>Plays <paramref name="clip"/> once over whatever the voice plays, at the voice's volume times <paramref name="volumeScale"/>.</summary>
    void PlayOneShot(int voice, AudioClip clip, float volumeScale, float pitch);
}
