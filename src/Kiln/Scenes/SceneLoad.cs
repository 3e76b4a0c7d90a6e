namespace Kiln.Scenes;

/// <summary>A scene being loaded in the background: its progress, its done flag and a completion call-back.</summary>
public sealed class SceneLoad
{
    private readonly float _duration;
    private float _elapsed;
    private bool _cancelled;

    internal SceneLoad(string sceneName, int buildIndex, float duration)
    {
        SceneName = sceneName;
        BuildIndex = buildIndex;
        _duration = MathF.Max(duration, 0f);
    }

    public string SceneName { get; }

    public int BuildIndex { get; }

    /// <summary>0 to 0.9 while loading, 1 once the new scene is in place.</summary>
    public float Progress { get; private set; }

    public bool IsDone { get; private set; }

    public bool IsCancelled => _cancelled;

    /// <summary>Raised once the new scene has been built, at the end of the frame that finished it.</summary>
    public event Action<SceneLoad>? Completed;

    internal void Cancel() => _cancelled = true;

    /// <summary>Advances the load; true when the scene may now be swapped in.</summary>
    internal bool Tick(float delta)
    {
        if (_cancelled) return false;
        _elapsed += delta;
        float t = _duration <= 0f ? 1f : MathF.Min(_elapsed / _duration, 1f);
        Progress = 0.9f * t;
        // Report 0.9 for at least one frame before the swap, as a real loader does.
        return t >= 1f && _elapsed > _duration;
    }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
