using Kiln.Scene;

namespace Tarn.Core;

/// <summary>
/// A component that writes its state when the app is paused and when it quits, the two moments after which
/// a phone may end the app without another word, and when its scene goes: a restart or an opened level
/// would otherwise take the progress since the last pause with it. Resuming writes nothing.
/// </summary>
public abstract class PauseQuitSaver : Component
{
    protected override void WhenDestroyed() => SaveAll();

    protected override void WhenPaused(bool paused)
    {
        if (paused) SaveAll();
    }

    protected override void WhenQuitting() => SaveAll();

    protected abstract void SaveAll();
}
