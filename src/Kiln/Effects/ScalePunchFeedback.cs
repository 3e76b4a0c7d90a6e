using System.Numerics;
using Kiln.Tweens;

namespace Kiln.Effects;

/// <summary>Makes a target swell and spring back to its size.</summary>
public sealed class ScalePunchFeedback : PunchFeedback
{
    /// <summary>Added to the target's scale at the height of the punch.</summary>
    public Vector3 amount = new(0.2f, 0.2f, 0.2f);

    protected override TransformPart Part => TransformPart.Scale;

    protected override Vector3 Amount => amount;
}
