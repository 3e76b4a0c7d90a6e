using Bramble.Core;
using Bramble.Events;
using Bramble.Systems;
using Kiln;
using Kiln.Input;
using Kiln.Platform;
using Kiln.Scene;

namespace Bramble.Tests.Fixtures;

/// <summary>
/// A fresh stage with no manager, no loader and empty buses; log lines and opened links of this test's
/// thread are captured, so tests that run side by side never see each other's.
/// The scene "Main" holds the framework root with a loader and two savers, and one scene object.
/// </summary>
public abstract class FrameworkTest : IDisposable
{
    public const string MainScene = "Main";

    private readonly LogCapture _log = new();
    private readonly Action<string>? _previousLauncher;

    protected FrameworkTest()
    {
        _previousLauncher = WebLinks.ThreadLauncher;
        WebLinks.ThreadLauncher = Opened.Add;
        Stage = new Stage { RethrowErrors = true };
        Stage.Scenes.MinimumLoadSeconds = 0.3f;
    }

    protected Stage Stage { get; }

    protected EventLog Events { get; } = new();

    protected List<string> Logged => _log.Lines;

    protected List<string> Opened { get; } = new();

    /// <summary>Copies of the framework root that scene builds made, in build order.</summary>
    protected List<SceneObject> BuiltRoots { get; } = new();

    /// <summary>Set-up probes that scene builds placed under the framework root, in build order.</summary>
    protected List<SetupProbe> BuiltProbes { get; } = new();

    protected bool DebugMode { get; set; }

    protected GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("No live game manager.");

    /// <summary>Registers and loads the main scene, then starts recording both buses and the game-on flag.</summary>
    protected GameManager LoadMain()
    {
        Stage.Scenes.Register(MainScene, BuildMain);
        Stage.Scenes.LoadNow(MainScene);
        Events.ListenToBuses();
        Events.Watch(Manager);
        return Manager;
    }

    private void BuildMain(Stage stage)
    {
        var root = new SceneObject(stage, "Framework");
        root.Add(new GameManager { debugMode = DebugMode });
        new SceneObject(stage, "SceneLoader", root).Add<SceneLoader>();
        BuiltProbes.Add(new SceneObject(stage, "Probe", root).Add(new SetupProbe { label = "probe" }));
        new SceneObject(stage, "SaverA", root).Add(new Saver { label = "A", log = Events });
        new SceneObject(stage, "SaverB", root).Add(new Saver { label = "B", log = Events });
        new SceneObject(stage, "Level");
        BuiltRoots.Add(root);
    }

    protected void RunFrames(int count, float delta = 0.1f)
    {
        for (int i = 0; i < count; i++) Stage.RunFrame(delta);
    }

    /// <summary>Runs frames until the condition holds; fails rather than spin when it never does.</summary>
    protected void RunUntil(Func<bool> done, int maxFrames = 100)
    {
        for (int i = 0; i < maxFrames && !done(); i++) Stage.RunFrame(0.1f);
        Assert.True(done(), $"Not done after {maxFrames} frames.");
    }

    /// <summary>One frame on which these keys go down.</summary>
    protected void Press(params Key[] keys)
    {
        Stage.Input.BeginFrame();
        foreach (var key in keys) Stage.Input.SetKey(key, true);
        Stage.RunFrame(0.1f);
        Stage.Input.BeginFrame();
        foreach (var key in keys) Stage.Input.SetKey(key, false);
    }

    protected void ClearEvents() => Events.Entries.Clear();

    public void Dispose()
    {
        _log.Dispose();
        WebLinks.ThreadLauncher = _previousLauncher;
        GC.SuppressFinalize(this);
    }
}
