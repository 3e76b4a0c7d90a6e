namespace Kiln.Drawing;

/// <summary>A component that draws into the world every frame while it is live.</summary>
public interface IDrawsInWorld
{
    void DrawInWorld(IRenderer renderer);
}
