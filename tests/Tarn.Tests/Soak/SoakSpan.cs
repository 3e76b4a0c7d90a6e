using System.Globalization;

namespace Tarn.Tests.Soak;

/// <summary>The simulated span of a long test: short by default, so that every build runs it, and longer on demand.</summary>
internal static class SoakSpan
{
    public static double Minutes(string variable, double fallback)
    {
        string? text = Environment.GetEnvironmentVariable(variable);
        if (string.IsNullOrWhiteSpace(text)) return fallback;
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double minutes) || !(minutes > 0))
            throw new InvalidOperationException($"{variable} needs a number of minutes above 0, not '{text}'.");
        return minutes;
    }
}
