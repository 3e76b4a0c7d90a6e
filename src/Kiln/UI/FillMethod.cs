namespace Kiln.UI;

/// <summary>How a picture shows a fill amount below 1.</summary>
public enum FillMethod
{
    /// <summary>A bar filled from the left, or from the right with <see cref="Picture.fillFromEnd"/>.</summary>
    Horizontal = 0,

    /// <summary>A bar filled from the bottom, or from the top with <see cref="Picture.fillFromEnd"/>.</summary>
    Vertical = 1,

    /// <summary>A sweep clockwise from twelve o'clock around the middle, like a clock hand.</summary>
    Radial = 2,
}
