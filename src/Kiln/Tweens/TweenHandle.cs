using Kiln.Routines;

namespace Kiln.Tweens;

/// <summary>
/// A tween held across frames. It remembers the generation of the run it was made for, so once that run
/// has ended and its pooled tween serves someone else, every call on the handle does nothing.
/// A <see cref="Tweens.Tween"/> converts to a handle by itself.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _generation;

    public TweenHandle(Tween? tween)
    {
        _tween = tween;
        _generation = tween?._generation ?? 0;
    }

    public static implicit operator TweenHandle(Tween? tween) => new(tween);

    public static TweenHandle None => default;

    /// <summary>The tween while it still belongs to this handle's run (running or just ended), else none.</summary>
    public Tween? Tween =>
        _tween != null && _tween._generation == _generation && _tween._state != TweenState.Free ? _tween : null;

    public bool IsRunning => _tween != null && _tween.IsRunning(_generation);

    /// <summary>Stops the tween where it stands, or at its end value with its call-back when <paramref name="complete"/>.</summary>
    public void Stop(bool complete = false)
    {
        var t = Tween;
        if (t != null) t._runner.Stop(t, complete);
    }

    /// <summary>What a routine yields to wait for this run's end; the next frame when it has already ended.</summary>
    public Wait UntilEnd => IsRunning ? Wait.For(_tween!) : Wait.NextFrame;
}
