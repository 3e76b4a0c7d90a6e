using System.Numerics;
using Kiln.Scene;

namespace Kiln.Drawing;

/// <summary>Keeps its camera at a fixed offset from a target, from a fixed high angle, following smoothly.</summary>
public sealed class FollowCamera : Component
{
    public SceneObject? target;
    public Vector3 offset = new(0f, 14f, -11f);

    /// <summary>Roughly the seconds the camera takes to catch up.</summary>
    public float smoothTime = 0.15f;
}
