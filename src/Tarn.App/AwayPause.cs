using Kiln.Hosting;
using Kiln.Scene;

namespace Tarn.App;

/// <summary>
/// Holds the game still while the player is away from it: while the window is minimised, or (unless told
/// otherwise) while another window has the focus, frames last no time and the host hears the app as paused,
/// so everything that saves on a pause saves. Coming back lets time run again from where it stopped.
/// </summary>
public sealed class AwayPause : IBackend
{
    private readonly IBackend _inner;
    private readonly bool _pauseWithoutFocus;

    public AwayPause(IBackend inner, bool pauseWithoutFocus)
    {
        _inner = inner ?? throw new ArgumentNullException(nameof(inner));
        _pauseWithoutFocus = pauseWithoutFocus;
    }

    public bool IsAway => _inner.IsMinimized || (_pauseWithoutFocus && !_inner.HasFocus);

    public float BeginFrame(Stage stage)
    {
        float delta = _inner.BeginFrame(stage);
        return IsAway ? 0f : delta;
    }

    public bool QuitRequested => _inner.QuitRequested;

    public bool HasFocus => _inner.HasFocus;

    /// <summary>Away counts as minimised, so that the host pauses the stage for a lost focus too.</summary>
    public bool IsMinimized => IsAway;

    public void Present(Stage stage) => _inner.Present(stage);

    public void RequestScreenshot(string path) => _inner.RequestScreenshot(path);

    public void Dispose() => _inner.Dispose();
}
