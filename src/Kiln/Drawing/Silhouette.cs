using Kiln.Scene;

namespace Kiln.Drawing;

/// <summary>
/// While <see cref="shown"/>, draws every shape of its object and below once more, through whatever stands
/// in front of them, in a flat see-through <see cref="tint"/>: so a character behind a wall or a big body
/// still shows where he is. The shapes are gathered anew each frame into a reused list, so a hat put on
/// later is outlined too, and nothing is made per frame.
/// </summary>
public sealed class Silhouette : Component, IDrawsInWorld
{
    public Color tint = new(0.35f, 0.8f, 1f, 0.45f);

    public bool shown;

    private readonly List<MeshShape> _shapes = new();

    public void DrawInWorld(IRenderer renderer)
    {
        if (!shown) return;
        _shapes.Clear();
        Object.FindAllBelow(_shapes);
        for (int i = 0; i < _shapes.Count; i++)
        {
            var shape = _shapes[i];
            if (!shape.Enabled) continue;
            renderer.DrawShapeThrough(shape.shape, shape.Object.WorldMatrix, shape.size, tint);
        }
        _shapes.Clear();
    }
}
