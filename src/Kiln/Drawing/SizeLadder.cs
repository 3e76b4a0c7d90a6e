namespace Kiln.Drawing;

/// <summary>
/// The pixel sizes that glyph atlases and picture textures are made at. Small sizes are exact, so small text
/// and icons stay sharp to the pixel; above <see cref="ExactUpTo"/> each size is at most
/// <see cref="StepRatio"/> times the one below, and a size is drawn from the nearest one at or above it,
/// a little smaller than made. A title or a picture that scales smoothly from one size to twice it then
/// passes through about six sizes rather than one per pixel, and a cache keyed by these sizes holds at
/// most <see cref="CountUpTo"/> of them for any range.
/// </summary>
public static class SizeLadder
{
    public const int ExactUpTo = 32;

    public const float StepRatio = 1.125f;

    /// <summary>
    /// The smallest size of the ladder at or above <paramref name="pixels"/> (and at least 1); a ladder exact
    /// only up to <paramref name="exactUpTo"/> steps by <see cref="StepRatio"/> from there.
    /// </summary>
    public static int Snap(float pixels, int exactUpTo = ExactUpTo)
    {
        if (!(pixels > 1f)) return 1;
        int wanted = (int)MathF.Ceiling(pixels - 1e-3f);
        if (wanted <= exactUpTo) return wanted;
        int size = Math.Max(1, exactUpTo);
        while (size < wanted) size = Next(size, exactUpTo);
        return size;
    }

    /// <summary>The ladder's next size above <paramref name="size"/>.</summary>
    public static int Next(int size, int exactUpTo = ExactUpTo) =>
        size < exactUpTo ? size + 1 : Math.Max(size + 1, (int)MathF.Ceiling(size * StepRatio));

    /// <summary>How many sizes of the ladder lie between 1 and <paramref name="largest"/>, both included.</summary>
    public static int CountUpTo(int largest, int exactUpTo = ExactUpTo)
    {
        int count = 0;
        for (int size = 1; size <= largest; size = Next(size, exactUpTo)) count++;
        return count;
    }
}
