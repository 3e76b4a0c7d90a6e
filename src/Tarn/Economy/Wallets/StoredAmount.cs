using System.Globalization;
using Kiln;
using Kiln.Storage;

namespace Tarn.Core.WalletSystem;

/// <summary>
/// Amounts kept as text in the stored settings. The text is culture-invariant and round-trips exactly,
/// so a player who changes the device's language keeps every coin.
/// </summary>
internal static class StoredAmount
{
    /// <summary>The stored amount, brought into <paramref name="min"/> to <paramref name="max"/> with one log line if it lies outside.</summary>
    public static double Read(KeyStore store, string key, double fallback, double min, double max)
    {
        if (!store.Has(key)) return fallback;
        string text = store.GetString(key, "");
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && double.IsFinite(value))
            return StoredRange.Clamp(key, value, min, max);
        Log.Write($"Stored amount under \"{key}\" is not a number (\"{text}\"); using {fallback.ToString(CultureInfo.InvariantCulture)}.");
        return fallback;
    }

    /// <summary>Writes the amount; an amount the store already holds costs nothing, and a new one makes no string.</summary>
    public static void Write(KeyStore store, string key, double value) => store.SetNumberText(key, value);
}
