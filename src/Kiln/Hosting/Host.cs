using System.Globalization;
using Kiln.Input;
using Kiln.Scene;

namespace Kiln.Hosting;

/// <summary>
/// Runs a stage on a backend. Each pass of the loop:
/// 1. the backend begins the frame: platform events, input and the frame's delta;
/// 2. a change of focus or of minimised state is told to the stage (losing the focus releases held input);
/// 3. the stage runs one frame with the delta, clamped to <see cref="HostOptions.MaxDelta"/>;
/// 4. a due screenshot is requested and the backend draws and presents the frame.
/// The loop ends when a quit is requested (the window closed, Ctrl+C, SIGTERM, <see cref="RequestQuit"/>)
/// or the frame limit is reached; either way the quit path runs once: a "Quitting" log line, then
/// <see cref="Stage.NotifyQuit"/>, which saves.
/// </summary>
public sealed class Host
{
    /// <summary>Saves a screenshot of the current frame in any run.</summary>
    public const Key ScreenshotKey = Key.F12;

    private readonly Stage _stage;
    private readonly IBackend _backend;
    private readonly HostOptions _options;
    private volatile bool _quitRequested;
    private bool _quitDone;
    private bool _hasFocus;
    private bool _minimized;

    public Host(Stage stage, IBackend backend, HostOptions? options = null)
    {
        _stage = stage ?? throw new ArgumentNullException(nameof(stage));
        _backend = backend ?? throw new ArgumentNullException(nameof(backend));
        _options = options ?? new HostOptions();
    }

    /// <summary>Frames run so far.</summary>
    public long FramesRun { get; private set; }

    private double _lastTimedShot;

    public bool IsQuitRequested => _quitRequested;

    /// <summary>Asks the loop to end after the current frame. Safe from any thread, such as a signal handler.</summary>
    public void RequestQuit() => _quitRequested = true;

    /// <summary>Runs frames until a quit is requested or the frame limit is reached, then takes the quit path.</summary>
    public void Run()
    {
        _hasFocus = _stage.HasFocus;
        _minimized = _stage.IsPaused;
        // Whatever ends the loop, an error of the backend too, the game still takes the quit path and saves.
        try
        {
            while (!ShouldStop())
            {
                float delta = _backend.BeginFrame(_stage);
                if (ShouldStop()) break;
                ApplyWindowState();
                if (_options.FixedStep > 0f && !_stage.IsPaused) delta = _options.FixedStep;
                _stage.RunFrame(Clamp(delta));
                FramesRun++;
                RequestDueScreenshot();
                _backend.Present(_stage);
            }
        }
        finally
        {
            Quit();
        }
    }

    private bool ShouldStop() =>
        _quitRequested || _backend.QuitRequested || (_options.FrameLimit > 0 && FramesRun >= _options.FrameLimit);

    private void ApplyWindowState()
    {
        bool focus = _backend.HasFocus;
        bool minimized = _backend.IsMinimized;
        // Losses first and gains last, so that a restore is heard as resume, then focus.
        if (!focus && _hasFocus)
        {
            _hasFocus = false;
            _stage.Input.ReleaseAll();
            _stage.NotifyFocus(false);
        }
        if (minimized != _minimized)
        {
            _minimized = minimized;
            _stage.NotifyPause(minimized);
        }
        if (focus && !_hasFocus)
        {
            _hasFocus = true;
            _stage.NotifyFocus(true);
        }
    }

    private float Clamp(float delta)
    {
        if (float.IsNaN(delta) || delta < 0f) return 0f;
        return _options.MaxDelta > 0f && delta > _options.MaxDelta ? _options.MaxDelta : delta;
    }

    private void RequestDueScreenshot()
    {
        if (_options.ScreenshotPath != null && FramesRun == _options.ScreenshotFrame)
            _backend.RequestScreenshot(_options.ScreenshotPath);
        if (_stage.Input.WentDown(ScreenshotKey))
        {
            string name = string.Create(CultureInfo.InvariantCulture, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
            _backend.RequestScreenshot(_options.ScreenshotFolder != null ? Path.Combine(_options.ScreenshotFolder, name) : name);
        }
        float every = _options.ScreenshotEverySeconds;
        if (every > 0f && _stage.Time.SinceStart >= _lastTimedShot + every)
        {
            _lastTimedShot += every;
            string name = string.Create(CultureInfo.InvariantCulture, $"at-{_lastTimedShot:000000}s.png");
            _backend.RequestScreenshot(_options.ScreenshotFolder != null ? Path.Combine(_options.ScreenshotFolder, name) : name);
        }
    }

    private void Quit()
    {
        if (_quitDone) return;
        _quitDone = true;
        Log.Write("Quitting");
        _stage.NotifyQuit();
    }
}
