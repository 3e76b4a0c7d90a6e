using System.Numerics;
using Kiln.Drawing;
using Kiln.Scene;

namespace Kiln.Effects;

/// <summary>
/// A soft round shadow on the ground under its object. The ground is taken as flat at
/// <see cref="groundHeight"/>; as the object rises above its resting height the shadow shrinks and pales
/// a little, which reads as height in a view from above. It grows with the object's scale, so pop-in
/// animations carry it along.
/// </summary>
public sealed class BlobShadow : Component, IDrawsInWorld
{
    /// <summary>Lifted off the ground so that the ground's own surface never hides the shadow.</summary>
    private const float Lift = 0.02f;

    public float radius = 0.5f;
    public float opacity = 0.35f;

    /// <summary>The share of the radius, from the rim inward, over which the shadow fades out.</summary>
    public float softness = 0.6f;

    public float groundHeight;

    /// <summary>The object's height above the ground while it stands on it, such as the centre of a ball.</summary>
    public float restHeight;

    /// <summary>The height above rest at which the shadow has shrunk and paled the most.</summary>
    public float fadeHeight = 4f;

    /// <summary>The share of size and darkness the shadow loses at <see cref="fadeHeight"/> and above.</summary>
    public float fadeAmount = 0.4f;

    public void DrawInWorld(IRenderer renderer)
    {
        Vector3 p = Object.Position;
        float rise = fadeHeight > 0f ? Math.Clamp((p.Y - groundHeight - restHeight) / fadeHeight, 0f, 1f) : 0f;
        float keep = 1f - fadeAmount * rise;
        Vector3 scale = Object.LossyScale;
        float size = radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)) * keep;
        if (!(size > 0f) || !(opacity > 0f)) return;
        renderer.DrawGroundDisc(new Vector3(p.X, groundHeight + Lift, p.Z), size, new Color(0f, 0f, 0f, opacity * keep), softness);
    }
}
