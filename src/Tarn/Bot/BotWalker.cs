using System.Numerics;
using Kiln.Drawing;
using Kiln.Scene;

namespace Tarn.Bot;

/// <summary>
/// Walks the player to a point by pushing the joystick, as a thumb would: along a path of the stage's
/// navigation grid, turned into stick axes through the main camera's view. It notices when the character
/// makes no headway and then finds a new path, and, failing that, shoves off in a random direction.
/// </summary>
public sealed class BotWalker
{
    /// <summary>A path corner closer than this counts as passed.</summary>
    private const float CornerReach = 0.35f;

    /// <summary>A goal that moves further than this is walked to along a new path.</summary>
    private const float GoalDrift = 0.75f;

    private const float RepathSeconds = 1.5f;

    /// <summary>The character counts as stuck when it moved less than this in one <see cref="StuckSeconds"/>.</summary>
    private const float StuckDistance = 0.4f;

    private const float StuckSeconds = 1.2f;

    private const float ShoveSeconds = 0.8f;

    private readonly Stage _stage;
    private readonly Random _random;
    private readonly List<Vector3> _path = new(32);
    private int _corner;
    private Vector3 _goal;
    private bool _hasGoal;
    private float _sincePath;
    private float _stuckTimer;
    private Vector3 _stuckFrom;
    private int _stuckCount;
    private float _shoveTimer;
    private Vector3 _shove;

    public BotWalker(Stage stage, Random random)
    {
        _stage = stage;
        _random = random;
    }

    /// <summary>Times the walker made no headway and tried another way.</summary>
    public int Unstucks { get; private set; }

    /// <summary>Whether the last path found leads to the goal itself rather than only as close as the ground allows.</summary>
    public bool GoalReachable { get; private set; } = true;

    /// <summary>Forgets the goal; the next <see cref="Toward"/> finds a fresh path.</summary>
    public void Stop()
    {
        _hasGoal = false;
        _path.Clear();
        _stuckTimer = 0f;
        _stuckCount = 0;
    }

    /// <summary>Whether a path from <paramref name="from"/> reaches <paramref name="goal"/> itself.</summary>
    public bool CanReach(Vector3 from, Vector3 goal)
    {
        _stage.Navigation.FindPath(from, goal, _path, out bool reaches);
        // The buffer is also the walking path: make the next step find its own again.
        _hasGoal = false;
        return reaches;
    }

    /// <summary>
    /// The world direction (flat, length 1, or zero once within <paramref name="arrive"/> of the goal) the
    /// character should walk this frame to reach <paramref name="goal"/>.
    /// </summary>
    public Vector3 Toward(Vector3 position, Vector3 goal, float arrive, float dt)
    {
        if (_shoveTimer > 0f)
        {
            _shoveTimer -= dt;
            if (_shoveTimer <= 0f) FindPath(position, goal);
            return _shove;
        }
        if (Flat(goal - position).LengthSquared() <= arrive * arrive)
        {
            _stuckTimer = 0f;
            _stuckFrom = position;
            return Vector3.Zero;
        }
        _sincePath += dt;
        if (!_hasGoal || Flat(goal - _goal).LengthSquared() > GoalDrift * GoalDrift || _sincePath > RepathSeconds)
            FindPath(position, goal);
        if (WatchHeadway(position, dt))
        {
            if (_shoveTimer > 0f) return _shove;
            FindPath(position, goal);
        }

        while (_corner < _path.Count - 1 && Flat(_path[_corner] - position).LengthSquared() < CornerReach * CornerReach) _corner++;
        Vector3 target = _corner < _path.Count ? _path[_corner] : goal;
        if (_corner >= _path.Count - 1) target = goal;
        Vector3 way = Flat(target - position);
        float length = way.Length();
        return length > 1e-4f ? way / length : Vector3.Zero;
    }

    /// <summary>Stick axes that walk the character along <paramref name="direction"/> on the ground, as the player controller reads them.</summary>
    public static Vector2 AxesFor(Vector3 direction, Camera? camera)
    {
        if (direction.LengthSquared() < 1e-8f) return Vector2.Zero;
        Vector3 forward = new(0f, 0f, 1f);
        Vector3 right = new(1f, 0f, 0f);
        if (camera != null && !camera.IsDestroyed)
        {
            var f = Flat(camera.Object.Forward);
            var r = Flat(camera.Object.Right);
            if (f.LengthSquared() > 1e-6f && r.LengthSquared() > 1e-6f)
            {
                forward = Vector3.Normalize(f);
                right = Vector3.Normalize(r);
            }
        }
        var axes = new Vector2(Vector3.Dot(direction, right), Vector3.Dot(direction, forward));
        float length = axes.Length();
        return length > 1e-4f ? axes / length : Vector2.Zero;
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private void FindPath(Vector3 position, Vector3 goal)
    {
        _goal = goal;
        _hasGoal = true;
        _sincePath = 0f;
        _corner = 0;
        _stage.Navigation.FindPath(position, goal, _path, out bool reaches);
        GoalReachable = reaches;
        // The path's first point is where the character already stands.
        if (_path.Count > 1) _corner = 1;
    }

    /// <summary>True when the character has made no headway for a while; after the second time in a row, a random shove starts.</summary>
    private bool WatchHeadway(Vector3 position, float dt)
    {
        _stuckTimer += dt;
        if (_stuckTimer < StuckSeconds) return false;
        bool stuck = Flat(position - _stuckFrom).LengthSquared() < StuckDistance * StuckDistance;
        _stuckTimer = 0f;
        _stuckFrom = position;
        if (!stuck)
        {
            _stuckCount = 0;
            return false;
        }
        _stuckCount++;
        Unstucks++;
        if (_stuckCount >= 2)
        {
            float angle = (float)(_random.NextDouble() * Math.PI * 2.0);
            _shove = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            _shoveTimer = ShoveSeconds;
            _stuckCount = 0;
        }
        return true;
    }
}
