using Kiln.Scene;

namespace Kiln.Drawing;

/// <summary>The sun: light from far away that travels along its object's forward axis. The first live one lights the stage.</summary>
public sealed class DirectionalLight : Component
{
    public Color color = new(1f, 0.96f, 0.88f);

    public float intensity = 1f;
}
