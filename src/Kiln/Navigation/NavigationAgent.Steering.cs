using System.Numerics;
using Kiln.Scene;

namespace Kiln.Navigation;

public partial class NavigationAgent
{
    private const float ArriveTolerance = 1e-3f;

    /// <summary>
    /// One frame along the path: the velocity turns toward the next corner by at most acceleration × dt,
    /// its speed capped by <see cref="speed"/> and by the speed from which the agent can still brake to
    /// rest at the stopping distance; the move itself goes through the cells like <see cref="Move"/>.
    /// </summary>
    private void Walk(float dt)
    {
        var grid = Stage.Navigation;
        Vector3 pos = Object.Position;
        PassCorners(pos, grid.CellSizeInUse);
        _remaining = DistanceLeft(pos);
        float toStop = _remaining - stoppingDistance;
        Vector3 toCorner = Flat(_path[_next] - pos);
        float legLeft = toCorner.Length();
        if (toStop <= ArriveTolerance || legLeft < 1e-6f)
        {
            Rest();
            return;
        }

        Vector3 dir = toCorner / legLeft;
        float accel = MathF.Max(0f, acceleration);
        float wanted = MathF.Min(MathF.Max(0f, speed), BrakingSpeed(accel, toStop, dt));
        Vector3 velocity = _walkVelocity;
        Vector3 change = dir * wanted - velocity;
        float most = accel * dt, changeLength = change.Length();
        if (changeLength > most) change *= most / changeLength;
        velocity += change;

        Vector3 step = velocity * dt;
        // The resting point lies on this leg: end the frame on it rather than past it.
        if (toStop <= legLeft && step.LengthSquared() >= toStop * toStop) step = dir * toStop;
        Vector3 to = grid.Slide(pos, step);
        Object.Position = to;
        // What the walk itself made of the step (cut short at the resting point, or along a wall) carries on.
        _walkVelocity = Flat(to - pos) / dt;
        Moved(to - pos);
        PassCorners(to, grid.CellSizeInUse);
        _remaining = DistanceLeft(to);
        if (updateRotation) Turn(dt);
    }

    /// <summary>
    /// The speed from which braking by acceleration × dt each frame ends at rest after
    /// <paramref name="distance"/>: v²/2a + v·dt/2 = distance, the half frame being what a stepwise
    /// brake covers beyond a smooth one.
    /// </summary>
    private static float BrakingSpeed(float accel, float distance, float dt)
    {
        float half = accel * dt * 0.5f;
        return MathF.Sqrt(half * half + 2f * accel * distance) - half;
    }

    /// <summary>
    /// A corner counts as passed when the agent is near it, or beyond the line through it across the
    /// leg that leads to it; the second keeps an agent that swung wide from circling back.
    /// </summary>
    private void PassCorners(Vector3 pos, float cell)
    {
        float reach = cell * 0.25f;
        while (_next < _path.Count - 1)
        {
            Vector3 toCorner = Flat(_path[_next] - pos);
            if (toCorner.LengthSquared() <= reach * reach || Vector3.Dot(Flat(_path[_next] - _path[_next - 1]), toCorner) <= 0f)
            {
                _next++;
                continue;
            }
            break;
        }
    }

    private float DistanceLeft(Vector3 pos)
    {
        if (!_hasPath || _path.Count == 0) return 0f;
        int i = Math.Min(_next, _path.Count - 1);
        float sum = Flat(_path[i] - pos).Length();
        for (int k = i + 1; k < _path.Count; k++) sum += Flat(_path[k] - _path[k - 1]).Length();
        return sum;
    }

    private void Turn(float dt)
    {
        Vector3 v = Velocity;
        if (v.LengthSquared() < 1e-6f) return;
        Object.Rotation = Rotations.RotateTowards(Object.Rotation, Rotations.Look(v), MathF.Max(0f, angularSpeed) * dt);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
