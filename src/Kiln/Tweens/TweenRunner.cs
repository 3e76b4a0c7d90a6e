using Kiln.Scene;
using Kiln.Timing;

namespace Kiln.Tweens;

/// <summary>
/// Runs the stage's tweens once a frame, after routines (see <see cref="Stage.RunFrame"/>). Tweens made
/// before the pass, in frame steps or routines, move in the same frame; tweens made during the pass, in
/// a call-back, first move in the next frame. Ended tweens go back to per-kind pools at the end of the
/// pass, so a running game makes no garbage: a tween kind allocates only when its pool runs dry.
/// </summary>
public sealed partial class TweenRunner
{
    private readonly Stage _stage;
    private readonly List<Tween> _active = new();
    private readonly Dictionary<Type, FreeTweens> _pools = new();

    /// <summary>Tweens of one type made together when the first of the type is asked for.</summary>
    private const int FirstBatch = 8;

    internal TweenRunner(Stage stage)
    {
        _stage = stage;
        LayByEveryKind();
    }

    /// <summary>The curve of tweens that are not given one. Punches and shakes are linear, sequences too.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Running tweens that are not inside a sequence.</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++)
                if (_active[i]._state == TweenState.Running && _active[i]._parent == null) n++;
            return n;
        }
    }

    internal Rng Random => _stage.Random;

    internal void Run(float delta)
    {
        float real = _stage.Time.RealDelta;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _active[i];
            if (t._state != TweenState.Running || t._parent != null) continue;
            if (t.IsTargetGone)
            {
                t._state = TweenState.Ended;
                continue;
            }
            try
            {
                t.Advance(t._unscaled ? real : delta);
            }
            catch (Exception e) when (!_stage.RethrowErrors)
            {
                // A setter or adapter that throws ends its own tween, not the frame.
                Log.Write($"Error in tween of {t._key}, stopped: {e.GetType().Name}: {e.Message}");
                t._state = TweenState.Ended;
            }
        }
        Compact();
    }

    private void Compact()
    {
        // Tweens that went into a sequence leave the list; the sequence recycles them with itself, which may
        // already have happened earlier in this walk (they are then free and skipped).
        int w = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t._parent != null || t._state == TweenState.Free) continue;
            if (t._state == TweenState.Ended)
            {
                Return(t);
                continue;
            }
            _active[w++] = t;
        }
        _active.RemoveRange(w, _active.Count - w);
    }

    /// <summary>Stops one tween, where it stands or (with <paramref name="complete"/>) at its end value with its call-back.</summary>
    public void Stop(TweenHandle tween, bool complete = false)
    {
        var t = tween.Tween;
        if (t != null) Stop(t, complete);
    }

    /// <summary>
    /// Stops every running tween of <paramref name="target"/>, also inside sequences. Without completion
    /// they stay where they are and call nothing; with it they jump to their end values and call their
    /// call-backs. Returns how many were stopped.
    /// </summary>
    public int StopAll(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int stopped = 0;
        // Tweens made by completion call-backs are not this call's to stop.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _active[i];
            if (t._state == TweenState.Running && t._parent == null) stopped += StopMatching(t, target, complete);
        }
        return stopped;
    }

    /// <summary>Whether any running tween, also inside a sequence, belongs to <paramref name="target"/>.</summary>
    public bool HasRunning(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t._state == TweenState.Running && t._parent == null && IsMatching(t, target)) return true;
        }
        return false;
    }

    internal void Stop(Tween t, bool complete)
    {
        if (t._state != TweenState.Running) return;
        if (complete) t.Finish();
        t._state = TweenState.Ended;
        // Items of a stopped sequence end with it, so that waits on them are released at once.
        if (t is Sequence s) s.StopItems();
    }

    internal int StopMatching(Tween t, object target, bool complete)
    {
        if (ReferenceEquals(t._key, target))
        {
            Stop(t, complete);
            return 1;
        }
        return t is Sequence s ? s.StopChildrenOf(target, complete) : 0;
    }

    internal bool IsMatching(Tween t, object target) =>
        ReferenceEquals(t._key, target) || (t is Sequence s && s.HasChildOf(target));

    internal T Rent<T>() where T : Tween, new() => Activate(TakeFree<T>() ?? Make(static () => new T()));

    internal Sequence RentSequence() => Activate(TakeFree<Sequence>() ?? Make(static () => new Sequence()));

    private T? TakeFree<T>() where T : Tween =>
        _pools.TryGetValue(typeof(T), out var pool) && pool.Free.Count > 0 ? (T)pool.Free.Pop() : null;

    /// <summary>
    /// A new tween, with as many again of its type made and laid by (at least <see cref="FirstBatch"/>), so
    /// that a scene busier than any before allocates once each time its tweens of a type double, not once
    /// for each tween more.
    /// </summary>
    private T Make<T>(Func<T> create) where T : Tween
    {
        var pool = PoolOf(typeof(T));
        int spare = Math.Max(FirstBatch, pool.Made) - 1;
        pool.Made += spare + 1;
        pool.Free.EnsureCapacity(pool.Made);
        for (int i = 0; i < spare; i++)
        {
            var t = create();
            t.Reset();
            pool.Free.Push(t);
        }
        return create();
    }

    /// <summary>Makes tweens of a kind now until <paramref name="count"/> of them are made, free or running.</summary>
    private void LayBy<T>(Func<T> create, int count = FirstBatch) where T : Tween
    {
        var pool = PoolOf(typeof(T));
        if (pool.Made >= count) return;
        pool.Free.EnsureCapacity(count);
        for (int i = pool.Made; i < count; i++)
        {
            var t = create();
            t.Reset();
            pool.Free.Push(t);
        }
        pool.Made = count;
    }

    private FreeTweens PoolOf(Type type)
    {
        if (!_pools.TryGetValue(type, out var pool))
        {
            pool = new FreeTweens();
            _pools.Add(type, pool);
        }
        return pool;
    }

    private T Activate<T>(T tween) where T : Tween
    {
        tween._generation++;
        tween._runner = this;
        tween._state = TweenState.Running;
        tween._ease = DefaultEase;
        _active.Add(tween);
        return tween;
    }

    internal void Return(Tween t)
    {
        t.Reset();
        PoolOf(t.GetType()).Free.Push(t);
    }

    private sealed class FreeTweens
    {
        public readonly Stack<Tween> Free = new();

        /// <summary>Tweens of the type made so far, free or running.</summary>
        public int Made;
    }

    /// <summary>Runs a tween's call-back; an exception is logged and the frame goes on.</summary>
    internal void Call(Action? action)
    {
        if (action == null) return;
        try
        {
            action();
        }
        catch (Exception e) when (!_stage.RethrowErrors)
        {
            Log.Write($"Error in tween call-back: {e.GetType().Name}: {e.Message}");
        }
    }
}
