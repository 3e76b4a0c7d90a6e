namespace Kiln.Tweens;

/// <summary>
/// A timeline of tweens and call-backs, itself a tween: it can be delayed, eased, looped, waited on,
/// and put in another sequence. Tweens put in a sequence leave the runner's own list and move by the
/// sequence's clock; they go back to their pools with it. A sequence is built before it starts: once
/// it has shown its first frame (in the next pass of the runner) its timeline is fixed.
/// </summary>
public sealed class Sequence : Tween
{
    private SequenceItem[] _items = new SequenceItem[4];
    private int _count;
    private float _lastAt;

    internal Sequence() { }

    /// <summary>Places a tween at the end of the timeline.</summary>
    public Sequence Append(TweenHandle tween) => Place(_duration, tween);

    /// <summary>Places a tween to start with the item appended, joined or inserted last.</summary>
    public Sequence Join(TweenHandle tween) => Place(_lastAt, tween);

    /// <summary>Places a tween at a time on the timeline, in seconds from its start.</summary>
    public Sequence Insert(float at, TweenHandle tween) => Place(at > 0f ? at : 0f, tween);

    /// <summary>Adds a pause at the end of the timeline.</summary>
    public Sequence Interval(float seconds)
    {
        if (!IsOpen()) return this;
        _lastAt = _duration;
        _duration += seconds > 0f ? seconds : 0f;
        return this;
    }

    /// <summary>Calls <paramref name="call"/> when the timeline reaches its end as it stands now. Call-backs run on forward passes only.</summary>
    public Sequence Callback(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!IsOpen()) return this;
        _lastAt = _duration;
        Add(new SequenceItem { Call = call, At = _duration });
        return this;
    }

    private Sequence Place(float at, TweenHandle handle)
    {
        if (!IsOpen()) return this;
        var tween = handle.Tween;
        if (tween == null || tween._state != TweenState.Running) return this;
        if (tween == this) throw new InvalidOperationException("A sequence cannot contain itself.");
        if (tween._runner != _runner) throw new ArgumentException("The tween belongs to another stage.", nameof(handle));
        if (tween._parent != null) throw new InvalidOperationException("The tween is already in a sequence.");
        if (tween._loops < 0) throw new ArgumentException("A tween that loops for ever cannot go in a sequence, which would never end.", nameof(handle));
        tween._parent = this;
        tween._elapsed = 0;
        Add(new SequenceItem { Tween = tween, At = at });
        _lastAt = at;
        _duration = MathF.Max(_duration, at + tween.TotalTime);
        return this;
    }

    private bool IsOpen()
    {
        if (_state == TweenState.Free) return false;
        if (HasBegun || _parent != null)
            throw new InvalidOperationException("A sequence cannot change once it has started or gone into another sequence.");
        return true;
    }

    private void Add(SequenceItem item)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = item;
    }

    internal override void BeginPass(bool reversed)
    {
        for (int i = 0; i < _count; i++) _items[i].Fired = reversed;
    }

    internal override void Apply(float eased, float along)
    {
        float now = eased * _duration;
        for (int i = 0; i < _count; i++)
        {
            ref var item = ref _items[i];
            if (item.Call != null)
            {
                if (item.Fired || now < item.At) continue;
                item.Fired = true;
                _runner.Call(item.Call);
            }
            else
            {
                var child = item.Tween!;
                if (child._state != TweenState.Running) continue;
                if (child.IsTargetGone)
                {
                    child._state = TweenState.Ended;
                    continue;
                }
                child.Goto(now - item.At);
            }
            if (_state != TweenState.Running) return;
        }
    }

    internal int StopChildrenOf(object target, bool complete)
    {
        int stopped = 0;
        for (int i = 0; i < _count; i++)
        {
            var child = _items[i].Tween;
            if (child != null && child._state == TweenState.Running) stopped += _runner.StopMatching(child, target, complete);
        }
        return stopped;
    }

    internal void StopItems()
    {
        for (int i = 0; i < _count; i++)
        {
            var child = _items[i].Tween;
            if (child != null) _runner.Stop(child, complete: false);
        }
    }

    internal bool HasChildOf(object target)
    {
        for (int i = 0; i < _count; i++)
        {
            var child = _items[i].Tween;
            if (child != null && child._state == TweenState.Running && _runner.IsMatching(child, target)) return true;
        }
        return false;
    }

    internal override void Clear()
    {
        for (int i = 0; i < _count; i++)
        {
            var child = _items[i].Tween;
            if (child != null) _runner.Return(child);
        }
        Array.Clear(_items, 0, _count);
        _count = 0;
        _lastAt = 0f;
    }
}
