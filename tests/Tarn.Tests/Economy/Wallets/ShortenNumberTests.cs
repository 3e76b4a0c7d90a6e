/*
 * Pins the text GetShortenNumber makes of an amount: one decimal, a space, then a suffix that
 * moves up with each factor of a thousand. Both tests set the culture first, because the decimal
 * separator follows it.
 */
using Tarn.Core.WalletSystem;
using Tarn.Tests.Support;

namespace Tarn.Tests.Economy.Wallets;

public class ShortenNumberTests
{
    /// <summary>
    /// The suffix is picked before rounding, so 999,999 reads 1000.0 K and not 1.0 M. Beyond Dc the
    /// number itself grows, and a negative amount is not scaled.
    /// </summary>
    [Theory]
    [InlineData(0, "0.0 ")]
    [InlineData(5, "5.0 ")]
    [InlineData(0.25, "0.3 ")]
    [InlineData(999.95, "1000.0 ")]
    [InlineData(1e3, "1.0 K")]
    [InlineData(1500, "1.5 K")]
    [InlineData(999_999, "1000.0 K")]
    [InlineData(2_345_678, "2.3 M")]
    [InlineData(7.25e9, "7.3 B")]
    [InlineData(1e12, "1.0 T")]
    [InlineData(4e15, "4.0 Qa")]
    [InlineData(5e18, "5.0 Qi")]
    [InlineData(6e21, "6.0 Sx")]
    [InlineData(7e24, "7.0 Sp")]
    [InlineData(8e27, "8.0 Oc")]
    [InlineData(9e30, "9.0 No")]
    [InlineData(1e33, "1.0 Dc")]
    [InlineData(1e36, "1000.0 Dc")]
    [InlineData(-2500, "-2500.0 ")]
    public void Amounts_read_with_one_decimal_and_a_suffix(double amount, string expected)
    {
        using var culture = new CultureScope("en-US");
        Assert.Equal(expected, WalletUtility.GetShortenNumber(amount));
    }

    [Fact]
    public void The_short_text_uses_the_players_decimal_separator()
    {
        using var culture = new CultureScope("de-DE");
        Assert.Equal("1,5 K", WalletUtility.GetShortenNumber(1500));
    }
}
