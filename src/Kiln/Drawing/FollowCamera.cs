using System.Numerics;
using Kiln.Scene;

namespace Kiln.Drawing;

/// <summary>
/// Keeps its camera at a fixed offset from a target, from a fixed high angle, following smoothly: the
/// camera is pulled toward its place by a critically damped spring, which catches up without
/// overshooting. It jumps straight to its place in its first frame and after <see cref="Snap"/>.
/// With <see cref="keepFocusInside"/>, the point it looks at stays within <see cref="focusMin"/> and
/// <see cref="focusMax"/> (X and Z), so that a target at the edge of the world does not leave half the
/// view empty; the target still shows, off the middle. Runs after every step, so it sees where the target
/// ended the frame.
/// </summary>
public sealed class FollowCamera : Component, IAfterStep
{
    public SceneObject? target;
    public Vector3 offset = new(0f, 14f, -11f);

    /// <summary>Roughly the seconds the camera takes to catch up; 0 or less follows rigidly.</summary>
    public float smoothTime = 0.15f;

    public bool keepFocusInside;

    /// <summary>The least X (in X) and Z (in Y) of the point looked at; an axis whose least lies past its most takes the middle.</summary>
    public Vector2 focusMin;

    public Vector2 focusMax;

    private Vector3 _velocity;
    private bool _placed;

    /// <summary>Puts the camera at its place at once at the next after-step, such as after the target was moved far.</summary>
    public void Snap() => _placed = false;

    public void AfterStep()
    {
        if (target == null) return;
        Vector3 goal = Focus(target.Position) + offset;
        if (!_placed || !(smoothTime > 0f))
        {
            Object.Position = goal;
            _velocity = Vector3.Zero;
            _placed = true;
        }
        else
        {
            Object.Position = Approach(Object.Position, goal, ref _velocity, smoothTime, Stage.Time.Delta);
        }
        Object.Rotation = Rotations.Look(-offset);
    }

    /// <summary>The point the camera looks at for a target at <paramref name="at"/>.</summary>
    public Vector3 Focus(Vector3 at)
    {
        if (!keepFocusInside) return at;
        at.X = Within(at.X, focusMin.X, focusMax.X);
        at.Z = Within(at.Z, focusMin.Y, focusMax.Y);
        return at;
    }

    private static float Within(float value, float min, float max) =>
        min > max ? (min + max) * 0.5f : Math.Clamp(value, min, max);

    /// <summary>
    /// One exact step of a critically damped spring with a stiffness of 2 / <paramref name="smoothTime"/>:
    /// the gap x and its rate v evolve as x(t) = (x0 + (v0 + w·x0)·t)·e^(−w·t), whatever the frame length.
    /// </summary>
    internal static Vector3 Approach(Vector3 current, Vector3 goal, ref Vector3 velocity, float smoothTime, float delta)
    {
        float w = 2f / smoothTime;
        Vector3 gap = current - goal;
        Vector3 lift = (velocity + gap * w) * delta;
        float decay = MathF.Exp(-w * delta);
        velocity = (velocity - lift * w) * decay;
        return goal + (gap + lift) * decay;
    }
}
