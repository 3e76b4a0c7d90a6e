namespace Kiln.Effects;

/// <summary>Plays a particle effect, or emits a number of its particles.</summary>
public sealed class ParticleFeedback : Feedback
{
    public ParticleEffect? effect;

    /// <summary>Particles to emit; 0 plays the effect as authored instead.</summary>
    public int emitCount;

    protected internal override bool IsRunning => effect != null && effect.IsPlaying;

    protected internal override void Begin(FeedbackPlayer player)
    {
        if (effect == null) return;
        if (emitCount > 0) effect.Emit(emitCount);
        else effect.Play();
    }

    protected internal override void Halt() => effect?.Stop();
}
