using Kiln.Scene;

namespace Kiln.Scenes;

/// <summary>
/// Scenes registered by name and build index. A scene is code that builds its objects into the stage.
/// Loading happens in the background over a few frames: progress rises from 0 to 0.9, then, at the
/// end of a frame, every object that does not survive scene loads is destroyed, the new scene is
/// built, and the load reports done with progress 1.
/// </summary>
public sealed class SceneCatalog
{
    private readonly Stage _stage;
    private readonly List<(string Name, Action<Stage> Build)> _scenes = new();
    private SceneLoad? _pending;

    internal SceneCatalog(Stage stage) => _stage = stage;

    /// <summary>Seconds a background load takes at least, so that a loading screen can show.</summary>
    public float MinimumLoadSeconds { get; set; } = 0.3f;

    /// <summary>The name of the scene built last, or "" before the first.</summary>
    public string ActiveSceneName { get; private set; } = "";

    public int ActiveSceneIndex { get; private set; } = -1;

    public int Count => _scenes.Count;

    /// <summary>Registers a scene; its build index is the order of registration.</summary>
    public int Register(string name, Action<Stage> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        for (int i = 0; i < _scenes.Count; i++)
            if (_scenes[i].Name == name) throw new InvalidOperationException($"A scene named '{name}' is already registered.");
        _scenes.Add((name, build));
        return _scenes.Count - 1;
    }

    public bool Exists(string name) => IndexOf(name) >= 0;

    public bool Exists(int buildIndex) => buildIndex >= 0 && buildIndex < _scenes.Count;

    public int IndexOf(string name)
    {
        for (int i = 0; i < _scenes.Count; i++)
            if (_scenes[i].Name == name) return i;
        return -1;
    }

    public string NameOf(int buildIndex) => Exists(buildIndex) ? _scenes[buildIndex].Name : "";

    /// <summary>Replaces the current scene at once (used for the first scene).</summary>
    public void LoadNow(string name)
    {
        int i = IndexOf(name);
        if (i < 0) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        Replace(i);
    }

    /// <summary>
    /// Starts loading a scene in the background. Returns none, with one log line, when no scene of that
    /// name is registered; the current scene stays.
    /// </summary>
    public SceneLoad? LoadInBackground(string name)
    {
        int i = IndexOf(name);
        if (i < 0)
        {
            Log.Write($"Scene '{name}' is not registered; staying in '{ActiveSceneName}'.");
            return null;
        }
        return Begin(i);
    }

    public SceneLoad? LoadInBackground(int buildIndex)
    {
        if (!Exists(buildIndex))
        {
            Log.Write($"Scene index {buildIndex} is not registered; staying in '{ActiveSceneName}'.");
            return null;
        }
        return Begin(buildIndex);
    }

    private SceneLoad Begin(int index)
    {
        // A newer request replaces one that has not finished.
        _pending?.Cancel();
        _pending = new SceneLoad(_scenes[index].Name, index, MinimumLoadSeconds);
        return _pending;
    }

    internal void FinishPendingLoad()
    {
        var load = _pending;
        if (load == null) return;
        if (!load.Tick(_stage.Time.RealDelta)) return;
        _pending = null;
        Replace(load.BuildIndex);
        load.Complete();
    }

    private void Replace(int index)
    {
        var roots = _stage.Roots;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var r = roots[i];
            if (!r.SurvivesSceneLoads) _stage.DestroyNow(r);
        }
        ActiveSceneName = _scenes[index].Name;
        ActiveSceneIndex = index;
        using (_stage.Batch()) _scenes[index].Build(_stage);
    }
}
