namespace Kiln.Tweens;

/// <summary>
/// How a tween reads, writes and blends one value of a target, such as a rectangle's anchored position.
/// New kinds of tween are a struct implementing this, passed to <see cref="TweenRunner.Animate{TProperty, TTarget, TValue}(TTarget, TValue, float)"/>;
/// the members are static, so a tween of a new kind is as cheap as a built-in one.
/// </summary>
public interface ITweenProperty<TTarget, TValue> where TTarget : class
{
    static abstract TValue Read(TTarget target);

    static abstract void Write(TTarget target, TValue value);

    /// <summary>The value at <paramref name="t"/> between the two; t may leave [0, 1] for overshooting curves.</summary>
    static abstract TValue Blend(TValue from, TValue to, float t);
}
