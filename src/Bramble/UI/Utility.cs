using Kiln.Scene;

namespace Bramble.Utilities;

public static class Utility
{
    /// <summary>
    /// Whether the pointer is over an element of the interface on the current stage. The desktop has one
    /// pointer that stands for both the mouse and the first touch, so one test answers for both.
    /// </summary>
    public static bool IsPointerOverUI()
    {
        var stage = Stage.CurrentOrNull;
        return stage != null && stage.Pointer.IsOverInterface(stage.Input.PointerPosition);
    }
}
