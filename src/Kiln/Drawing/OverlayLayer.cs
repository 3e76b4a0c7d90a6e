namespace Kiln.Drawing;

/// <summary>The bands overlays draw in, lowest first: each band covers everything in the bands below it.</summary>
public enum OverlayLayer
{
    /// <summary>What stands in the world: labels over things, markers, floating numbers.</summary>
    World = 0,

    /// <summary>The interface: canvases and the joystick, which nothing in the world may cover.</summary>
    Interface = 1,

    /// <summary>Readings for the developer, such as the frame counters, above even the interface's panels.</summary>
    Diagnostics = 2,
}
