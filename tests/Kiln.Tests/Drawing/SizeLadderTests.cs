/*
 * Checks how SizeLadder.Snap rounds a requested pixel size up to one of a limited set of whole
 * sizes, using spot values, a fine sweep and counts of the distinct sizes met along a growing
 * range.
 */
using Kiln.Drawing;

namespace Kiln.Tests.Drawing;

public class SizeLadderTests
{
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(float.NaN, 1)]
    [InlineData(12f, 12)]
    [InlineData(12.4f, 13)]
    [InlineData(32f, 32)]
    [InlineData(33f, 36)]
    [InlineData(96f, 98)]
    public void Small_sizes_are_exact_and_larger_ones_go_up_to_the_next_step(float pixels, int size) =>
        Assert.Equal(size, SizeLadder.Snap(pixels));

    [Fact]
    public void Every_size_is_drawn_from_one_at_most_an_eighth_larger_and_the_steps_are_few()
    {
        // Quarter steps are exact in binary floating point, so the sweep lands on the whole sizes
        // themselves as well as between them.
        for (float pixels = 1f; pixels <= 1024f; pixels += 0.25f)
        {
            int size = SizeLadder.Snap(pixels);
            Assert.True(size >= pixels, $"{pixels} px snapped down to {size}");
            Assert.True(size <= MathF.Ceiling(pixels * SizeLadder.StepRatio), $"{pixels} px snapped up to {size}");
            // A size on the ladder must map to itself, or snapping twice would climb a step.
            Assert.Equal(size, SizeLadder.Snap(size));
        }
        Assert.True(SizeLadder.CountUpTo(160) <= 48, $"{SizeLadder.CountUpTo(160)} sizes up to 160 px");
    }

    [Fact]
    public void A_title_that_grows_smoothly_to_twice_its_size_passes_through_six_sizes()
    {
        var sizes = new HashSet<int>();
        for (float pixels = 48f; pixels <= 96f; pixels += 0.1f) sizes.Add(SizeLadder.Snap(pixels));
        Assert.Equal(6, sizes.Count);
    }

    [Fact]
    public void A_ladder_exact_to_a_smaller_size_steps_from_there()
    {
        // The second argument is the last exact size: 16 stays 16 but 17 already goes to 18, where
        // the default ladder is still exact at 32.
        Assert.Equal(16, SizeLadder.Snap(16f, 16));
        Assert.Equal(18, SizeLadder.Snap(17f, 16));
        var sizes = new HashSet<int>();
        for (float pixels = 20f; pixels <= 30f; pixels += 0.1f) sizes.Add(SizeLadder.Snap(pixels, 16));
        Assert.InRange(sizes.Count, 1, 5);
        Assert.True(SizeLadder.CountUpTo(1024, 16) < SizeLadder.CountUpTo(1024));
    }
}
