namespace Tarn.Core.UpgradeSystem;

/// <summary>Collects the upgradable values in use in the scene and stores their levels when the app is paused or quits.</summary>
public sealed class UpgradeableValuesManager : PauseQuitSaver
{
    private readonly List<UpgradeableValueFloat> _floats = new();
    private readonly List<UpgradeableValueInt> _ints = new();
    private readonly List<UpgradeableValueDouble> _doubles = new();

    /// <summary>The manager of the stage whose code runs on this thread, set at its creation; a destroyed one does not count.</summary>
    public static UpgradeableValuesManager? Instance => Kiln.Scene.Stage.CurrentOrNull?.Services.Get<UpgradeableValuesManager>();

    public IReadOnlyList<UpgradeableValueFloat> Floats => _floats;

    public IReadOnlyList<UpgradeableValueInt> Ints => _ints;

    public IReadOnlyList<UpgradeableValueDouble> Doubles => _doubles;

    public void AddValue(UpgradeableValueFloat value) => _floats.Add(value);

    public void AddValue(UpgradeableValueInt value) => _ints.Add(value);

    public void AddValue(UpgradeableValueDouble value) => _doubles.Add(value);

    protected override void WhenCreated() => Stage.Services.Set(this);

    // A second copy that removed itself at once has nothing of its own to write.
    protected override void WhenDestroyed()
    {
        if (!Stage.Services.Holds(this)) return;
        base.WhenDestroyed();
        Stage.Services.Remove(this);
    }

    protected override void SaveAll()
    {
        for (int i = 0; i < _floats.Count; i++) _floats[i].Save();
        for (int i = 0; i < _ints.Count; i++) _ints[i].Save();
        for (int i = 0; i < _doubles.Count; i++) _doubles[i].Save();
    }

    // The log line of each stored value belongs to the pause and the quit, not to every autosave.
    protected override void AutosaveAll()
    {
        for (int i = 0; i < _floats.Count; i++) _floats[i].WriteLevel();
        for (int i = 0; i < _ints.Count; i++) _ints[i].WriteLevel();
        for (int i = 0; i < _doubles.Count; i++) _doubles[i].WriteLevel();
    }
}
