using System.Numerics;

namespace Kiln.Effects;

/// <summary>Fires a camera impulse.</summary>
public sealed class CameraImpulseFeedback : Feedback
{
    public CameraImpulse? impulse;

    /// <summary>The blow's velocity; zero fires one in a random direction.</summary>
    public Vector3 velocity;

    protected internal override void Begin(FeedbackPlayer player)
    {
        if (impulse == null) return;
        if (velocity == Vector3.Zero) impulse.Fire();
        else impulse.Fire(velocity);
        RunFor(player, impulse.duration);
    }
}
