using System.Numerics;
using Kiln.Drawing;
using Kiln.Physics;
using Kiln.Scene;

namespace Tarn.Core.Player;

/// <summary>
/// On the player: after every step, looks from the camera to the character's chest and hips; when a wall, a
/// building or a big foe (a box on the foes' layer, such as the tank or a portal) stands in the way of either,
/// it shows the character's <see cref="Silhouette"/> through it. The hips count because a foe's box is often
/// lower than its body: the tank's hull box hides the hips of a player close behind it while its turret hides
/// the rest.
/// </summary>
public sealed class PlayerSightLine : Component, IAfterStep
{
    /// <summary>The least ground area, in square metres, of a foe's box that hides the character.</summary>
    public const float BigFoeArea = 2f;

    /// <summary>The height of the point looked at, in metres above the feet.</summary>
    public const float Chest = 0.9f;

    public const float Hips = 0.5f;

    public Silhouette? silhouette;
    public int wallMask;
    public int foeMask;

    public bool IsHidden { get; private set; }

    public void AfterStep()
    {
        if (silhouette == null) return;
        Vector3 eye = Stage.Drawing.View.Position;
        Vector3 feet = Object.Position;
        IsHidden = Blocked(eye, feet + new Vector3(0f, Chest, 0f)) || Blocked(eye, feet + new Vector3(0f, Hips, 0f));
        silhouette.shown = IsHidden;
    }

    private bool Blocked(Vector3 eye, Vector3 point)
    {
        var physics = Stage.Physics;
        if (physics.Linecast(eye, point, out _, wallMask)) return true;
        if (!physics.Linecast(eye, point, out var hit, foeMask)) return false;
        return hit.Collider is BoxCollider box && MathF.Abs(box.size.X * box.size.Z * Scale(box)) >= BigFoeArea;
    }

    private static float Scale(Collider collider)
    {
        var s = collider.Object.LossyScale;
        return s.X * s.Z;
    }
}
