using Kiln.Routines;

namespace Kiln.Scene;

/// <summary>
/// A behaviour attached to a <see cref="SceneObject"/>. The hooks are empty; a component overrides
/// only what it needs. Per-frame work is opted into with <see cref="IStep"/> and
/// <see cref="IAfterStep"/>, so components without a frame step cost nothing per frame.
/// The stage calls the hooks in the order written in <see cref="Stage.RunFrame"/>.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    internal bool _created;
    internal bool _live;
    internal bool _firstFrameDone;
    internal bool _firstFrameQueued;
    internal bool _destroyed;
    internal bool _stepsResting;
    internal ListSlots _listSlots;

    /// <summary>The object this component is attached to. Set when it is added.</summary>
    public SceneObject Object { get; internal set; } = null!;

    public Stage Stage => Object.Stage;

    /// <summary>Whether the component itself is switched on; it runs only while its object is active too.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Object?.Stage.RefreshLiveness(this);
        }
    }

    /// <summary>True while the component is enabled, created and its object is active in the tree.</summary>
    public bool IsLive => _live;

    /// <summary>Whether the component has left the frame steps for now (<see cref="RestSteps"/>).</summary>
    public bool StepsResting => _stepsResting;

    /// <summary>
    /// Leaves the frame steps (<see cref="IStep"/>) until <see cref="ResumeSteps"/>, so that a component with
    /// nothing to do, such as an effect with nothing in the air, costs the frame nothing however many there are.
    /// Everything else goes on as before; a component that resumes steps after those already stepping.
    /// </summary>
    protected void RestSteps()
    {
        if (_stepsResting) return;
        _stepsResting = true;
        if (_live && this is IStep step) Stage.StopStepping(step);
    }

    /// <summary>Takes part in the frame steps again from the next walk of them on.</summary>
    protected void ResumeSteps()
    {
        if (!_stepsResting) return;
        _stepsResting = false;
        if (_live && this is IStep step) Stage.StartStepping(step);
    }

    public bool IsDestroyed => _destroyed;

    /// <summary>
    /// Called once, when the object first becomes active in the tree (whether or not this component is
    /// enabled), or earlier, while still hidden, for a copy that a pool makes ahead (<see cref="Kiln.Pools.ObjectPool.Prewarm"/>).
    /// </summary>
    protected internal virtual void WhenCreated() { }

    /// <summary>Called each time the component becomes live: enabled and its object active.</summary>
    protected internal virtual void WhenSwitchedOn() { }

    /// <summary>Called each time the component stops being live: disabled, its object hidden or destroyed.</summary>
    protected internal virtual void WhenSwitchedOff() { }

    /// <summary>Called once, before the component's first frame step, in the frame after it first became live.</summary>
    protected internal virtual void BeforeFirstFrame() { }

    /// <summary>Called when the component is destroyed, after <see cref="WhenSwitchedOff"/>.</summary>
    protected internal virtual void WhenDestroyed() { }

    /// <summary>The app gained (true) or lost (false) the input focus.</summary>
    protected internal virtual void WhenFocusChanged(bool hasFocus) { }

    /// <summary>The app was paused (true: minimised or sent to the background) or resumed (false).</summary>
    protected internal virtual void WhenPaused(bool paused) { }

    /// <summary>The app is quitting; the last chance to save.</summary>
    protected internal virtual void WhenQuitting() { }

    /// <summary>Runs a routine owned by this component; it stops when the object is switched off or destroyed.</summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => Stage.Routines.Start(this, steps);

    public void StopRoutine(Routine? routine) => Stage.Routines.Stop(routine);

    public void StopAllRoutines() => Stage.Routines.StopAll(this);

    public T? Find<T>() where T : class => Object.Find<T>();

    public override string ToString() => $"{GetType().Name} on {Object?.Name}";
}
