using Bramble.Core;
using Kiln.Scene;

namespace Tarn.Core;

/// <summary>
/// Keeps the stored game one consistent snapshot, so that a crash or a kill at any instant loses at most a
/// few seconds of play and never keeps a reward without the progress that earned it. Every few seconds of
/// play, in a frame in which something asked for it (a purchase, a level-up, an upgrade), at a pause or quit,
/// and in any frame in which something wrote straight into the stored settings (a shop buy, the stars of a
/// won level, a framework save), every saver of the framework and of the game writes its state. That
/// happens at the very end of the frame, just before the one atomic write of the settings file, so the file
/// always holds the state of one instant. It lives on an object that survives scene loads.
/// </summary>
public sealed class Autosave : Component, IBeforeStoreWrite
{
    /// <summary>Seconds of play between two snapshots when nothing asks for one sooner.</summary>
    public float intervalSeconds = 3f;

    private readonly List<PauseQuitSaver> _savers = new();
    private double _lastSave;
    private bool _requested;

    /// <summary>The live autosave of the stage whose code runs on this thread.</summary>
    public static Autosave? Instance => Stage.CurrentOrNull?.Services.Get<Autosave>();

    /// <summary>Snapshots made so far.</summary>
    public int Saves { get; private set; }

    /// <summary>Asks for a snapshot at the end of this frame: progress that pays a reward should not wait for the next tick.</summary>
    public static void Request()
    {
        var autosave = Instance;
        if (autosave != null) autosave._requested = true;
    }

    protected override void WhenCreated()
    {
        if (!LiveInstance.Claim(this)) return;
        _lastSave = Stage.Time.SinceStart;
    }

    protected override void WhenDestroyed()
    {
        Stage.Services.Remove(this);
    }

    // Pause and quit write the store straight after every component has heard them.
    protected override void WhenPaused(bool paused)
    {
        if (paused) _requested = true;
    }

    protected override void WhenQuitting() => _requested = true;

    public void BeforeStoreWrite()
    {
        if (_requested || Stage.Store.HasUnsavedChanges || Stage.Time.SinceStart - _lastSave >= intervalSeconds) SaveNow();
    }

    private void SaveNow()
    {
        _requested = false;
        _lastSave = Stage.Time.SinceStart;
        Saves++;
        Stage.Services.Get<GameManager>()?.SaveSilently();
        _savers.Clear();
        Stage.FindAll(_savers);
        for (int i = 0; i < _savers.Count; i++)
            if (_savers[i].IsLive) _savers[i].SaveForAutosave();
        _savers.Clear();
    }
}
