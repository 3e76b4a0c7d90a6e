/*
 * Selects which input call or window flag a scripted action drives.
 */
namespace Kiln.Headless;

public enum InputActionKind
{
    KeyDown = 0,
    KeyUp = 1,
    Pointer = 2,
    Stick = 3,
    Focus = 4,
    Minimize = 5,
    Close = 6,
    PadButton = 7,
}
