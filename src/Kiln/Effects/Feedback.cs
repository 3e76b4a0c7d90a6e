using Kiln.Scene;

namespace Kiln.Effects;

/// <summary>
/// One effect of a <see cref="FeedbackPlayer"/>: a punch, a particle play, a sound, a camera blow. Items are
/// owned by their player, so copies of the player get their own items, aimed at the copies of their
/// targets. A game adds its own kinds by deriving from this class.
/// </summary>
public abstract class Feedback : IOwnedData
{
    /// <summary>Seconds between the player's <see cref="FeedbackPlayer.Play"/> and this item's start.</summary>
    public float delay;

    private Stage? _stage;
    private double _until;

    internal bool _waiting;
    internal float _waitLeft;

    /// <summary>Whether the item's effect still shows; by default for the seconds given to <see cref="RunFor"/>.</summary>
    protected internal virtual bool IsRunning => _stage != null && _stage.Time.SinceStart < _until;

    /// <summary>Starts the effect. Called by the player, at once or after <see cref="delay"/>.</summary>
    protected internal abstract void Begin(FeedbackPlayer player);

    /// <summary>Ends the effect early and puts back at rest whatever it moved.</summary>
    protected internal virtual void Halt() => _until = 0;

    /// <summary>Marks the item as running for <paramref name="seconds"/> from now.</summary>
    protected void RunFor(FeedbackPlayer player, float seconds)
    {
        _stage = player.Stage;
        _until = _stage.Time.SinceStart + Math.Max(0f, seconds);
    }
}
