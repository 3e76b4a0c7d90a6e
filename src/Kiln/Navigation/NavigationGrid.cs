using System.Numerics;
using Kiln.Scene;

namespace Kiln.Navigation;

/// <summary>
/// The walkable cells of the stage: a uniform grid over the union of the live walkable grounds, with
/// the cells under live obstacles blocked. A cell is walkable when its centre lies on some ground and
/// no obstacle covers any part of it; it stands at the height of the highest ground under its centre.
/// The grid is rebuilt lazily, at the first query after a ground or obstacle came, went, moved or
/// changed its size; movement is looked for once a frame. A stage without any walkable ground does not
/// hold its agents: every point counts as walkable and paths run straight.
/// </summary>
public sealed partial class NavigationGrid
{
    /// <summary>The most cells a grid holds; wider ground gets coarser cells for that build.</summary>
    public const int MaxCells = 1 << 20;

    private readonly Stage _stage;
    private readonly List<WalkableGround> _grounds = new();
    private readonly List<NavigationObstacle> _obstacles = new();
    private float _cellSize = 0.5f;
    private bool _dirty;
    private long _checkedFrame = -1;
    private int _version;

    internal NavigationGrid(Stage stage) => _stage = stage;

    /// <summary>The live agents, pushed apart once a frame.</summary>
    internal AgentCrowd Crowd { get; } = new();

    /// <summary>Whether the stage pushes overlapping agents apart after each frame's steps; on unless switched off.</summary>
    public bool KeepAgentsApart { get; set; } = true;

    /// <summary>How many agents are live and take part in keeping apart.</summary>
    public int LiveAgents => Crowd.Count;

    /// <summary>Pushes apart every two live agents that overlap; the stage calls it once a frame, after the frame steps.</summary>
    public void SeparateAgents()
    {
        if (KeepAgentsApart) Crowd.Separate();
    }

    /// <summary>Edge length of a cell in world units, 0.5 by default.</summary>
    public float CellSize
    {
        get => _cellSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A navigation cell needs a size above zero.");
            if (value == _cellSize) return;
            _cellSize = value;
            _dirty = true;
        }
    }

    /// <summary>Changes each time the cells are rebuilt; agents re-plan when it differs from their path's.</summary>
    public int Version
    {
        get
        {
            EnsureCurrent();
            return _version;
        }
    }

    public bool HasGround
    {
        get
        {
            EnsureCurrent();
            return _hasGround;
        }
    }

    /// <summary>Cells along X.</summary>
    public int Width
    {
        get
        {
            EnsureCurrent();
            return _width;
        }
    }

    /// <summary>Cells along Z.</summary>
    public int Depth
    {
        get
        {
            EnsureCurrent();
            return _depth;
        }
    }

    /// <summary>The edge of the cells in use: <see cref="CellSize"/>, or coarser when the ground would need more than <see cref="MaxCells"/>.</summary>
    public float CellSizeInUse
    {
        get
        {
            EnsureCurrent();
            return _hasGround ? _cell : _cellSize;
        }
    }

    /// <summary>Asks for a rebuild at the next query, for changes the once-a-frame look does not see yet.</summary>
    public void MarkChanged() => _dirty = true;

    public bool IsWalkable(Vector3 point)
    {
        EnsureCurrent();
        if (!_hasGround) return true;
        int c = CellAt(point.X, point.Z);
        return c >= 0 && _walkable[c];
    }

    /// <summary>The height of the walkable ground under the point; false off the walkable cells (without ground: the point's own height).</summary>
    public bool TryGetHeight(Vector3 point, out float height)
    {
        EnsureCurrent();
        int c = _hasGround ? CellAt(point.X, point.Z) : -1;
        if (c < 0 || !_walkable[c])
        {
            height = point.Y;
            return !_hasGround;
        }
        height = _height[c];
        return true;
    }

    /// <summary>
    /// The centre of the walkable cell nearest to the point, at ground height (the point itself when it
    /// is walkable already, or when there is no ground); false when no cell is walkable.
    /// </summary>
    public bool FindNearestWalkable(Vector3 point, out Vector3 nearest)
    {
        EnsureCurrent();
        nearest = point;
        if (!_hasGround) return true;
        int c = CellAt(point.X, point.Z);
        if (c >= 0 && _walkable[c])
        {
            nearest = new Vector3(point.X, _height[c], point.Z);
            return true;
        }
        c = NearestCell(point.X, point.Z, region: 0);
        if (c < 0) return false;
        nearest = CellCentre(c);
        return true;
    }

    internal void Add(WalkableGround ground)
    {
        _grounds.Add(ground);
        _dirty = true;
    }

    internal void Remove(WalkableGround ground)
    {
        if (_grounds.Remove(ground)) _dirty = true;
    }

    internal void Add(NavigationObstacle obstacle)
    {
        _obstacles.Add(obstacle);
        _dirty = true;
    }

    internal void Remove(NavigationObstacle obstacle)
    {
        if (_obstacles.Remove(obstacle)) _dirty = true;
    }

    private void EnsureCurrent()
    {
        long frame = _stage.Time.Frame;
        if (frame != _checkedFrame)
        {
            _checkedFrame = frame;
            if (!_dirty && AnySourceChanged()) _dirty = true;
        }
        if (_dirty) Rebuild();
    }

    private bool AnySourceChanged()
    {
        for (int i = 0; i < _grounds.Count; i++)
            if (!_grounds[i].Measure().Equals(_grounds[i].Shape)) return true;
        for (int i = 0; i < _obstacles.Count; i++)
            if (!_obstacles[i].Measure().Equals(_obstacles[i].Shape)) return true;
        return false;
    }
}
