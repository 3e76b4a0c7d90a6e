namespace Kiln.Storage;

/// <summary>
/// Stored settings: a persistent map from keys to ints and strings. Changes are kept in memory and
/// written by <see cref="FlushIfChanged"/>, which the stage calls at the end of every frame and at
/// pause and quit. A store made with <see cref="Open"/> lives in one JSON file; one made with
/// <c>new KeyStore()</c> keeps everything in memory.
/// </summary>
public sealed partial class KeyStore
{
    // A game's save holds a few hundred keys, and some (an upgrade's level, a goal's progress) are first
    // written late in play: room for them from the start keeps that first write from growing the map.
    private readonly Dictionary<string, StoredValue> _values = new(RoomAhead, StringComparer.Ordinal);
    private bool _changed;

    /// <summary>Keys the map has room for before it first grows.</summary>
    public const int RoomAhead = 512;

    /// <summary>The largest settings file that is read, and so the largest that is written.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>The longest key or text that is stored; longer ones are refused with a log line.</summary>
    public const int MaxTextLength = 1024 * 1024;

    public KeyStore() { }

    /// <summary>Whether a key was set or deleted since the last write.</summary>
    public bool HasUnsavedChanges => _changed;

    public int Count => _values.Count;

    public IEnumerable<string> Keys => _values.Keys;

    public bool Has(string key) => _values.ContainsKey(key);

    /// <summary>Whether the value under <paramref name="key"/> is an int (false when absent or a string).</summary>
    public bool IsInt(string key) => _values.TryGetValue(key, out var v) && v.IsInt;

    /// <summary>The int under <paramref name="key"/>; the default when absent or stored as a string.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.IsInt ? v.Int : defaultValue;

    /// <summary>The string under <paramref name="key"/>; the default when absent or stored as an int.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && !v.IsInt ? v.Text ?? NumberText(v.Number) : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!CanStore(key, key, "key")) return;
        if (_values.TryGetValue(key, out var old) && old.IsInt && old.Int == value) return;
        _values[key] = new StoredValue(value);
        _changed = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (_values.TryGetValue(key, out var old) && !old.IsInt && old.Text == value) return;
        if (!CanStore(key, key, "key") || !CanStore(key, value, "text")) return;
        _values[key] = new StoredValue(value);
        _changed = true;
    }

    /// <summary>
    /// Stores a number as a string: its shortest text that reads back exactly, in the invariant culture, as
    /// <see cref="GetString"/> then returns it. The text is made only when the file is written or the string
    /// read, so a value that changes often (an amount of money) can be stored every few seconds without
    /// making a string each time.
    /// </summary>
    public void SetNumberText(string key, double value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && !old.IsInt)
        {
            if (old.Text == null)
            {
                if (old.Number.Equals(value)) return;
            }
            else
            {
                Span<char> text = stackalloc char[NumberTextLength];
                if (TryFormatNumber(value, text, out int length) && old.Text.AsSpan().SequenceEqual(text[..length])) return;
            }
        }
        if (!CanStore(key, key, "key")) return;
        _values[key] = new StoredValue(value);
        _changed = true;
    }

    /// <summary>Room for any double in its round-trip form.</summary>
    internal const int NumberTextLength = 32;

    internal static bool TryFormatNumber(double value, Span<char> into, out int length) =>
        value.TryFormat(into, out length, "R", System.Globalization.CultureInfo.InvariantCulture);

    private static string NumberText(double value) => value.ToString("R", System.Globalization.CultureInfo.InvariantCulture);

    public void Delete(string key)
    {
        if (_values.Remove(key)) _changed = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _changed = true;
    }

    /// <summary>
    /// Writes the store if anything changed since the last write. It runs every frame, so an unchanged
    /// store returns at once; a failed write keeps the changes in memory for the next call.
    /// </summary>
    public void FlushIfChanged()
    {
        if (!_changed) return;
        // After a failed write, the end-of-frame flush waits a moment before it tries again, so that a
        // read-only or full disk is not hammered every frame; an explicit Save (pause, quit) always tries.
        if (_writeFailing && Environment.TickCount64 < _retryAt) return;
        Save();
    }

    /// <summary>How long the end-of-frame flush waits after a failed write before it tries again.</summary>
    public int RetryDelayMilliseconds { get; set; } = 2000;

    private long _retryAt;

    /// <summary>Writes the store now if anything changed. Returns whether everything is on disk.</summary>
    public bool Save()
    {
        if (!_changed) return true;
        if (WriteToFile()) _changed = false;
        else _retryAt = Environment.TickCount64 + RetryDelayMilliseconds;
        return !_changed;
    }

    /// <summary>
    /// Whether <paramref name="text"/> can go into the file and come back: not too long, and whole UTF-16
    /// (a lone surrogate has no UTF-8 form). A refusal keeps the old value and is logged; the rest of the
    /// store still saves.
    /// </summary>
    private static bool CanStore(string key, string text, string what)
    {
        string? problem = null;
        if (text.Length > MaxTextLength) problem = $"is {text.Length} characters long, more than {MaxTextLength}";
        else if (!IsWholeUtf16(text)) problem = "holds half of a character pair (a lone surrogate)";
        if (problem == null) return true;
        string shownKey = key.Length > 60 ? key[..60] + "…" : key;
        Log.Write($"Stored settings: did not store \"{shownKey}\": its {what} {problem}.");
        return false;
    }

    private static bool IsWholeUtf16(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!char.IsSurrogate(c)) continue;
            if (!char.IsHighSurrogate(c) || i + 1 == text.Length || !char.IsLowSurrogate(text[i + 1])) return false;
            i++;
        }
        return true;
    }

    /// <summary>An int, a string, or a number kept as a string (<see cref="Text"/> null, <see cref="Number"/> its value).</summary>
    internal readonly struct StoredValue
    {
        public readonly bool IsInt;
        public readonly int Int;
        public readonly string? Text;
        public readonly double Number;

        public StoredValue(int value) { IsInt = true; Int = value; Text = null; Number = 0; }

        public StoredValue(string value) { IsInt = false; Int = 0; Text = value; Number = 0; }

        public StoredValue(double number) { IsInt = false; Int = 0; Text = null; Number = number; }
    }

    private partial bool WriteToFile();
}
