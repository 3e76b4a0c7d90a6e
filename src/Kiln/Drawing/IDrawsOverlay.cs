namespace Kiln.Drawing;

/// <summary>A component that draws over the world every frame while it is live, after all world drawing.</summary>
public interface IDrawsOverlay
{
    void DrawOverlay(IOverlayRenderer renderer);

    /// <summary>
    /// Overlays of the interface (canvases, the joystick) draw after those that stand in the world
    /// (labels over things, markers, floating numbers), so that nothing in the world covers the interface.
    /// </summary>
    bool IsInterface => false;
}
