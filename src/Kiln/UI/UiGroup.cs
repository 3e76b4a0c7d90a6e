using Kiln.Scene;

namespace Kiln.UI;

/// <summary>
/// Settings for an element and everything below it on a canvas: an opacity that multiplies down the
/// tree, whether the pointer may work what is inside (buttons, drags), and whether what is inside takes
/// the pointer at all (when not, presses fall through to whatever lies beneath, and the joystick).
/// </summary>
public sealed class UiGroup : Component
{
    public float opacity = 1f;
    public bool interactable = true;
    public bool blocksPointer = true;

    public float Opacity
    {
        get => opacity;
        set => opacity = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    public bool BlocksPointer
    {
        get => blocksPointer;
        set => blocksPointer = value;
    }
}
