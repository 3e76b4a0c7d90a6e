using Kiln.Audio;

namespace Kiln.Effects;

/// <summary>Plays a clip once through an audio source, over whatever the source is already playing.</summary>
public sealed class SoundFeedback : Feedback
{
    public AudioSource? source;
    public AudioClip? clip;
    public float volumeScale = 1f;

    protected internal override void Begin(FeedbackPlayer player)
    {
        if (source == null || clip == null) return;
        source.PlayOneShot(clip, volumeScale);
        RunFor(player, source.pitch > 0f ? clip.Seconds / source.pitch : clip.Seconds);
    }
}
