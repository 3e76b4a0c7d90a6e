using Kiln.Scene;

namespace Kiln.Drawing;

/// <summary>
/// Light from all around: surfaces facing up take the sky's colour, those facing down the ground's,
/// and the rest a blend. The first live one lights the stage.
/// </summary>
public sealed class AmbientLight : Component
{
    public Color skyColor = new(0.42f, 0.46f, 0.55f);

    public Color groundColor = new(0.24f, 0.22f, 0.2f);

    public float intensity = 1f;
}
