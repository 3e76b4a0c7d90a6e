using Kiln.Scene;

namespace Tarn.Core;

/// <summary>
/// A component that writes its state when the app is paused and when it quits, the two moments after which
/// a phone may end the app without another word, and when its scene goes: a restart or an opened level
/// would otherwise take the progress since the last pause with it. Resuming writes nothing. Between those
/// moments the <see cref="Autosave"/> has it write its state with everyone else's.
/// </summary>
public abstract class PauseQuitSaver : Component
{
    /// <summary>Writes the state into the stored settings now, as part of one snapshot of the whole game.</summary>
    public void SaveForAutosave() => AutosaveAll();

    protected override void WhenDestroyed() => SaveAll();

    protected override void WhenPaused(bool paused)
    {
        if (paused) SaveAll();
    }

    protected override void WhenQuitting() => SaveAll();

    protected abstract void SaveAll();

    /// <summary>The autosave's write, every few seconds; the same as at a pause unless a saver keeps its pause-time log line for the pause.</summary>
    protected virtual void AutosaveAll() => SaveAll();
}
