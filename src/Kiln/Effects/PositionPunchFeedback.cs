using System.Numerics;
using Kiln.Tweens;

namespace Kiln.Effects;

/// <summary>Jolts a target away from its place and lets it spring back.</summary>
public sealed class PositionPunchFeedback : PunchFeedback
{
    /// <summary>The jolt in the target's parent space.</summary>
    public Vector3 amount = new(0f, 0.3f, 0f);

    protected override TransformPart Part => TransformPart.Position;

    protected override Vector3 Amount => amount;
}
