using System.Numerics;
using Kiln.Scene;

namespace Kiln.Drawing;

/// <summary>A lit solid shape at its object's pose, so that scenes can be built from data.</summary>
public sealed class MeshShape : Component, IDrawsInWorld
{
    public ShapeKind shape = ShapeKind.Box;

    /// <summary>The box the shape fills, in the object's local units; see <see cref="IRenderer.DrawShape"/>.</summary>
    public Vector3 size = Vector3.One;

    public Color color = Color.White;

    public void DrawInWorld(IRenderer renderer) => renderer.DrawShape(shape, Object.WorldMatrix, size, color);
}
