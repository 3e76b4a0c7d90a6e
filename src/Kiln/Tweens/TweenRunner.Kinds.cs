using System.Numerics;
using Kiln.Drawing;
using Kiln.Scene;
using Kiln.UI;
using P = Kiln.Tweens.TweenProperties;

namespace Kiln.Tweens;

/// <summary>
/// The tweens a stage can make. A tween starts from the target's value when its delay is over; a tween
/// given a start value shows it at once, when it is made, and keeps it through the delay. Each tween is
/// filed under the object it moves (the picture for a fill), and stops quietly when that object is destroyed.
/// </summary>
public sealed partial class TweenRunner
{
    /// <summary>
    /// A first batch of every kind of tween made here, laid by with the runner, so that the first tween of a
    /// kind in play (a tank's first shell long after the start, say) allocates nothing.
    /// </summary>
    private void LayByEveryKind()
    {
        LayBy(static () => new PropertyTween<P.Position, SceneObject, Vector3>());
        LayBy(static () => new PropertyTween<P.LocalPosition, SceneObject, Vector3>());
        LayBy(static () => new PropertyTween<P.LocalScale, SceneObject, Vector3>());
        LayBy(static () => new PropertyTween<P.Rotation, SceneObject, Quaternion>());
        LayBy(static () => new PropertyTween<P.LocalRotation, SceneObject, Quaternion>());
        LayBy(static () => new PropertyTween<P.Fill, Picture, float>());
        LayBy(static () => new PropertyTween<P.FloatSetter, Action<float>, float>());
        LayBy(static () => new PropertyTween<P.Vector2Setter, Action<Vector2>, Vector2>());
        LayBy(static () => new PropertyTween<P.Vector3Setter, Action<Vector3>, Vector3>());
        LayBy(static () => new PropertyTween<P.ColorSetter, Action<Color>, Color>());
        LayBy(static () => new JumpTween());
        LayBy(static () => new PunchTween());
        LayBy(static () => new ShakeTween());
        LayBy(static () => new Sequence());
    }

    /// <summary>
    /// Makes punches, shakes, jumps and sequences now until at least this many of each are made, free or
    /// running: a scene that knows it runs more of a kind at once than the first batch (counters pulsing
    /// while a crowd of foes flinches, say) lays them by while it loads instead of making them in play.
    /// </summary>
    public void LayBy(int punches = 0, int shakes = 0, int jumps = 0, int sequences = 0)
    {
        LayBy(static () => new PunchTween(), punches);
        LayBy(static () => new ShakeTween(), shakes);
        LayBy(static () => new JumpTween(), jumps);
        LayBy(static () => new Sequence(), sequences);
    }

    /// <summary>Tweens one value of a target through a property adapter, from the value it has when the tween begins.</summary>
    public Tween Animate<TProperty, TTarget, TValue>(TTarget target, TValue to, float seconds)
        where TProperty : ITweenProperty<TTarget, TValue>
        where TTarget : class
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = Rent<PropertyTween<TProperty, TTarget, TValue>>();
        tween.Setup(target, to, seconds);
        return tween;
    }

    /// <summary>Tweens one value of a target through a property adapter, from a start value shown at once.</summary>
    public Tween Animate<TProperty, TTarget, TValue>(TTarget target, TValue from, TValue to, float seconds)
        where TProperty : ITweenProperty<TTarget, TValue>
        where TTarget : class
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = Rent<PropertyTween<TProperty, TTarget, TValue>>();
        tween.Setup(target, to, seconds);
        tween.StartAt(from);
        return tween;
    }

    /// <summary>Moves an object's world position.</summary>
    public Tween Move(SceneObject obj, Vector3 to, float seconds) => Animate<P.Position, SceneObject, Vector3>(obj, to, seconds);

    public Tween Move(SceneObject obj, Vector3 from, Vector3 to, float seconds) =>
        Animate<P.Position, SceneObject, Vector3>(obj, from, to, seconds);

    /// <summary>Moves an object's position in its parent's space.</summary>
    public Tween MoveLocal(SceneObject obj, Vector3 to, float seconds) =>
        Animate<P.LocalPosition, SceneObject, Vector3>(obj, to, seconds);

    public Tween MoveLocal(SceneObject obj, Vector3 from, Vector3 to, float seconds) =>
        Animate<P.LocalPosition, SceneObject, Vector3>(obj, from, to, seconds);

    /// <summary>Scales an object (its local scale).</summary>
    public Tween Scale(SceneObject obj, Vector3 to, float seconds) => Animate<P.LocalScale, SceneObject, Vector3>(obj, to, seconds);

    public Tween Scale(SceneObject obj, Vector3 from, Vector3 to, float seconds) =>
        Animate<P.LocalScale, SceneObject, Vector3>(obj, from, to, seconds);

    /// <summary>Turns an object's world rotation the shortest way to <paramref name="to"/>.</summary>
    public Tween Rotate(SceneObject obj, Quaternion to, float seconds) => Animate<P.Rotation, SceneObject, Quaternion>(obj, to, seconds);

    public Tween Rotate(SceneObject obj, Quaternion from, Quaternion to, float seconds) =>
        Animate<P.Rotation, SceneObject, Quaternion>(obj, from, to, seconds);

    /// <summary>Turns an object's world rotation the shortest way to the rotation of these Euler degrees.</summary>
    public Tween Rotate(SceneObject obj, Vector3 toDegrees, float seconds) => Rotate(obj, Rotations.FromEuler(toDegrees), seconds);

    public Tween Rotate(SceneObject obj, Vector3 fromDegrees, Vector3 toDegrees, float seconds) =>
        Rotate(obj, Rotations.FromEuler(fromDegrees), Rotations.FromEuler(toDegrees), seconds);

    /// <summary>Turns an object's rotation in its parent's space the shortest way.</summary>
    public Tween RotateLocal(SceneObject obj, Quaternion to, float seconds) =>
        Animate<P.LocalRotation, SceneObject, Quaternion>(obj, to, seconds);

    public Tween RotateLocal(SceneObject obj, Quaternion from, Quaternion to, float seconds) =>
        Animate<P.LocalRotation, SceneObject, Quaternion>(obj, from, to, seconds);

    public Tween RotateLocal(SceneObject obj, Vector3 toDegrees, float seconds) =>
        RotateLocal(obj, Rotations.FromEuler(toDegrees), seconds);

    public Tween RotateLocal(SceneObject obj, Vector3 fromDegrees, Vector3 toDegrees, float seconds) =>
        RotateLocal(obj, Rotations.FromEuler(fromDegrees), Rotations.FromEuler(toDegrees), seconds);

    /// <summary>Tweens a picture's fill amount.</summary>
    public Tween Fill(Picture picture, float to, float seconds) => Animate<P.Fill, Picture, float>(picture, to, seconds);

    public Tween Fill(Picture picture, float from, float to, float seconds) => Animate<P.Fill, Picture, float>(picture, from, to, seconds);

    /// <summary>
    /// Feeds a value from <paramref name="from"/> (given to the setter at once) to <paramref name="to"/>. The
    /// setter is kept for the tween's life, so a cached delegate makes the tween free of garbage. Filed under
    /// the setter unless <see cref="TweenSettings.WithTarget{T}"/> names its owner.
    /// </summary>
    public Tween Value(float from, float to, float seconds, Action<float> setter) =>
        Animate<P.FloatSetter, Action<float>, float>(setter, from, to, seconds);

    public Tween Value(Vector2 from, Vector2 to, float seconds, Action<Vector2> setter) =>
        Animate<P.Vector2Setter, Action<Vector2>, Vector2>(setter, from, to, seconds);

    public Tween Value(Vector3 from, Vector3 to, float seconds, Action<Vector3> setter) =>
        Animate<P.Vector3Setter, Action<Vector3>, Vector3>(setter, from, to, seconds);

    public Tween Value(Color from, Color to, float seconds, Action<Color> setter) =>
        Animate<P.ColorSetter, Action<Color>, Color>(setter, from, to, seconds);

    /// <summary>Jumps an object to a world point in <paramref name="hops"/> hops of <paramref name="height"/> on the world up axis.</summary>
    public Tween Jump(SceneObject obj, Vector3 to, float height, int hops, float seconds) => MakeJump(obj, to, height, hops, seconds, local: false);

    /// <summary>Jumps an object to a point in its parent's space, so that it lands on a parent that moves meanwhile.</summary>
    public Tween JumpLocal(SceneObject obj, Vector3 to, float height, int hops, float seconds) =>
        MakeJump(obj, to, height, hops, seconds, local: true);

    private Tween MakeJump(SceneObject obj, Vector3 to, float height, int hops, float seconds, bool local)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var tween = Rent<JumpTween>();
        tween.Setup(obj, to, height, hops, seconds, local);
        return tween;
    }

    /// <summary>
    /// Springs one part of an object's local transform toward <paramref name="amount"/> and back to where it
    /// was, in <paramref name="vibrato"/> swings that die away; <paramref name="elasticity"/> (0 to 1) is how far
    /// the swings pass the rest value on the other side.
    /// </summary>
    public Tween Punch(SceneObject obj, TransformPart part, Vector3 amount, float seconds, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var tween = Rent<PunchTween>();
        tween.SetupOffset(obj, part, amount, seconds);
        tween.Setup(vibrato, elasticity);
        return tween;
    }

    /// <summary>
    /// Shakes one part of an object's local transform through <paramref name="vibrato"/> random offsets of up to
    /// <paramref name="strength"/> per axis and back to where it was. <paramref name="randomness"/> (0 to 180 degrees)
    /// is how far each offset turns away from straight opposite the last; <paramref name="fadeOut"/> shrinks them toward the end.
    /// Uses the stage's random generator.
    /// </summary>
    public Tween Shake(SceneObject obj, TransformPart part, Vector3 strength, float seconds, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var tween = Rent<ShakeTween>();
        tween.SetupOffset(obj, part, strength, seconds);
        tween.Setup(vibrato, randomness, fadeOut);
        return tween;
    }

    /// <summary>An empty, linear sequence; fill it with <see cref="Sequence.Append"/> and the rest before it first runs.</summary>
    public Sequence Sequence()
    {
        var sequence = RentSequence();
        sequence._ease = Ease.Linear;
        return sequence;
    }
}
