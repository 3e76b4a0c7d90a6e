using Kiln;
using Kiln.Storage;

namespace Tarn.Core.Player;

/// <summary>Reads the whole numbers of levels and experience from the stored settings.</summary>
internal static class StoredLevel
{
    /// <summary>What reading an int-valued key as text gives; no real stored text is a lone NUL.</summary>
    private const string IntMark = "\0";

    /// <summary>
    /// The int under <paramref name="key"/>, or <paramref name="fallback"/> when absent. A value stored as text
    /// falls back too, with one log line unless <paramref name="reported"/> says it was told already.
    /// </summary>
    public static int Read(KeyStore store, string key, int fallback, ref bool reported)
    {
        if (!store.Has(key)) return fallback;
        string text = store.GetString(key, IntMark);
        if (text == IntMark) return store.GetInt(key, fallback);
        if (reported) return fallback;
        reported = true;
        Log.Write($"Stored number under \"{key}\" is not a whole number (\"{text}\"); using {fallback}.");
        return fallback;
    }
}
