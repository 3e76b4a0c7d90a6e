namespace Kiln.Drawing;

/// <summary>A component that draws over the world every frame while it is live, after all world drawing.</summary>
public interface IDrawsOverlay
{
    void DrawOverlay(IOverlayRenderer renderer);

    /// <summary>The band this overlay draws in; within a band, overlays draw in the order they became live.</summary>
    OverlayLayer Layer => OverlayLayer.World;
}
