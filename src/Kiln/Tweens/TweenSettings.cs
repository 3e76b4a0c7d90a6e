namespace Kiln.Tweens;

/// <summary>
/// The fluent settings of a tween, chained right after it is made. They keep the tween's own type, so a
/// <see cref="Sequence"/> stays a sequence through the chain. On a tween that has gone back to its pool they do nothing.
/// </summary>
public static class TweenSettings
{
    public static T Eased<T>(this T tween, Ease ease) where T : Tween
    {
        if (IsOut(tween)) tween._ease = ease;
        return tween;
    }

    /// <summary>Seconds to wait before the tween moves. A start value given at creation is already shown during the wait.</summary>
    public static T Delayed<T>(this T tween, float seconds) where T : Tween
    {
        if (IsOut(tween) && CanRetime(tween)) tween._delay = seconds > 0f ? seconds : 0f;
        return tween;
    }

    /// <summary>Runs <paramref name="count"/> passes (-1 for ever), each restarting or going back the way it came.</summary>
    public static T Looped<T>(this T tween, int count, LoopKind kind = LoopKind.Restart) where T : Tween
    {
        if (count == 0 || count < -1)
            throw new ArgumentOutOfRangeException(nameof(count), count, "A loop count is -1 (for ever) or at least 1.");
        if (IsOut(tween) && CanRetime(tween))
        {
            tween._loops = count;
            tween._loopKind = kind;
        }
        return tween;
    }

    /// <summary>Called once when the tween reaches its end, or when it is stopped with completion; never when stopped early.</summary>
    public static T WhenDone<T>(this T tween, Action? done) where T : Tween
    {
        if (IsOut(tween)) tween._whenDone = done;
        return tween;
    }

    /// <summary>Called after every frame the tween shows, its delay excluded.</summary>
    public static T WhileRunning<T>(this T tween, Action? step) where T : Tween
    {
        if (IsOut(tween)) tween._whileRunning = step;
        return tween;
    }

    /// <summary>
    /// Runs on real time, so it moves while the game's time scale is 0 (interface animations in a pause).
    /// A tween inside a sequence follows the sequence's time instead.
    /// </summary>
    public static T Unscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        if (IsOut(tween)) tween._unscaled = unscaled;
        return tween;
    }

    /// <summary>
    /// Files the tween under another target for <see cref="TweenRunner.StopAll"/>, such as the component
    /// that owns a value tween. A scene object or component given here also stops the tween when destroyed.
    /// </summary>
    public static T WithTarget<T>(this T tween, object target) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(target);
        if (IsOut(tween)) tween.SetTarget(target);
        return tween;
    }

    private static bool IsOut(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        return tween._state != TweenState.Free;
    }

    private static bool CanRetime(Tween tween)
    {
        // A sequence placed its items by their length when they were added.
        if (tween._parent != null)
            throw new InvalidOperationException("Set a tween's delay and loops before it goes into a sequence.");
        return true;
    }
}
