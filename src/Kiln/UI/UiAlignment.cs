namespace Kiln.UI;

/// <summary>Where something sits inside a box: one of nine places, row by row from the top left.</summary>
public enum UiAlignment
{
    TopLeft = 0,
    TopCentre = 1,
    TopRight = 2,
    MiddleLeft = 3,
    Centre = 4,
    MiddleRight = 5,
    BottomLeft = 6,
    BottomCentre = 7,
    BottomRight = 8,
}
