namespace Kiln;

/// <summary>
/// Sums and products of counts that stop at the ends of their type instead of wrapping round: a balance near
/// the int limit plus a reward stays at the limit rather than turning negative, and a double stays finite,
/// so that it can always be written and read back.
/// </summary>
public static class Saturating
{
    public static int Add(int a, int b) => Clamp((long)a + b);

    public static int Subtract(int a, int b) => Clamp((long)a - b);

    public static int Multiply(int a, int b) => Clamp(Math.BigMul(a, b));

    /// <summary>The sum, kept within the finite doubles; a sum that is not a number leaves <paramref name="a"/> as it is.</summary>
    public static double Add(double a, double b)
    {
        double sum = a + b;
        if (double.IsNaN(sum)) return a;
        return Math.Clamp(sum, -double.MaxValue, double.MaxValue);
    }

    private static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
