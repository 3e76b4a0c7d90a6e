using System.Numerics;
using Kiln.Scene;

namespace Kiln.Navigation;

/// <summary>
/// Moves a character over the stage's walkable cells: by an offset that keeps its centre on walkable
/// cells, or to a destination along a planned path. Live agents keep out of each other's
/// <see cref="radius"/>: once a frame, after the frame steps, the stage pushes apart the ones that
/// overlap (see <see cref="NavigationGrid.KeepAgentsApart"/>). Reports its velocity: the movement of the
/// last frame, horizontal, pushes included.
/// </summary>
public partial class NavigationAgent : Component, IStep, IAfterStep
{
    public float speed = 3.5f;

    /// <summary>Most change of velocity per second while it walks a path, speeding up, braking or turning.</summary>
    public float acceleration = 8f;

    /// <summary>Degrees per second the agent turns toward its path when <see cref="updateRotation"/> is set.</summary>
    public float angularSpeed = 360f;

    /// <summary>How far from the destination, along the path, the agent comes to rest.</summary>
    public float stoppingDistance;

    /// <summary>
    /// The character's size: other agents keep their centres at least the sum of the two radii away. The
    /// cells keep only the centre, not a margin.
    /// </summary>
    public float radius = 0.4f;

    /// <summary>Whether other agents push this one out of their way; one that is not pushable still keeps the others out of it.</summary>
    public bool pushable = true;

    public bool updateRotation = true;

    // Room for the corners of a long walk from the start, so that a pooled agent's first path allocates nothing.
    private readonly List<Vector3> _path = new(16);
    private int _next;
    private int _pathVersion;
    private bool _hasPath;
    private bool _pathReachesGoal;
    private bool _stopped;
    private float _remaining;
    private long _movedFrame = -1;
    private Vector3 _movedThisFrame;

    // The walk's own speed and heading, carried from frame to frame. The crowd's pushes and Move count in
    // Velocity, which tells how the agent moved, but not here: a push is not momentum to brake from.
    private Vector3 _walkVelocity;

    /// <summary>Where the agent sits in its stage's crowd while it is live; -1 otherwise.</summary>
    internal int CrowdIndex = -1;

    /// <summary>Whether the agent waits in its grid's line for a re-plan.</summary>
    internal bool _planQueued;

    /// <summary>A destination that moved on by at most this share of the way left keeps the path and waits for its re-plan.</summary>
    private const float WaitingShare = 0.25f;

    public Vector3 Velocity { get; protected set; }

    /// <summary>Freezes the walk along the path (velocity 0) while set; the path is kept. <see cref="Move"/> still moves.</summary>
    public bool IsStopped
    {
        get => _stopped;
        set
        {
            _stopped = value;
            if (value) Rest();
        }
    }

    /// <summary>Whether the agent holds a path to its destination; it keeps it after arriving, until reset.</summary>
    public bool HasPath => _hasPath;

    /// <summary>Distance left along the path to its end, as of the last step or plan; 0 without a path.</summary>
    public float RemainingDistance => _hasPath ? _remaining : 0f;

    public Vector3 Destination { get; private set; }

    /// <summary>Whether the path ends at the destination itself, not at the reachable cell nearest to it.</summary>
    public bool PathReachesDestination => _hasPath && _pathReachesGoal;

    /// <summary>The corners of the current path, from where it was planned to its end.</summary>
    public IReadOnlyList<Vector3> PathCorners => _path;

    /// <summary>Moves the object by an offset, sliding along the edges of the walkable cells; no path is planned.</summary>
    public virtual void Move(Vector3 offset) => Shove(offset);

    /// <summary>
    /// Plans a path to the point, walked from the next frame on; false when no walkable cell can be
    /// reached at all. A point in the same cell as the current destination, on an unchanged grid, only
    /// moves the path's end, so a chaser may call this every frame. A point a little further on, for a
    /// path that reaches its goal, moves the path's end too and puts the agent in line for a re-plan,
    /// which the grid makes within a few frames (<see cref="NavigationGrid.PlansPerFrame"/>): a crowd that
    /// chases one target does not plan all at once each time the target steps into another cell.
    /// </summary>
    public virtual bool SetDestination(Vector3 point)
    {
        var grid = Stage.Navigation;
        if (_hasPath && _pathVersion == grid.Version)
        {
            bool sameCell = grid.InSameCell(point, Destination);
            if (sameCell || (_pathReachesGoal && MovedOnALittle(point)))
            {
                Destination = point;
                if (_pathReachesGoal) _path[^1] = new Vector3(point.X, _path[^1].Y, point.Z);
                _remaining = DistanceLeft(Object.Position);
                if (!sameCell) grid.QueuePlan(this);
                return true;
            }
        }
        Destination = point;
        return Plan();
    }

    private bool MovedOnALittle(Vector3 point)
    {
        float dx = point.X - Destination.X, dz = point.Z - Destination.Z;
        float most = WaitingShare * _remaining;
        return dx * dx + dz * dz <= most * most;
    }

    /// <summary>The re-plan this agent waited for.</summary>
    internal void Replan() => Plan();

    /// <summary>Drops the path; the agent stands where it is.</summary>
    public virtual void ResetPath()
    {
        Stage.Navigation.LeavePlanLine(this);
        _hasPath = false;
        _path.Clear();
        _remaining = 0f;
    }

    /// <summary>Places the agent at once, without moving through the cells between; a held path is planned anew from there.</summary>
    public virtual void Warp(Vector3 position)
    {
        if (Stage.Navigation.TryGetHeight(position, out float height)) position.Y = height;
        Object.Position = position;
        Rest();
        if (_hasPath) Plan();
    }

    public void Step()
    {
        if (!_hasPath) return;
        if (_pathVersion != Stage.Navigation.Version && !Plan()) return;
        if (_stopped)
        {
            Rest();
            return;
        }
        float dt = Stage.Time.Delta;
        if (dt > 0f) Walk(dt);
    }

    /// <summary>A frame without any movement leaves the agent at rest.</summary>
    public void AfterStep()
    {
        if (_movedFrame != Stage.Time.Frame) Rest();
    }

    protected internal override void WhenSwitchedOn() => Stage.Navigation.Crowd.Add(this);

    protected internal override void WhenSwitchedOff()
    {
        Stage.Navigation.Crowd.Remove(this);
        ResetPath();
        Rest();
    }

    /// <summary>Moves by an offset through the cells; the crowd's pushes come this way too, so they count in the velocity.</summary>
    internal void Shove(Vector3 offset)
    {
        var from = Object.Position;
        var to = Stage.Navigation.Slide(from, offset);
        Object.Position = to;
        Moved(to - from);
        // A walk pushed back loses what it had into the push, as against a wall; it gains nothing from it.
        var flat = new Vector3(offset.X, 0f, offset.Z);
        float length = flat.Length();
        if (length > 1e-6f)
        {
            Vector3 away = flat / length;
            float into = Vector3.Dot(_walkVelocity, away);
            if (into < 0f) _walkVelocity -= away * into;
        }
    }

    private bool Plan()
    {
        var grid = Stage.Navigation;
        grid.LeavePlanLine(this);
        _hasPath = grid.FindPath(Object.Position, Destination, _path, out _pathReachesGoal);
        _pathVersion = grid.Version;
        _next = Math.Min(1, _path.Count - 1);
        _remaining = _hasPath ? DistanceLeft(Object.Position) : 0f;
        return _hasPath;
    }

    private void Rest()
    {
        Velocity = Vector3.Zero;
        _walkVelocity = Vector3.Zero;
    }

    private void Moved(Vector3 displacement)
    {
        long frame = Stage.Time.Frame;
        if (frame != _movedFrame)
        {
            _movedFrame = frame;
            _movedThisFrame = Vector3.Zero;
        }
        _movedThisFrame += new Vector3(displacement.X, 0f, displacement.Z);
        float dt = Stage.Time.Delta;
        Velocity = dt > 0f ? _movedThisFrame / dt : Vector3.Zero;
    }
}
