/*
 * Checks that CharWriter composes text and whole numbers in a buffer lent by the caller, reports
 * through Fits whether everything went in, and allocates nothing.
 */
using Kiln.UI;
using TestSupport;

namespace Kiln.Tests.UI;

public class CharWriterTests
{
    /// <summary>
    /// The last row takes both ends of the int range, 10 and 11 characters long with the minus
    /// sign.
    /// </summary>
    [Theory]
    [InlineData("Level ", 7, "! +", 10, "Level 7! +10")]
    [InlineData("", -12, "/", 0, "-12/0")]
    [InlineData("Goal met: Tiles ", 2147483647, "", -2147483648, "Goal met: Tiles 2147483647-2147483648")]
    public void Pieces_and_whole_numbers_are_written_one_after_another(string first, int a, string between, int b, string expected)
    {
        var text = new CharWriter(stackalloc char[64]);
        text.Add(first);
        text.Add(a);
        text.Add(between);
        text.Add(b);

        Assert.True(text.Fits);
        Assert.Equal(expected, text.Written.ToString());
    }

    /// <summary>
    /// "Gold " fills 5 of 8 places, and the 5 digits of 12345 do not go into the remaining 3. In
    /// the second row the number 1 would fit, yet it is dropped because the piece before it was.
    /// </summary>
    [Theory]
    [InlineData("Gold ", 12345, "Gold ")]
    [InlineData("Far too long a text", 1, "")]
    public void A_piece_that_does_not_fit_is_dropped_whole_with_all_after_it_and_said_so(string piece, int number, string kept)
    {
        var text = new CharWriter(stackalloc char[8]);
        text.Add(piece);
        text.Add(number);

        Assert.False(text.Fits);
        Assert.Equal(kept, text.Written.ToString());
    }

    [Fact]
    public void Composing_a_thousand_texts_allocates_nothing()
    {
        // Enough calls to carry the number formatting through the runtime's compiles of it.
        AllocationAssert.NoneDuring(() =>
        {
            // Taken once outside the loop, since stack memory is given back only when the method
            // returns.
            Span<char> buffer = stackalloc char[64];
            for (int i = 0; i < 1000; i++)
            {
                var text = new CharWriter(buffer);
                text.Add("Level ");
                text.Add(i);
                text.Add(" gems");
            }
        });
    }
}
