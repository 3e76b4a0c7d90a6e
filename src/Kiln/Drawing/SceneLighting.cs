using System.Numerics;
using Kiln.Scene;

namespace Kiln.Drawing;

/// <summary>The light a backend shades shapes with: one sun and a sky-to-ground ambient, colours already scaled by their intensity.</summary>
public readonly struct SceneLighting
{
    public SceneLighting(Vector3 sunDirection, Color sunColor, Color skyAmbient, Color groundAmbient)
    {
        SunDirection = sunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(sunDirection) : -Axes.Up;
        SunColor = sunColor;
        SkyAmbient = skyAmbient;
        GroundAmbient = groundAmbient;
    }

    /// <summary>Used for what the stage lacks: a warm sun from high over the left shoulder and a soft blue sky.</summary>
    public static SceneLighting Default { get; } = new(
        new Vector3(0.35f, -1f, 0.45f),
        new Color(1f, 0.96f, 0.88f),
        new Color(0.42f, 0.46f, 0.55f),
        new Color(0.24f, 0.22f, 0.2f));

    /// <summary>The direction the sunlight travels, normalised.</summary>
    public Vector3 SunDirection { get; }

    public Color SunColor { get; }

    public Color SkyAmbient { get; }

    public Color GroundAmbient { get; }
}
