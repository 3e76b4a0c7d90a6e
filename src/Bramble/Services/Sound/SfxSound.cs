using Kiln.Assets;
using Kiln.Audio;

namespace Bramble.Systems;

/// <summary>One sound effect: its clip, the volume scale of its one-shot and an optional random pitch.</summary>
public sealed class SfxSound : DataAsset
{
    public SfxType type;
    public AudioClip? clip;
    public float volume = 1f;
    public float pitchOffset = 0.25f;
    public bool randomPitch = true;
    public bool isActive = true;

    public SfxType Type => type;

    /// <summary>
    /// Plays the clip once over whatever <paramref name="audioSource"/> plays. A random pitch stays on the
    /// source afterwards, so effects without one play at the pitch that the last random one left.
    /// </summary>
    public void Play(AudioSource? audioSource)
    {
        if (!isActive || audioSource == null || clip == null) return;
        if (randomPitch) audioSource.pitch = 1f + audioSource.Stage.Random.Range(-pitchOffset, pitchOffset);
        audioSource.PlayOneShot(clip, volume);
    }
}
