namespace Kiln.UI;

/// <summary>Space kept free inside a box on each of its four sides, in canvas units.</summary>
public readonly record struct UiPadding(float Left, float Top, float Right, float Bottom)
{
    /// <summary>The same space on all four sides.</summary>
    public UiPadding(float all)
        : this(all, all, all, all)
    {
    }

    public static UiPadding None => default;
}
