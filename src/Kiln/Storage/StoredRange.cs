using System.Globalization;

namespace Kiln.Storage;

/// <summary>
/// Keeps a number read from the stored settings inside the range its owner can hold. A number outside it (a
/// hand-edited file, a count that wrapped round in an older version) is brought to the nearest end with one
/// log line that names the key, so play goes on from a value the game could have reached.
/// </summary>
public static class StoredRange
{
    public static int Clamp(string key, int value, int min, int max)
    {
        if (value >= min && value <= max) return value;
        int kept = Math.Clamp(value, min, max);
        Report(key, value.ToString(CultureInfo.InvariantCulture), min.ToString(CultureInfo.InvariantCulture),
            max.ToString(CultureInfo.InvariantCulture), kept.ToString(CultureInfo.InvariantCulture));
        return kept;
    }

    public static double Clamp(string key, double value, double min, double max)
    {
        if (value >= min && value <= max) return value;
        double kept = double.IsNaN(value) ? min : Math.Clamp(value, min, max);
        Report(key, value.ToString("R", CultureInfo.InvariantCulture), min.ToString("R", CultureInfo.InvariantCulture),
            max.ToString("R", CultureInfo.InvariantCulture), kept.ToString("R", CultureInfo.InvariantCulture));
        return kept;
    }

    private static void Report(string key, string value, string min, string max, string kept) =>
        Log.Write($"Stored number under \"{key}\" is {value}, outside {min} to {max}; using {kept}.");
}
