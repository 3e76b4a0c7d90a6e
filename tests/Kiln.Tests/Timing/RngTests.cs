/*
 * Checks that equal seeds replay equal sequences, that drawn numbers stay in range, and that
 * different seeds differ.
 */
using Kiln.Timing;

namespace Kiln.Tests.Timing;

public class RngTests
{
    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_ranges_hold()
    {
        var a = new Rng(42);
        var b = new Rng(42);
        bool sawMin = false;
        for (int i = 0; i < 10_000; i++)
        {
            Assert.Equal(a.Value, b.Value);
            float f = a.Range(-2f, 3f);
            Assert.InRange(f, -2f, 3f);
            // Generator b repeats each draw of a, or the next comparison of Value would be out of
            // step.
            b.Range(-2f, 3f);
            int n = a.Range(0, 3);
            Assert.InRange(n, 0, 2);
            sawMin |= n == 0;
            b.Range(0, 3);
        }
        Assert.True(sawMin);
        Assert.Equal(5, a.Range(5, 5));
        Assert.NotEqual(new Rng(1).Value, new Rng(2).Value);
    }
}
