using Kiln.Scene;

namespace Kiln.Effects;

/// <summary>
/// A prepared set of effects played together: punches, particles, sounds, camera impulses. Items start in
/// their list order, each after its own delay; the player plays while any of them waits or runs.
/// </summary>
public sealed class FeedbackPlayer : Component, IStep
{
    public List<Feedback> items = new();

    private bool _waiting;

    public bool IsPlaying
    {
        get
        {
            if (_waiting) return true;
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item != null && item.IsRunning) return true;
            }
            return false;
        }
    }

    /// <summary>Starts every item; one already running starts over.</summary>
    public void Play()
    {
        ResumeSteps();
        _waiting = false;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item == null) continue;
            if (item.delay > 0f)
            {
                item._waiting = true;
                item._waitLeft = item.delay;
                _waiting = true;
            }
            else
            {
                item._waiting = false;
                item.Begin(this);
            }
        }
    }

    /// <summary>Ends every item and puts back at rest what they moved; items still waiting do not start.</summary>
    public void Stop()
    {
        _waiting = false;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item == null) continue;
            item._waiting = false;
            item.Halt();
        }
    }

    public void Step()
    {
        if (!_waiting)
        {
            // Only delayed items need the frame: one with none waiting sleeps until the next play.
            RestSteps();
            return;
        }
        float dt = Stage.Time.Delta;
        bool stillWaiting = false;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item == null || !item._waiting) continue;
            item._waitLeft -= dt;
            if (item._waitLeft > 0f)
            {
                stillWaiting = true;
                continue;
            }
            item._waiting = false;
            item.Begin(this);
        }
        _waiting = stillWaiting;
    }
}
