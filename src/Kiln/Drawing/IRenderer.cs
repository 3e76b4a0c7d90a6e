using System.Numerics;

namespace Kiln.Drawing;

/// <summary>
/// Draws into the 3D world, lit by the stage's sun and ambient light, seen through its main camera.
/// </summary>
public interface IRenderer
{
    /// <summary>
    /// Draws a shape that fills a box of <paramref name="size"/> centred on the origin of
    /// <paramref name="world"/>: a box is that box; a sphere and a cylinder are the largest that fit
    /// it (the cylinder upright along Y); a plane is the box's middle slice in X and Z, facing +Y; a
    /// capsule has the radius of half of <c>size.X</c> and the full height of <c>size.Y</c>.
    /// </summary>
    void DrawShape(ShapeKind shape, in Matrix4x4 world, Vector3 size, Color color);
}
