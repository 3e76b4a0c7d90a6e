using System.Numerics;
using Kiln.Scene;

namespace Kiln.Drawing;

/// <summary>
/// A perspective camera at its object's pose, looking along the object's forward axis. The first live
/// camera of the stage is its main camera, the one the world is drawn through.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    public float nearClip = 0.1f;

    public float farClip = 500f;

    public Color background = new(0.55f, 0.72f, 0.88f);

    /// <summary>The shakes of camera impulses, drawn on top of the pose that the object holds.</summary>
    public CameraShake Shake { get; } = new();

    /// <summary>The camera's pose with its shake, as the world is drawn and projected.</summary>
    public CameraView View =>
        new(Object.Position + Shake.Offset(Stage.Time.SinceStart), Object.Forward, Object.Up, fieldOfView, nearClip, farClip, background);

    /// <summary>A world point on the current screen, as <see cref="CameraView.WorldToScreen"/>.</summary>
    public Vector3 WorldToScreen(Vector3 world) => View.WorldToScreen(world, Stage.Input.ScreenSize);

    /// <summary>Turns the camera's object toward a world point.</summary>
    public void LookAt(Vector3 point) => Object.LookAt(point);
}
