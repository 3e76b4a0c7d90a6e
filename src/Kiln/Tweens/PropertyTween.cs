namespace Kiln.Tweens;

/// <summary>A tween of one value of a target from a start to an end, through a property adapter.</summary>
internal sealed class PropertyTween<TProperty, TTarget, TValue> : Tween
    where TProperty : ITweenProperty<TTarget, TValue>
    where TTarget : class
{
    private TTarget? _subject;
    private TValue _from = default!;
    private TValue _to = default!;
    private bool _hasFrom;

    internal void Setup(TTarget subject, TValue to, float seconds)
    {
        _subject = subject;
        _to = to;
        SetTiming(seconds);
        SetTarget(subject);
    }

    /// <summary>A given start value shows at once, also through a delay.</summary>
    internal void StartAt(TValue from)
    {
        _from = from;
        _hasFrom = true;
        TProperty.Write(_subject!, from);
    }

    internal override void Begin()
    {
        if (!_hasFrom) _from = TProperty.Read(_subject!);
    }

    internal override void Apply(float eased, float along)
    {
        TValue value = eased == 1f ? _to : eased == 0f ? _from : TProperty.Blend(_from, _to, eased);
        TProperty.Write(_subject!, value);
    }

    internal override void Clear()
    {
        _subject = null;
        _from = default!;
        _to = default!;
        _hasFrom = false;
    }
}
