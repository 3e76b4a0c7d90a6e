using System.Numerics;

namespace Kiln.Drawing;

/// <summary>
/// The space a camera sees on a screen of a given size: between its near and far clip distances and
/// inside the four planes through the eye and the screen's edges. It tells whether a ball lies wholly
/// outside, which is enough to leave out what cannot show.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly float _near;
    private readonly float _far;
    private readonly float _sideCos;
    private readonly float _sideSin;
    private readonly float _edgeCos;
    private readonly float _edgeSin;

    public ViewVolume(in CameraView view, Vector2 screenSize)
    {
        _eye = view.Position;
        _forward = view.Forward;
        _right = view.Right;
        _up = Vector3.Cross(_forward, _right);
        _near = view.NearClip;
        _far = view.FarClip;
        float tanV = MathF.Tan(view.FieldOfView * (MathF.PI / 360f));
        float aspect = screenSize.Y > 0f ? screenSize.X / screenSize.Y : 1f;
        float tanH = tanV * aspect;
        // The side planes through the eye, as the cosine and sine of their angle to the view axis.
        float h = MathF.Sqrt(1f + tanH * tanH), v = MathF.Sqrt(1f + tanV * tanV);
        _sideCos = 1f / h;
        _sideSin = tanH / h;
        _edgeCos = 1f / v;
        _edgeSin = tanV / v;
        PixelsPerUnit = tanV > 0f ? screenSize.Y * 0.5f / tanV : 1f;
    }

    /// <summary>How many pixels a unit spans at a distance of one unit in front of the eye.</summary>
    public float PixelsPerUnit { get; }

    public float NearClip => _near;

    /// <summary>How far in front of the eye a point lies, along the view's axis (negative behind it).</summary>
    public float Depth(Vector3 point) => Vector3.Dot(point - _eye, _forward);

    /// <summary>
    /// Whether the ball at <paramref name="centre"/> lies wholly outside the view. A radius that is not a
    /// finite number at or above 0 counts as outside, so that a broken size draws nothing.
    /// </summary>
    public bool Excludes(Vector3 centre, float radius) => Excludes(centre, radius, out _);

    /// <summary><see cref="Excludes(Vector3, float)"/>, also giving the centre's <see cref="Depth"/>.</summary>
    public bool Excludes(Vector3 centre, float radius, out float depth)
    {
        Vector3 d = centre - _eye;
        depth = Vector3.Dot(d, _forward);
        if (!(radius >= 0f) || float.IsInfinity(radius)) return true;
        if (depth + radius < _near || depth - radius > _far) return true;
        float across = Vector3.Dot(d, _right), along = Vector3.Dot(d, _up);
        if (across * _sideCos - depth * _sideSin > radius || -across * _sideCos - depth * _sideSin > radius) return true;
        return along * _edgeCos - depth * _edgeSin > radius || -along * _edgeCos - depth * _edgeSin > radius;
    }
}
