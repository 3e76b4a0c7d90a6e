using Kiln.Scene;

namespace Kiln.Drawing;

/// <summary>
/// While <see cref="shown"/>, draws every shape of its object and below once more, through whatever stands
/// in front of them, in a flat see-through <see cref="tint"/>: so a character behind a wall or a big body
/// still shows where he is. The tree is walked anew each frame, so a hat put on later or a load carried on
/// the back is outlined too, and however many shapes there are, nothing is made per frame.
/// </summary>
public sealed class Silhouette : Component, IDrawsInWorld
{
    public Color tint = new(0.35f, 0.8f, 1f, 0.45f);

    public bool shown;

    public void DrawInWorld(IRenderer renderer)
    {
        if (shown) DrawBelow(Object, renderer);
    }

    /// <summary>The shapes of one object, then of its children, in the order a search below it finds them.</summary>
    private void DrawBelow(SceneObject o, IRenderer renderer)
    {
        if (!o.ActiveInTree) return;
        var components = o._components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not MeshShape shape || shape._destroyed || !shape.Enabled) continue;
            renderer.DrawShapeThrough(shape.shape, shape.Object.WorldMatrix, shape.size, tint);
        }
        var children = o._children;
        for (int i = 0; i < children.Count; i++) DrawBelow(children[i], renderer);
    }
}
