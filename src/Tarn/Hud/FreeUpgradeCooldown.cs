using System.Globalization;
using Bramble.Core;
using Kiln;
using Kiln.Scene;
using Tarn.Core;
using Tarn.Core.UpgradeSystem;

namespace Tarn.UI;

/// <summary>
/// The condition in front of the upgrade panel's free upgrades. The desktop shows no advertisements, so each
/// stat's free level is a gift that comes back after <see cref="cooldown"/> seconds of play instead: one row
/// at a time, never a stream. The clock runs only while a game is on (not on the start menu, not between
/// games), so leaving the game open does not refill it. The seconds left of each stat are stored under the
/// stat's name, so closing the game does not refill it either.
/// </summary>
public sealed class FreeUpgradeCooldown : PauseQuitSaver, IStep
{
    public const string CooldownKey = "Free_Upgrade_Cooldown_Key";

    /// <summary>Seconds of play between two free upgrades of one stat.</summary>
    public float cooldown = 300f;

    /// <summary>The stats whose free upgrade this clock keeps; a stat not listed is refused.</summary>
    public UpgradableValue[] values = Array.Empty<UpgradableValue>();

    private float[] _secondsLeft = Array.Empty<float>();
    private bool _hasChanged;

    public static string KeyOf(UpgradableValue value) => value.name + CooldownKey;

    protected override void WhenCreated()
    {
        if (!(cooldown >= 0f)) throw new InvalidOperationException($"{this}: cooldown must be 0 or more, not {cooldown}.");
        _secondsLeft = new float[values.Length];
        for (int i = 0; i < values.Length; i++) _secondsLeft[i] = ReadStored(values[i]);
    }

    /// <summary>Seconds of play until <paramref name="value"/> may be upgraded free again; 0 when it may now.</summary>
    public float SecondsLeft(UpgradableValue value)
    {
        int i = IndexOf(value);
        return i < 0 ? float.PositiveInfinity : _secondsLeft[i];
    }

    public bool IsReady(UpgradableValue value) => SecondsLeft(value) <= 0f;

    /// <summary>
    /// Takes the free upgrade of <paramref name="value"/> if it is ready and starts its clock again; false, and
    /// nothing changed, otherwise. The caller raises the level afterwards.
    /// </summary>
    public bool TryUse(UpgradableValue value)
    {
        int i = IndexOf(value);
        if (i < 0 || _secondsLeft[i] > 0f) return false;
        _secondsLeft[i] = cooldown;
        _hasChanged = true;
        return true;
    }

    /// <summary>
    /// Writes the clock of <paramref name="value"/> and its level into the store together, so that the next save
    /// keeps both or neither: a crash can neither hand the gift out twice nor eat it.
    /// </summary>
    public void StoreWith(UpgradableValue value)
    {
        int i = IndexOf(value);
        if (i < 0) return;
        Stage.Store.SetInt(KeyOf(value), (int)MathF.Ceiling(_secondsLeft[i]));
        value.Save();
    }

    public void Step()
    {
        var game = GameManager.Instance;
        if (game == null || !game.IsGameOn.Value) return;
        float dt = Stage.Time.Delta;
        for (int i = 0; i < _secondsLeft.Length; i++)
        {
            if (_secondsLeft[i] <= 0f) continue;
            _secondsLeft[i] = MathF.Max(0f, _secondsLeft[i] - dt);
            _hasChanged = true;
        }
    }

    protected override void SaveAll()
    {
        if (!_hasChanged) return;
        for (int i = 0; i < values.Length; i++) Stage.Store.SetInt(KeyOf(values[i]), (int)MathF.Ceiling(_secondsLeft[i]));
    }

    private int IndexOf(UpgradableValue value)
    {
        for (int i = 0; i < values.Length; i++)
            if (ReferenceEquals(values[i], value)) return i;
        return -1;
    }

    private float ReadStored(UpgradableValue value)
    {
        string key = KeyOf(value);
        var store = Stage.Store;
        if (!store.Has(key)) return 0f;
        if (!store.IsInt(key))
        {
            Log.Write($"Stored free upgrade wait under \"{key}\" is not a whole number; the free upgrade is ready.");
            return 0f;
        }
        int stored = store.GetInt(key, 0);
        if (stored >= 0 && stored <= cooldown) return stored;
        float kept = stored < 0 ? 0f : cooldown;
        Log.Write(string.Create(CultureInfo.InvariantCulture,
            $"Stored free upgrade wait under \"{key}\" ({stored}) is outside 0 to {cooldown} seconds; using {kept}."));
        return kept;
    }
}
