using Kiln.Scene;

namespace Kiln.Routines;

/// <summary>A running routine: a C# iterator of <see cref="Wait"/> resumed once a frame by its stage.</summary>
public sealed class Routine
{
    internal Component? _owner;
    internal IEnumerator<Wait>? _steps;
    internal Wait _wait;
    internal float _secondsLeft;
    internal bool _started;

    /// <summary>True until the routine runs off its end or is stopped.</summary>
    public bool IsRunning => _steps != null;

    public Component? Owner => _owner;
}

/// <summary>Resumes routines once a frame, after the frame steps.</summary>
public sealed class RoutineRunner
{
    private readonly Stage _stage;
    private readonly List<Routine> _running = new();
    private readonly Stack<Routine> _free = new();

    internal RoutineRunner(Stage stage) => _stage = stage;

    public int Count => _running.Count;

    /// <summary>
    /// Starts a routine. Its first part runs at once, up to its first wait, as a caller expects
    /// when it starts a sequence of its own.
    /// </summary>
    public Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var r = _free.Count > 0 ? _free.Pop() : new Routine();
        r._owner = owner;
        r._steps = steps;
        r._wait = default;
        r._started = true;
        _running.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine? routine)
    {
        if (routine == null || routine._steps == null) return;
        End(routine);
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i]._owner == owner && _running[i]._steps != null) End(_running[i]);
    }

    internal void Run()
    {
        float dt = _stage.Time.Delta;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r._steps == null) continue;
            switch (r._wait.Kind)
            {
                case WaitKind.Seconds:
                    r._secondsLeft -= dt;
                    if (r._secondsLeft > 1e-5f) continue; // tolerate float drift in summed deltas
                    break;
                case WaitKind.Target:
                    if (r._wait.Target!.IsRunning(r._wait.Generation)) continue;
                    break;
            }
            Advance(r);
        }
        // Compact ended routines and recycle them.
        int w = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r._steps != null) _running[w++] = r;
            else
            {
                r._owner = null;
                _free.Push(r);
            }
        }
        _running.RemoveRange(w, _running.Count - w);
    }

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r._steps!.MoveNext();
        }
        catch (Exception e) when (!_stage.RethrowErrors)
        {
            Log.Write($"Error in routine of {r._owner}: {e.GetType().Name}: {e.Message}");
            more = false;
        }
        if (r._steps == null) return; // stopped from inside itself
        if (!more)
        {
            End(r);
            return;
        }
        r._wait = r._steps.Current;
        r._secondsLeft = r._wait.Seconds;
    }

    private static void End(Routine r)
    {
        var steps = r._steps;
        r._steps = null;
        steps?.Dispose();
    }
}
