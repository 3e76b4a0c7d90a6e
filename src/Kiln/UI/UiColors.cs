/*
 * Multiplies tints, so opacity fades along with colour.
 */
using Kiln.Drawing;

namespace Kiln.UI;

internal static class UiColors
{
    /// <summary>
    /// Alphas 0.5 and 0.5 give 0.25; nothing is clamped.
    /// </summary>
    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
