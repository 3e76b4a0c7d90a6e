using Kiln.Routines;
using Kiln.Scene;

namespace Kiln.Tweens;

/// <summary>
/// One animation driven by a stage's <see cref="TweenRunner"/>. Settings are chained at creation
/// (<see cref="TweenSettings"/>). Tweens are pooled: one that completes or is stopped goes back to its pool
/// at the runner's next pass, and its <see cref="Generation"/> moves on. A reference is therefore good only
/// until the tween ends; code that keeps a tween across frames keeps a <see cref="TweenHandle"/>, whose calls
/// do nothing once its tween has ended.
/// </summary>
public abstract class Tween : IWaitable
{
    internal TweenRunner _runner = null!;
    internal TweenState _state;
    internal Sequence? _parent;
    internal int _generation;
    internal double _elapsed;
    internal float _delay;
    internal float _duration;
    internal int _loops = 1;
    internal LoopKind _loopKind;
    internal Ease _ease;
    internal bool _unscaled;
    internal Action? _whenDone;
    internal Action? _whileRunning;
    internal object? _key;
    private SceneObject? _watchObject;
    private Component? _watchComponent;
    private bool _begun;
    private bool _atEnd;
    private int _pass = -1;

    /// <summary>Changes every time this pooled instance is handed out or taken back.</summary>
    public int Generation => _generation;

    /// <summary>True while the run that had this generation has neither completed nor been stopped.</summary>
    public bool IsRunning(int generation) => generation == _generation && _state == TweenState.Running && !_atEnd;

    /// <summary>Seconds of one pass; for a sequence, the length of its timeline.</summary>
    public float Duration => _duration;

    public float Delay => _delay;

    /// <summary>Number of passes; -1 loops forever.</summary>
    public int Loops => _loops;

    /// <summary>Seconds from creation to the end, delay and all passes included; infinite when looping forever.</summary>
    public float TotalTime => _loops < 0 ? float.PositiveInfinity : _delay + _duration * _loops;

    /// <summary>The object that <see cref="TweenRunner.StopAll"/> finds this tween by.</summary>
    public object? Target => _key;

    internal bool HasBegun => _begun;

    internal bool IsTargetGone =>
        (_watchObject != null && _watchObject.IsDestroyed)
        || (_watchComponent != null && (_watchComponent.IsDestroyed || _watchComponent.Object is { IsDestroyed: true }));

    /// <summary>Called once, when the delay is over and the first frame of motion is shown: read start values here.</summary>
    internal virtual void Begin() { }

    /// <summary>Called at the start of every pass, before its first frame is shown.</summary>
    internal virtual void BeginPass(bool reversed) { }

    /// <summary>Shows the frame at <paramref name="eased"/> along the way; <paramref name="along"/> is the same share before easing.</summary>
    internal abstract void Apply(float eased, float along);

    /// <summary>Drops what this kind holds, before the instance goes back to its pool.</summary>
    internal virtual void Clear() { }

    internal void SetTiming(float seconds) => _duration = seconds > 0f ? seconds : 0f;

    /// <summary>Makes <paramref name="target"/> the key that stops this tween, and stops it quietly when the target is destroyed.</summary>
    internal void SetTarget(object target)
    {
        _key = target;
        switch (target)
        {
            case SceneObject o:
                _watchObject ??= o;
                break;
            case Component c:
                _watchComponent ??= c;
                break;
        }
    }

    internal void Advance(float delta)
    {
        _elapsed += delta;
        Goto(_elapsed);
        if (_atEnd && _state == TweenState.Running) _state = TweenState.Ended;
    }

    /// <summary>
    /// Shows the tween as it stands <paramref name="time"/> seconds after its start, delay included. Each
    /// frame is computed from the time alone, so the result does not depend on how the time was split into frames.
    /// </summary>
    internal void Goto(double time)
    {
        if (time < _delay)
        {
            _atEnd = false;
            return;
        }
        EnsureBegun();
        int pass;
        float t;
        bool finished;
        if (_duration <= 0f)
        {
            finished = _loops > 0;
            pass = finished ? _loops - 1 : 0;
            t = 1f;
        }
        else
        {
            double passes = (time - _delay) / _duration;
            finished = _loops > 0 && passes >= _loops;
            pass = finished ? _loops - 1 : (int)passes;
            t = finished ? 1f : (float)(passes - pass);
        }
        if (finished && _atEnd) return;
        Show(pass, t);
        _atEnd = finished;
        if (finished) _runner.Call(_whenDone);
    }

    /// <summary>Jumps to the end of the last pass (of the first, when looping forever) and reports completion.</summary>
    internal void Finish()
    {
        EnsureBegun();
        if (_atEnd) return;
        Show(_loops > 0 ? _loops - 1 : 0, 1f);
        _atEnd = true;
        _runner.Call(_whenDone);
    }

    private void EnsureBegun()
    {
        if (_begun) return;
        _begun = true;
        _pass = -1;
        Begin();
    }

    private void Show(int pass, float t)
    {
        if (pass != _pass)
        {
            // The pass being left shows its end first, so that a sequence's call-backs and items at its end are not skipped.
            if (_pass >= 0 && pass > _pass) ShowAt(_pass, 1f);
            _pass = pass;
            BeginPass(IsReversed(pass));
        }
        ShowAt(pass, t);
        _runner.Call(_whileRunning);
    }

    private void ShowAt(int pass, float t)
    {
        float along = IsReversed(pass) ? 1f - t : t;
        Apply(Eases.Evaluate(_ease, along), along);
    }

    private bool IsReversed(int pass) => _loopKind == LoopKind.Yoyo && (pass & 1) == 1;

    internal void Reset()
    {
        Clear();
        _generation++;
        _state = TweenState.Free;
        _parent = null;
        _elapsed = 0;
        _delay = 0f;
        _duration = 0f;
        _loops = 1;
        _loopKind = LoopKind.Restart;
        _ease = Ease.Linear;
        _unscaled = false;
        _whenDone = null;
        _whileRunning = null;
        _key = null;
        _watchObject = null;
        _watchComponent = null;
        _begun = false;
        _atEnd = false;
        _pass = -1;
    }
}
