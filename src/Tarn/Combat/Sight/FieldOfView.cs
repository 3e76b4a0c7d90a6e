using System.Numerics;
using Kiln.Physics;
using Kiln.Routines;
using Kiln.Scene;

namespace Tarn.Combat;

/// <summary>
/// Sees the objects inside a view cone in front of its object: within <see cref="viewRadius"/>, less than
/// half of <see cref="viewAngle"/> away from its forward axis (measured in three dimensions), and with no
/// collider on <see cref="obstacleMask"/> in between. It keeps the nodes it sees in the order it first saw
/// them and tells each one's <see cref="ITarget"/> once when it starts and once when it stops being seen.
/// It sees objects, not colliders: an enemy with a trigger and a solid body is one entry, and only objects
/// inside the cone and in the open compete for its places, so a crowd behind it cannot blind it.
/// </summary>
public sealed class FieldOfView : Component, IColliderFilter
{
    /// <summary>Objects seen per search at most: the nearest of those in the cone and in the open.</summary>
    public const int BufferSize = 10;

    public float viewRadius = 5f;

    /// <summary>The full opening of the cone in degrees.</summary>
    public float viewAngle = 45f;

    /// <summary>Seconds between two searches; read once, when the repeating search starts.</summary>
    public float updateEvery = 0.1f;

    public int obstacleMask;
    public int targetMask;

    /// <summary>Searches on its own every <see cref="updateEvery"/> seconds; when false, only when asked.</summary>
    public bool autoUpdate = true;

    private const float Deg = MathF.PI / 180f;

    private readonly SceneObject[] _found = new SceneObject[BufferSize];
    private readonly List<SceneObject> _visible = new(BufferSize);
    private readonly List<SceneObject> _lost = new(BufferSize);
    private readonly List<SceneObject> _targetInSight = new(BufferSize);
    private float[] _angleKeys = new float[BufferSize];
    private double[] _distanceKeys = new double[BufferSize];
    private Vector3 _searchOrigin;
    private Vector3 _searchForward;
    private float _searchHalfAngle;

    public float ViewRadius => viewRadius;

    public float ViewAngle => viewAngle;

    /// <summary>The nodes seen at the last search, in the order they were first seen. Only searches change it.</summary>
    public IReadOnlyList<SceneObject> TargetInSight => _targetInSight;

    protected override void WhenCreated()
    {
        // Started once: switching the object off ends the search for good, as routines end with their object.
        if (autoUpdate) StartRoutine(SearchEvery(updateEvery));
    }

    private IEnumerator<Wait> SearchEvery(float seconds)
    {
        FindVisibleTargets();
        while (true)
        {
            yield return Wait.ForSeconds(seconds);
            FindVisibleTargets();
        }
    }

    /// <summary>One search: updates <see cref="TargetInSight"/>, then tells the newly seen, then the lost.</summary>
    public void FindVisibleTargets()
    {
        _searchOrigin = Object.Position;
        _searchForward = Object.Forward;
        _searchHalfAngle = viewAngle * 0.5f;
        int n = Stage.Physics.OverlapSphere(_searchOrigin, viewRadius, _found, this, targetMask);
        _visible.Clear();
        for (int i = 0; i < n; i++) _visible.Add(_found[i]);
        Array.Clear(_found, 0, n);

        for (int i = 0; i < _visible.Count; i++)
        {
            var node = _visible[i];
            if (_targetInSight.Contains(node)) continue;
            _targetInSight.Add(node);
            node.Find<ITarget>()?.OnDetection();
        }

        _lost.Clear();
        for (int i = 0; i < _targetInSight.Count; i++)
            if (!_visible.Contains(_targetInSight[i])) _lost.Add(_targetInSight[i]);
        for (int i = 0; i < _lost.Count; i++)
        {
            var node = _lost[i];
            _targetInSight.Remove(node);
            node.Find<ITarget>()?.OnLostDetection();
        }
        _lost.Clear();
        _visible.Clear();
    }

    /// <summary>Whether anything is in sight; without <see cref="autoUpdate"/> it searches first.</summary>
    public bool AnyTargetInSight()
    {
        if (!autoUpdate) FindVisibleTargets();
        return _targetInSight.Count > 0;
    }

    /// <summary>A fresh test of one node by its position, apart from <see cref="TargetInSight"/>.</summary>
    public bool IsObjectInSight(SceneObject target)
    {
        Vector3 origin = Object.Position;
        Vector3 dir = DirectionTo(origin, target.Position, out float distance);
        if (distance > viewRadius) return false;
        return Sees(origin, Object.Forward, viewAngle * 0.5f, dir, distance);
    }

    /// <summary>Asked by the search's overlap query of each collider it finds, before the collider may take a place.</summary>
    bool IColliderFilter.Accepts(Collider collider)
    {
        Vector3 dir = DirectionTo(_searchOrigin, collider.Object.Position, out float distance);
        return Sees(_searchOrigin, _searchForward, _searchHalfAngle, dir, distance);
    }

    /// <summary>A new list of <see cref="TargetInSight"/>, most nearly straight ahead first; the caller owns it.</summary>
    public List<SceneObject> GetTargetsInSightOrdered()
    {
        var ordered = new List<SceneObject>(_targetInSight.Count);
        GetTargetsInSightOrdered(ordered);
        return ordered;
    }

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with <see cref="TargetInSight"/> sorted by the angle from
    /// the forward axis, then by the distance rounded to a whole number, halves to the even one. Nodes with
    /// equal keys keep their order, so it allocates nothing for a list that has room.
    /// </summary>
    public void GetTargetsInSightOrdered(List<SceneObject> into)
    {
        into.Clear();
        int count = _targetInSight.Count;
        if (_angleKeys.Length < count)
        {
            _angleKeys = new float[count];
            _distanceKeys = new double[count];
        }
        Vector3 origin = Object.Position;
        Vector3 forward = Object.Forward;
        for (int i = 0; i < count; i++)
        {
            var node = _targetInSight[i];
            Vector3 dir = DirectionTo(origin, node.Position, out float distance);
            float angle = Rotations.Angle(forward, dir);
            double rounded = Math.Round((double)distance, MidpointRounding.ToEven);

            // Insertion from the back, moving only past strictly greater keys: a stable sort.
            into.Add(node);
            int at = into.Count - 1;
            while (at > 0 && Greater(_angleKeys[at - 1], _distanceKeys[at - 1], angle, rounded))
            {
                into[at] = into[at - 1];
                _angleKeys[at] = _angleKeys[at - 1];
                _distanceKeys[at] = _distanceKeys[at - 1];
                at--;
            }
            into[at] = node;
            _angleKeys[at] = angle;
            _distanceKeys[at] = rounded;
        }
    }

    /// <summary>
    /// The direction of an angle in degrees from the world's forward axis about the vertical, for drawing the
    /// cone; with <paramref name="isGlobal"/> false the angle is taken from the object's own yaw.
    /// </summary>
    public Vector3 DirFromAngle(float angleInDegrees, bool isGlobal)
    {
        if (!isGlobal) angleInDegrees += Object.EulerAngles.Y;
        float radians = angleInDegrees * Deg;
        return new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
    }

    private static bool Greater(float angleA, double distanceA, float angleB, double distanceB) =>
        angleA > angleB || (angleA == angleB && distanceA > distanceB);

    private bool Sees(Vector3 origin, Vector3 forward, float halfAngle, Vector3 dir, float distance) =>
        Rotations.Angle(forward, dir) < halfAngle && !Stage.Physics.Raycast(origin, dir, distance, out _, obstacleMask);

    /// <summary>The unit direction and the distance to a point; a point at the origin itself lies straight ahead.</summary>
    private static Vector3 DirectionTo(Vector3 origin, Vector3 point, out float distance)
    {
        Vector3 to = point - origin;
        distance = to.Length();
        return distance > 0f ? to / distance : Vector3.Zero;
    }
}
