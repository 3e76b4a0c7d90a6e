using System.Numerics;

namespace Kiln.Navigation;

public sealed partial class NavigationGrid
{
    private const float DiagonalCost = 1.41421356f;

    /// <summary>At most this factor longer than the shortest path; see <see cref="Touch"/>.</summary>
    private const float TieBreak = 1.001f;

    private SearchNode[] _nodes = Array.Empty<SearchNode>();
    private int[] _cellPath = Array.Empty<int>();
    private readonly CellHeap _open = new();
    private int _stamp;

    /// <summary>Cells the last <see cref="FindPath(Vector3, Vector3, List{Vector3}, out bool)"/> took from its open list; 0 when a straight line served.</summary>
    public int LastSearchCells { get; private set; }

    /// <summary>A path of world points from start to goal, written into <paramref name="into"/>; false when none exists.</summary>
    public bool FindPath(Vector3 start, Vector3 goal, List<Vector3> into) => FindPath(start, goal, into, out _);

    /// <summary>
    /// A path of world points at ground height, from the start to the goal, smoothed so that each
    /// straight leg stays on walkable cells. A start off the walkable cells first steps to the nearest
    /// walkable cell. A goal that is blocked or cannot be reached gives the path to the reachable cell
    /// nearest to it (<paramref name="reachesGoal"/> false), so that a chaser comes as close as it can.
    /// False, with an empty path, only when no cell is walkable at all. Allocates nothing once the
    /// grid's buffers and <paramref name="into"/> have grown to size.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 goal, List<Vector3> into, out bool reachesGoal)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        LastSearchCells = 0;
        EnsureCurrent();
        if (!_hasGround)
        {
            into.Add(start);
            into.Add(goal);
            reachesGoal = true;
            return true;
        }

        int from = CellAt(start.X, start.Z);
        bool stepsOut = from < 0 || !_walkable[from];
        if (stepsOut) from = NearestCell(start.X, start.Z, region: 0);
        if (from < 0)
        {
            reachesGoal = false;
            return false;
        }
        int to = CellAt(goal.X, goal.Z);
        reachesGoal = to >= 0 && _walkable[to] && _region[to] == _region[from];
        if (!reachesGoal) to = NearestCell(goal.X, goal.Z, _region[from]);

        Vector3 end = reachesGoal ? new Vector3(goal.X, _height[to], goal.Z) : CellCentre(to);
        if (!stepsOut && reachesGoal && IsClearLine(start, end))
        {
            // Open ground: the straight line is the shortest path, and a search would only find it again.
            into.Add(new Vector3(start.X, _height[from], start.Z));
            AddPoint(into, end);
            return true;
        }
        int cells = Search(from, to);
        Vector3 anchor;
        if (stepsOut)
        {
            into.Add(start);
            anchor = CellCentre(from);
            AddPoint(into, anchor);
        }
        else
        {
            anchor = new Vector3(start.X, _height[from], start.Z);
            into.Add(anchor);
        }
        PullTight(anchor, cells, end, into);
        return true;
    }

    /// <summary>
    /// String pulling over the cell path: from each corner, the path runs straight to the furthest cell
    /// in sight; the cell before the first one out of sight becomes the next corner.
    /// </summary>
    private void PullTight(Vector3 anchor, int cells, Vector3 end, List<Vector3> into)
    {
        Vector3 lastSeen = anchor;
        for (int j = 1; j < cells; j++)
        {
            Vector3 target = j == cells - 1 ? end : CellCentre(_cellPath[j]);
            if (!IsClearLine(anchor, target))
            {
                AddPoint(into, lastSeen);
                anchor = lastSeen;
            }
            lastSeen = target;
        }
        AddPoint(into, end);
    }

    private static void AddPoint(List<Vector3> into, Vector3 p)
    {
        if (into.Count > 0 && Vector3.DistanceSquared(into[^1], p) < 1e-10f) return;
        into.Add(p);
    }

    /// <summary>A* from cell to cell of one region, octile estimate; the cells of the path go to <see cref="_cellPath"/>.</summary>
    private int Search(int from, int to)
    {
        EnsureSearchBuffers();
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_nodes);
            _stamp = 1;
        }
        int tx = to % _width, tz = to / _width;
        _open.Clear();
        Touch(from, 0f, -1, from % _width, from / _width, tx, tz);
        _open.Push(from);
        while (_open.Count > 0)
        {
            int c = _open.Pop();
            LastSearchCells++;
            if (c == to) break;
            int links = _links[c];
            int cz = c / _width, cx = c - cz * _width;
            float costHere = _nodes[c].Cost;
            for (int d = 0; d < 8; d++)
            {
                if ((links & (1 << d)) == 0) continue;
                int n = c + _stepOffset[d];
                float cost = costHere + (d < 4 ? 1f : DiagonalCost);
                ref SearchNode node = ref _nodes[n];
                if (node.Stamp != _stamp)
                {
                    Touch(n, cost, c, cx + StepX[d], cz + StepZ[d], tx, tz);
                    _open.Push(n);
                }
                else if (node.Place != CellHeap.Closed && cost < node.Cost)
                {
                    node.Estimate -= node.Cost - cost;
                    node.Cost = cost;
                    node.CameFrom = c;
                    _open.Raise(n);
                }
            }
        }

        int count = 0;
        for (int c = to; c >= 0; c = _nodes[c].CameFrom) _cellPath[count++] = c;
        Array.Reverse(_cellPath, 0, count);
        return count;
    }

    private void Touch(int cell, float cost, int cameFrom, int x, int z, int tx, int tz)
    {
        ref SearchNode node = ref _nodes[cell];
        node.Stamp = _stamp;
        node.Cost = cost;
        node.CameFrom = cameFrom;
        int dx = Math.Abs(x - tx), dz = Math.Abs(z - tz);
        // The estimate is weighted a hair above the distance, so that of two cells on equally short routes the one
        // nearer the goal comes first. Without it the rounding of summed step costs decides, and a search across
        // open ground opens a whole parallelogram of cells instead of a strip along the path.
        node.Estimate = cost + (Math.Max(dx, dz) + (DiagonalCost - 1f) * Math.Min(dx, dz)) * TieBreak;
    }

    private void EnsureSearchBuffers()
    {
        int count = _width * _depth;
        if (_nodes.Length >= count) return;
        _nodes = new SearchNode[count];
        _cellPath = new int[count];
        _stamp = 0;
        _open.Bind(_nodes);
    }

    /// <summary>
    /// The walkable cell whose centre is nearest to the point, among the cells of <paramref name="region"/>
    /// (0: any walkable cell); -1 when there is none. Searches rings of cells outward from the point.
    /// </summary>
    private int NearestCell(float x, float z, int region)
    {
        if (_walkableCells == 0) return -1;
        float gx = (x - _originX) / _cell, gz = (z - _originZ) / _cell;
        int cx = Math.Clamp((int)MathF.Floor(gx), 0, _width - 1);
        int cz = Math.Clamp((int)MathF.Floor(gz), 0, _depth - 1);
        // Every cell of ring r lies at least r from this cell's centre, so at least r - offset from the point.
        float offset = MathF.Sqrt(Square(gx - cx - 0.5f) + Square(gz - cz - 0.5f));
        int best = -1;
        float bestSq = float.PositiveInfinity;
        int maxRing = Math.Max(_width, _depth);
        for (int r = 0; r <= maxRing; r++)
        {
            float reach = r - offset;
            if (best >= 0 && reach > 0f && reach * reach > bestSq) break;
            int xa = Math.Max(0, cx - r), xb = Math.Min(_width - 1, cx + r);
            for (int side = -1; side <= 1; side += 2)
            {
                int row = cz + side * r;
                if ((uint)row >= (uint)_depth) continue;
                for (int ix = xa; ix <= xb; ix++) Consider(ix, row, gx, gz, region, ref best, ref bestSq);
                if (r == 0) break;
            }
            if (r == 0) continue;
            int za = Math.Max(0, cz - r + 1), zb = Math.Min(_depth - 1, cz + r - 1);
            for (int side = -1; side <= 1; side += 2)
            {
                int xs = cx + side * r;
                if ((uint)xs >= (uint)_width) continue;
                for (int iz = za; iz <= zb; iz++) Consider(xs, iz, gx, gz, region, ref best, ref bestSq);
            }
        }
        return best;
    }

    private void Consider(int x, int z, float gx, float gz, int region, ref int best, ref float bestSq)
    {
        int c = z * _width + x;
        if (!_walkable[c] || (region != 0 && _region[c] != region)) return;
        float sq = Square(x + 0.5f - gx) + Square(z + 0.5f - gz);
        if (sq >= bestSq) return;
        bestSq = sq;
        best = c;
    }

    private static float Square(float v) => v * v;
}
