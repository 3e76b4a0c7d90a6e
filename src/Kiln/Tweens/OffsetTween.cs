using System.Numerics;
using Kiln.Scene;

namespace Kiln.Tweens;

/// <summary>
/// Moves one part of an object's local transform about the value it had when the tween began, and
/// puts that value back exactly at the end. Punches and shakes differ only in the offset they draw.
/// </summary>
internal abstract class OffsetTween : Tween
{
    private SceneObject? _object;
    private TransformPart _part;
    private Vector3 _restVector;
    private Quaternion _restRotation;
    protected Vector3 _amount;

    internal void SetupOffset(SceneObject obj, TransformPart part, Vector3 amount, float seconds)
    {
        _object = obj;
        _part = part;
        _amount = amount;
        _ease = Ease.Linear;
        SetTiming(seconds);
        SetTarget(obj);
    }

    /// <summary>The offset at <paramref name="t"/> in (0, 1); the ends are always at rest.</summary>
    protected abstract Vector3 OffsetAt(float t);

    internal override void Begin()
    {
        var o = _object!;
        switch (_part)
        {
            case TransformPart.Position:
                _restVector = o.LocalPosition;
                break;
            case TransformPart.Rotation:
                _restRotation = o.LocalRotation;
                break;
            default:
                _restVector = o.LocalScale;
                break;
        }
    }

    internal override void Apply(float eased, float along)
    {
        bool atRest = eased <= 0f || eased >= 1f;
        Vector3 offset = atRest ? Vector3.Zero : OffsetAt(eased);
        var o = _object!;
        switch (_part)
        {
            case TransformPart.Position:
                o.LocalPosition = _restVector + offset;
                break;
            case TransformPart.Rotation:
                o.LocalRotation = atRest ? _restRotation : _restRotation * Rotations.FromEuler(offset);
                break;
            default:
                o.LocalScale = _restVector + offset;
                break;
        }
    }

    internal override void Clear() => _object = null;
}
