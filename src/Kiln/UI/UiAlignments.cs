using System.Numerics;

namespace Kiln.UI;

/// <summary>Alignments as shares of a box, for the arithmetic of placing.</summary>
public static class UiAlignments
{
    /// <summary>(0, 0) for the top left, (0.5, 0.5) for the centre, (1, 1) for the bottom right.</summary>
    public static Vector2 Share(this UiAlignment alignment)
    {
        int i = (int)alignment;
        if (i < 0 || i > 8) i = (int)UiAlignment.Centre;
        return new Vector2(i % 3 * 0.5f, i / 3 * 0.5f);
    }
}
