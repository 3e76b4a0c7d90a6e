namespace Kiln.Scene;

public sealed partial class Stage
{
    private readonly List<IFixedStepper> _fixedSteppers = new();
    private float _fixedAccumulator;

    /// <summary>Length of one physics step in seconds.</summary>
    public float FixedStep { get; set; } = 1f / 50f;

    /// <summary>Most physics steps run in one frame, so that a long stall does not snowball.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;

    /// <summary>Systems stepped on the fixed physics step, such as the physics stage with its triggers.</summary>
    public void AddFixedStepper(IFixedStepper stepper)
    {
        if (!_fixedSteppers.Contains(stepper)) _fixedSteppers.Add(stepper);
    }

    public void RemoveFixedStepper(IFixedStepper stepper) => _fixedSteppers.Remove(stepper);

    /// <summary>
    /// Runs one frame. The order never changes:
    /// 1. time advances by <paramref name="delta"/>;
    /// 2. fixed steps (physics and their trigger call-backs), as many as the accumulated time allows;
    /// 3. first-frame calls of components that became live since the last frame;
    /// 4. frame steps (<see cref="IStep"/>), in the order components became live;
    /// 5. path re-plans that wait in line are made, a few a frame, and navigation agents that the steps left overlapping are pushed apart;
    /// 6. routines;
    /// 7. tweens;
    /// 8. after-steps (<see cref="IAfterStep"/>);
    /// 9. destroys queued during the frame;
    /// 10. a scene whose background load has finished replaces the current one;
    /// 11. components that keep state in the stored settings put it there (<see cref="IBeforeStoreWrite"/>);
    /// 12. stored settings changed in the frame are written.
    /// Drawing is the backend's and happens after the frame.
    /// </summary>
    public void RunFrame(float delta)
    {
        _current = this;
        Time.Advance(delta);

        RunFixedSteps();
        RunFirstFrames();
        RunSteps();
        Navigation.RunWaitingPlans();
        Navigation.SeparateAgents();
        Routines.Run();
        Tweens.Run(Time.Delta);
        RunAfterSteps();
        RunDestroys();
        Scenes.FinishPendingLoad();
        WriteStore();
    }

    private void RunFixedSteps()
    {
        if (_fixedSteppers.Count == 0) return;
        _fixedAccumulator += Time.Delta;
        int steps = 0;
        while (_fixedAccumulator >= FixedStep && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= FixedStep;
            steps++;
            for (int i = 0; i < _fixedSteppers.Count; i++) _fixedSteppers[i].FixedStep(FixedStep);
        }
        if (steps == MaxFixedStepsPerFrame && _fixedAccumulator > FixedStep) _fixedAccumulator = 0f;
    }

    private void RunFirstFrames()
    {
        // Components that become live during these calls wait for the next frame.
        int count = _firstFrameQueue.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _firstFrameQueue[i];
            c._firstFrameQueued = false;
            if (c._destroyed || c._firstFrameDone) continue;
            if (!c._live) continue; // queued again when it next becomes live
            c._firstFrameDone = true;
            Guard(c, "first frame", static x => x.BeforeFirstFrame());
        }
        _firstFrameQueue.RemoveRange(0, count);
    }

    private void RunSteps() => Walk(_steps, afterFirstFrame: true, "frame step", static s => s.Step());

    private void RunAfterSteps() => Walk(_afterSteps, afterFirstFrame: true, "after-step", static s => s.AfterStep());

    /// <summary>Calls every live member of <paramref name="list"/>; one that throws is logged and switched off.</summary>
    private void Walk<T>(StepList<T> list, bool afterFirstFrame, string during, Action<T> call) where T : class
    {
        list.BeginWalk();
        int count = list.RawCount;
        for (int i = 0; i < count; i++)
        {
            var s = list[i];
            if (s == null) continue;
            var c = (Component)(object)s;
            if ((afterFirstFrame && !c._firstFrameDone) || !c._live) continue;
            try
            {
                call(s);
            }
            catch (Exception e) when (!RethrowErrors)
            {
                Log.Write($"Error in {c} during {during}, switched off: {e.GetType().Name}: {e.Message}");
                c.Enabled = false;
            }
        }
        list.EndWalk();
    }

    private void RunDestroys()
    {
        // A destroy call-back may queue more destroys; they run in this same pass.
        for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponentNow(_componentDestroyQueue[i], detach: true);
        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    /// <summary>The app gained or lost the focus; every live component hears it, in tree order.</summary>
    public void NotifyFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus) return;
        using var entered = Enter();
        HasFocus = hasFocus;
        Broadcast(hasFocus ? static c => c.WhenFocusChanged(true) : static c => c.WhenFocusChanged(false));
    }

    /// <summary>The app was paused (minimised) or resumed.</summary>
    public void NotifyPause(bool paused)
    {
        if (IsPaused == paused) return;
        using var entered = Enter();
        IsPaused = paused;
        Broadcast(paused ? static c => c.WhenPaused(true) : static c => c.WhenPaused(false));
        WriteStore();
    }

    /// <summary>The app quits: every live component hears it once, then stored settings are written.</summary>
    public void NotifyQuit()
    {
        if (IsQuitting) return;
        using var entered = Enter();
        IsQuitting = true;
        Broadcast(static c => c.WhenQuitting());
        WriteStore();
    }

    /// <summary>The store writers have their last word, then whatever changed is written in one go.</summary>
    private void WriteStore()
    {
        Walk(_storeWriters, afterFirstFrame: false, "the write of stored settings", static w => w.BeforeStoreWrite());
        Store.FlushIfChanged();
    }

    private readonly List<Component> _broadcastBuffer = new();

    private void Broadcast(Action<Component> call)
    {
        _broadcastBuffer.Clear();
        FindAll(_broadcastBuffer);
        for (int i = 0; i < _broadcastBuffer.Count; i++)
        {
            var c = _broadcastBuffer[i];
            if (c._live) Guard(c, "app event", call);
        }
        _broadcastBuffer.Clear();
    }
}

/// <summary>A system stepped on the stage's fixed physics step.</summary>
public interface IFixedStepper
{
    void FixedStep(float step);
}
