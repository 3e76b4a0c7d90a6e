using Kiln.Effects;

namespace Bramble.Systems;

/// <summary>
/// A feedback item that plays a sound effect through the sound manager, on its one effects source, so
/// that the effects setting and volume reach it like every other effect.
/// </summary>
public sealed class SfxFeedback : Feedback
{
    public SfxSound? sound;

    protected override void Begin(FeedbackPlayer player)
    {
        if (sound?.clip == null) return;
        SoundManager.Instance?.PlaySound(sound);
        RunFor(player, sound.clip.Seconds);
    }
}
