using System.Numerics;
using Kiln.Scene;
using Kiln.Tweens;

namespace Kiln.Effects;

/// <summary>Springs one part of a target's transform toward an offset and back, in swings that die away.</summary>
public abstract class PunchFeedback : Feedback
{
    public SceneObject? target;
    public float duration = 0.25f;
    public int vibrato = 6;

    /// <summary>How far the swings pass the rest value on the other side, from 0 to 1.</summary>
    public float elasticity = 0.5f;

    private TweenHandle _tween;

    protected abstract TransformPart Part { get; }

    /// <summary>The offset the punch springs toward, in the part's units.</summary>
    protected abstract Vector3 Amount { get; }

    protected internal override bool IsRunning => _tween.IsRunning;

    protected internal override void Begin(FeedbackPlayer player)
    {
        if (target == null || target.IsDestroyed) return;
        // A punch that starts over from the middle of the last one would take that pose as its rest.
        _tween.Stop(complete: true);
        _tween = player.Stage.Tweens.Punch(target, Part, Amount, duration, vibrato, elasticity);
    }

    protected internal override void Halt() => _tween.Stop(complete: true);
}
