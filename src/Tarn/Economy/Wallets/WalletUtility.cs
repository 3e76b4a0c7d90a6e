namespace Tarn.Core.WalletSystem;

public static class WalletUtility
{
    private static readonly double[] Bounds = { 1e3, 1e6, 1e9, 1e12, 1e15, 1e18, 1e21, 1e24, 1e27, 1e30, 1e33 };
    private static readonly double[] Divisors = { 1, 1e3, 1e6, 1e9, 1e12, 1e15, 1e18, 1e21, 1e24, 1e27, 1e30 };
    private static readonly string[] Suffixes = { "", "K", "M", "B", "T", "Qa", "Qi", "Sx", "Sp", "Oc", "No" };

    /// <summary>
    /// The short text of an amount, one decimal and a suffix, in the player's own number format. The row is
    /// chosen before rounding, so 999 999 reads "1000.0 K" rather than jumping to "M".
    /// </summary>
    public static string GetShortenNumber(double numberToShorten)
    {
        double quotient = Shorten(numberToShorten, out string suffix);
        return string.Format("{0:0.0} {1}", quotient, suffix);
    }

    /// <summary>The row of the short form: the amount divided by its row's divisor, and the row's suffix.</summary>
    public static double Shorten(double amount, out string suffix)
    {
        for (int i = 0; i < Bounds.Length; i++)
        {
            if (amount < Bounds[i])
            {
                suffix = Suffixes[i];
                return amount / Divisors[i];
            }
        }
        suffix = "Dc";
        return amount / 1e33;
    }
}
