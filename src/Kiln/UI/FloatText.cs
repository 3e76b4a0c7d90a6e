namespace Kiln.UI;

/// <summary>
/// A single-precision number as people read it. The shortest round trip of a float keeps the binary
/// neighbour of the decimal meant (0.48 − 4 × 0.03 in floats is 0.35999998), so the text stops at six
/// significant digits, the most that every decimal keeps through a float: that reads 0.36.
/// </summary>
public static class FloatText
{
    public const string Format = "G6";

    /// <summary>Writes the number in the general format to six digits; a negative zero reads as 0.</summary>
    public static bool TryFormat(float value, Span<char> destination, out int written, IFormatProvider? provider) =>
        (value == 0f ? 0f : value).TryFormat(destination, out written, Format, provider);

    public static string ToString(float value, IFormatProvider? provider) =>
        (value == 0f ? 0f : value).ToString(Format, provider);
}
