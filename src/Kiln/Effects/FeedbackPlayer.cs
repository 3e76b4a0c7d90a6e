using Kiln.Scene;

namespace Kiln.Effects;

/// <summary>A prepared set of effects played together: punches, particles, sounds, camera impulses.</summary>
public sealed class FeedbackPlayer : Component
{
    public bool IsPlaying => false;

    public void Play() { }

    public void Stop() { }
}
