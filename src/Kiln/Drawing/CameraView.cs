using System.Numerics;

namespace Kiln.Drawing;

/// <summary>
/// What the backend needs to draw the world from a point of view: a pose, a vertical field of view in
/// degrees, the near and far clip distances and the colour behind everything.
/// </summary>
public readonly struct CameraView
{
    public CameraView(Vector3 position, Vector3 forward, Vector3 up, float fieldOfView, float nearClip, float farClip, Color background)
    {
        Position = position;
        Forward = forward;
        Up = up;
        FieldOfView = fieldOfView;
        NearClip = nearClip;
        FarClip = farClip;
        Background = background;
    }

    /// <summary>Used while the stage has no live camera: high behind the origin, looking down at it.</summary>
    public static CameraView Default { get; } = new(
        new Vector3(0f, 14f, -14f),
        Vector3.Normalize(new Vector3(0f, -1f, 1f)),
        Vector3.Normalize(new Vector3(0f, 1f, 1f)),
        50f, 0.1f, 500f,
        new Color(0.55f, 0.72f, 0.88f));

    public Vector3 Position { get; }

    public Vector3 Forward { get; }

    public Vector3 Up { get; }

    public float FieldOfView { get; }

    public float NearClip { get; }

    public float FarClip { get; }

    public Color Background { get; }

    /// <summary>The screen's right direction in the world (the engine's axes are left-handed: right is up × forward).</summary>
    public Vector3 Right => Vector3.Normalize(Vector3.Cross(Up, Forward));

    /// <summary>
    /// A world point on the screen: x and y in pixels from the top left, z the distance in front of
    /// the camera (negative behind it, where x and y are mirrored and mean little).
    /// </summary>
    public Vector3 WorldToScreen(Vector3 world, Vector2 screenSize)
    {
        Vector3 d = world - Position;
        Vector3 right = Right;
        Vector3 up = Vector3.Cross(Forward, right);
        float depth = Vector3.Dot(d, Forward);
        float safeDepth = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float focal = 1f / MathF.Tan(FieldOfView * (MathF.PI / 360f));
        float aspect = screenSize.Y > 0f ? screenSize.X / screenSize.Y : 1f;
        float ndcX = Vector3.Dot(d, right) * focal / (aspect * safeDepth);
        float ndcY = Vector3.Dot(d, up) * focal / safeDepth;
        return new Vector3((ndcX + 1f) * 0.5f * screenSize.X, (1f - ndcY) * 0.5f * screenSize.Y, depth);
    }
}
