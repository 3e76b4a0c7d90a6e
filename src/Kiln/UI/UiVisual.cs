using Kiln.Drawing;
using Kiln.Scene;

namespace Kiln.UI;

/// <summary>
/// Something drawn on the screen: on a canvas when one is on its object or above it (in the box of its
/// rectangle, or of its parent's when it has none, in tree order), else standing in the world at the
/// screen point of its object.
/// </summary>
public abstract class UiVisual : Component, IDrawsOverlay
{
    public Color color = Color.White;

    /// <summary>Whether the pointer stops at it on a canvas, so that it blocks what lies beneath and passes clicks to its receivers.</summary>
    public bool catchesPointer = true;

    /// <summary>The world drawing; a visual under a canvas is drawn by the canvas, in tree order.</summary>
    public void DrawOverlay(IOverlayRenderer renderer)
    {
        if (Object.FindAbove<UiCanvas>() != null) return;
        DrawInWorld(renderer);
    }

    protected abstract void DrawInWorld(IOverlayRenderer renderer);

    /// <summary>Draws into <paramref name="box"/>, in the units of the renderer's current transform, with the colour of the groups above multiplied in.</summary>
    internal abstract void DrawOnCanvas(IOverlayRenderer renderer, in UiBounds box, Color inherited);
}
