using System.Numerics;

namespace Kiln.Drawing;

/// <summary>
/// Draws into the 3D world, lit by the stage's sun and ambient light, seen through its main camera.
/// Solid shapes are drawn first; ground discs and billboards are see-through and come after every solid
/// shape of the frame, discs before billboards, whatever order they were asked for in.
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

    /// <summary>
    /// Draws a flat, unlit disc lying on the horizontal plane through <paramref name="center"/>, such as a
    /// shadow. Its colour holds out to <c>1 - softness</c> of the radius and fades to nothing at the rim;
    /// a softness of 1 fades from the centre.
    /// </summary>
    void DrawGroundDisc(Vector3 center, float radius, Color color, float softness);

    /// <summary>
    /// Draws a square picture of side <paramref name="size"/> that faces the camera, centred on
    /// <paramref name="position"/>, unlit and multiplied by <paramref name="tint"/>; without a picture, a soft dot.
    /// </summary>
    void DrawBillboard(Sprite? sprite, Vector3 position, float size, Color tint);

    /// <summary>
    /// Draws a shape as <see cref="DrawShape"/> would, but last of all the world and through whatever stands
    /// in front of it, in the flat see-through <paramref name="tint"/>: the outline of something hidden behind
    /// walls. A renderer without such a pass leaves it out.
    /// </summary>
    void DrawShapeThrough(ShapeKind shape, in Matrix4x4 world, Vector3 size, Color tint) { }
}
