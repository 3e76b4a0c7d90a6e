namespace Kiln.Routines;

/// <summary>
/// What a routine waits for before it is resumed: the next frame, a number of seconds, or the end of
/// something that can be waited on, such as a tween. A value type, so yielding allocates nothing.
/// </summary>
public readonly struct Wait
{
    internal readonly WaitKind Kind;
    internal readonly float Seconds;
    internal readonly IWaitable? Target;
    internal readonly int Generation;

    private Wait(WaitKind kind, float seconds, IWaitable? target, int generation)
    {
        Kind = kind;
        Seconds = seconds;
        Target = target;
        Generation = generation;
    }

    public static Wait NextFrame => default;

    /// <summary>Game seconds, scaled by the clock's scale.</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.Seconds, seconds, null, 0);

    /// <summary>Until the waitable reports its end (a recycled tween counts as ended).</summary>
    public static Wait For(IWaitable target) =>
        target == null ? NextFrame : new(WaitKind.Target, 0f, target, target.Generation);
}

internal enum WaitKind
{
    NextFrame = 0,
    Seconds = 1,
    Target = 2,
}

/// <summary>Something a routine can wait on. <see cref="Generation"/> changes each time a pooled instance is reused.</summary>
public interface IWaitable
{
    int Generation { get; }

    /// <summary>True while the run that had this generation is still going.</summary>
    bool IsRunning(int generation);
}
