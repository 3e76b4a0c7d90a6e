using System.Numerics;

namespace Kiln.Navigation;

/// <summary>
/// Keeps the live agents of a stage apart: once a frame, every two agents whose centres are closer than
/// the sum of their radii are pushed apart along the line between them, each by half the overlap, or the
/// whole of it when the other one is not <see cref="NavigationAgent.pushable"/>. Neighbours are found
/// through a spatial hash with cells as wide as the widest pair, so a frame costs about one look at each
/// agent's few neighbours; the buffers grow with the crowd and are kept, so steady frames allocate nothing.
/// The pass works on a copy of the agents' places laid out cell by cell, so that neighbours sit side by
/// side in memory however the crowd is mixed; the pairs are still taken in the crowd's order. A crowd
/// that stands together (its cells' box not many times its number) gets one slot per cell of that box,
/// row by row, so the three cells of a row beside an agent are one run of bodies and no other cell's
/// bodies are read; a crowd spread wide shares a hashed table of twice its number instead. Both take the
/// same pairs in the same order, so where the crowd stands never changes where the pushes leave it.
/// What the pairs read for every neighbour (place, radius, who it is) is packed into 16 bytes a body, so
/// that the bodies of a crowd of thousands stay in the nearest cache while the passes jump among them.
/// </summary>
internal sealed class AgentCrowd
{
    /// <summary>Agents whose feet lie further apart in height stand on different floors and leave each other alone.</summary>
    private const float FloorGap = 1.5f;

    /// <summary>Passes over the pairs per frame; the second settles most of what the first pushed into a third agent.</summary>
    private const int Passes = 2;

    /// <summary>A crowd's box gets a slot per cell up to this many cells per agent (and a few for the smallest crowds).</summary>
    private const int BoxedCellsPerAgent = 8;
    private const int BoxedCellsAtLeast = 256;

    private NavigationAgent[] _agents = new NavigationAgent[16];
    private int _count;

    // Per agent, in the crowd's order: where it started and where the pushes left it, its height, its bucket.
    private Start[] _starts = new Start[16];
    private int[] _bucketOf = new int[16];

    // The bodies sorted by bucket: bucket b holds _sorted[_bucketStart[b] .. _bucketStart[b + 1]), each
    // bucket in the crowd's order. Their heights and cells sit beside them, read only when needed.
    private Body[] _sorted = new Body[16];
    private float[] _sortedY = new float[16];
    private int[] _sortedCellX = new int[16];
    private int[] _sortedCellZ = new int[16];

    // Where each agent's body sits in _sorted.
    private int[] _slot = new int[16];

    // The bodies after an agent in the crowd's order around it, listed before their pairs are resolved.
    private int[] _later = new int[16];
    private int[] _bucketStart = new int[33];
    private int[] _cursor = new int[32];
    private int _bucketMask;

    /// <summary>Whether the buckets are the cells of the crowd's box (row by row, <see cref="_rowStride"/> a row) rather than hashed.</summary>
    private bool _boxed;
    private int _rowStride;

    public int Count => _count;

    public void Add(NavigationAgent agent)
    {
        if (agent.CrowdIndex >= 0) return;
        if (_count == _agents.Length) Grow();
        agent.CrowdIndex = _count;
        _agents[_count++] = agent;
    }

    public void Remove(NavigationAgent agent)
    {
        int i = agent.CrowdIndex;
        if (i < 0 || i >= _count || _agents[i] != agent) return;
        int last = --_count;
        _agents[i] = _agents[last];
        _agents[i].CrowdIndex = i;
        _agents[last] = null!;
        agent.CrowdIndex = -1;
    }

    /// <summary>Pushes overlapping agents apart; each pushed agent moves through the walkable cells as a <see cref="NavigationAgent.Move"/> does.</summary>
    public void Separate()
    {
        if (_count < 2) return;
        float widest = Gather();
        if (!(widest > 0f)) return;
        Hash(2f * widest);
        for (int pass = 0; pass < Passes; pass++)
            for (int i = 0; i < _count; i++) SeparateFrom(i);
        // The pushes go out in the crowd's own order, in which the agents and their objects were made and lie in memory.
        for (int k = 0; k < _count; k++)
        {
            ref Start start = ref _starts[_sorted[k].Agent];
            start.X = _sorted[k].X;
            start.Z = _sorted[k].Z;
        }
        for (int i = 0; i < _count; i++)
        {
            ref Start b = ref _starts[i];
            float dx = b.X - b.StartX, dz = b.Z - b.StartZ;
            if (dx != 0f || dz != 0f) _agents[i].Shove(new Vector3(dx, 0f, dz));
        }
    }

    /// <summary>Reads every agent's place into the buffers; returns the largest radius.</summary>
    private float Gather()
    {
        float widest = 0f;
        for (int i = 0; i < _count; i++)
        {
            var agent = _agents[i];
            Vector3 p = agent.Object.Position;
            float r = agent.radius > 0f && float.IsFinite(agent.radius) ? agent.radius : 0f;
            _starts[i] = new Start { StartX = p.X, StartZ = p.Z, X = p.X, Y = p.Y, Z = p.Z, Radius = r, Pushable = agent.pushable };
            if (r > widest) widest = r;
        }
        return widest;
    }

    /// <summary>
    /// Sorts the bodies into buckets by their cell, a counting sort that keeps the crowd's order within a
    /// bucket: over the cells of the crowd's box with a ring of empty cells round it, when that is small
    /// enough, otherwise over a hashed table twice the crowd's size.
    /// </summary>
    private void Hash(float cell)
    {
        float inverse = 1f / cell;
        int minX = int.MaxValue, minZ = int.MaxValue, maxX = int.MinValue, maxZ = int.MinValue;
        for (int i = 0; i < _count; i++)
        {
            ref Start body = ref _starts[i];
            body.CellX = Cell(body.X * inverse);
            body.CellZ = Cell(body.Z * inverse);
            minX = Math.Min(minX, body.CellX);
            maxX = Math.Max(maxX, body.CellX);
            minZ = Math.Min(minZ, body.CellZ);
            maxZ = Math.Max(maxZ, body.CellZ);
        }

        long stride = (long)maxX - minX + 3, rows = (long)maxZ - minZ + 3;
        long boxCells = stride * rows;
        _boxed = boxCells <= Math.Max(BoxedCellsAtLeast, (long)BoxedCellsPerAgent * _count);
        int buckets;
        if (_boxed)
        {
            buckets = (int)boxCells;
            _rowStride = (int)stride;
        }
        else
        {
            buckets = 32;
            while (buckets < 2 * _count) buckets <<= 1;
            _bucketMask = buckets - 1;
        }
        if (_bucketStart.Length < buckets + 1)
        {
            int room = (int)BitOperations.RoundUpToPowerOf2((uint)buckets);
            _bucketStart = new int[room + 1];
            _cursor = new int[room];
        }
        Array.Clear(_bucketStart, 0, buckets + 1);

        for (int i = 0; i < _count; i++)
        {
            ref Start body = ref _starts[i];
            int bucket = _boxed ? (body.CellZ - minZ + 1) * _rowStride + (body.CellX - minX + 1) : Bucket(body.CellX, body.CellZ);
            _bucketOf[i] = bucket;
            _bucketStart[bucket + 1]++;
        }
        for (int b = 0; b < buckets; b++)
        {
            _bucketStart[b + 1] += _bucketStart[b];
            _cursor[b] = _bucketStart[b];
        }
        for (int i = 0; i < _count; i++)
        {
            ref Start body = ref _starts[i];
            int k = _cursor[_bucketOf[i]]++;
            _sorted[k] = new Body(body.X, body.Z, body.Radius, i, body.Pushable);
            _sortedY[k] = body.Y;
            _sortedCellX[k] = body.CellX;
            _sortedCellZ[k] = body.CellZ;
            _slot[i] = k;
        }
    }

    /// <summary>Resolves the pairs of agent <paramref name="i"/> with the agents after it in the crowd's order, in the cells around its own.</summary>
    private void SeparateFrom(int i)
    {
        if (_boxed)
        {
            SeparateInBox(i);
            return;
        }
        int k = _slot[i];
        int cx = _sortedCellX[k], cz = _sortedCellZ[k];
        for (int oz = -1; oz <= 1; oz++)
        {
            for (int ox = -1; ox <= 1; ox++)
            {
                int nx = cx + ox, nz = cz + oz;
                int b = Bucket(nx, nz);
                int end = _bucketStart[b + 1];
                for (int m = _bucketStart[b]; m < end; m++)
                {
                    // Each pair once; another cell that shares this bucket is not a neighbour.
                    if (_sorted[m].Agent <= i || _sortedCellX[m] != nx || _sortedCellZ[m] != nz) continue;
                    Resolve(k, m);
                }
            }
        }
    }

    /// <summary>
    /// <see cref="SeparateFrom"/> over the box's cells: row by row, where the three cells beside the agent
    /// lie one after the other, left to right, each in the crowd's order. The agents after
    /// <paramref name="i"/> are listed first, without a branch to guess, and resolved after.
    /// </summary>
    private void SeparateInBox(int i)
    {
        int k = _slot[i];
        int home = _bucketOf[i];
        int n = 0;
        int[] later = _later;
        for (int oz = -1; oz <= 1; oz++)
        {
            int first = home + oz * _rowStride - 1;
            int end = _bucketStart[first + 3];
            for (int m = _bucketStart[first]; m < end; m++)
            {
                later[n] = m;
                n += _sorted[m].Agent > i ? 1 : 0;
            }
        }
        for (int q = 0; q < n; q++) Resolve(k, later[q]);
    }

    private void Resolve(int i, int j)
    {
        ref Body a = ref _sorted[i];
        ref Body b = ref _sorted[j];
        // The cheap test that most pairs fail comes first; the others only need the pairs that touch.
        float least = a.Radius + b.Radius;
        float dx = b.X - a.X, dz = b.Z - a.Z;
        float d2 = dx * dx + dz * dz;
        if (d2 >= least * least) return;
        if (!a.Pushable && !b.Pushable) return;
        if (MathF.Abs(_sortedY[i] - _sortedY[j]) > FloorGap) return;

        float d = MathF.Sqrt(d2);
        if (d < 1e-5f)
        {
            // Two agents on one spot: part them along a way that depends only on which two they are.
            float angle = (a.Agent * 7 + b.Agent * 13) * 2.3999631f;
            dx = MathF.Cos(angle);
            dz = MathF.Sin(angle);
            d = 0f;
        }
        else
        {
            dx /= d;
            dz /= d;
        }
        float overlap = least - d;
        float shareA = a.Pushable ? (b.Pushable ? 0.5f : 1f) : 0f;
        float shareB = 1f - shareA;
        a.X -= dx * overlap * shareA;
        a.Z -= dz * overlap * shareA;
        b.X += dx * overlap * shareB;
        b.Z += dz * overlap * shareB;
    }

    private int Bucket(int cx, int cz) => (int)((uint)(cx * 73856093 ^ cz * 19349663) & (uint)_bucketMask);

    private static int Cell(float v)
    {
        float f = MathF.Floor(v);
        return f > int.MaxValue / 2 ? int.MaxValue / 2 : f < int.MinValue / 2 ? int.MinValue / 2 : (int)f;
    }

    private void Grow()
    {
        int size = _agents.Length * 2;
        Array.Resize(ref _agents, size);
        Array.Resize(ref _starts, size);
        Array.Resize(ref _bucketOf, size);
        Array.Resize(ref _sorted, size);
        Array.Resize(ref _sortedY, size);
        Array.Resize(ref _sortedCellX, size);
        Array.Resize(ref _sortedCellZ, size);
        Array.Resize(ref _slot, size);
        _later = new int[size];
    }

    /// <summary>An agent's place before and after the pushes, its height, radius and cell.</summary>
    private struct Start
    {
        public float StartX, StartZ, X, Y, Z, Radius;
        public bool Pushable;
        public int CellX, CellZ;
    }

    /// <summary>What the pairs read of a body: its place, its radius, and which agent it is and whether it gives way, in one int.</summary>
    private struct Body
    {
        public float X, Z, Radius;
        private readonly int _tag;

        public Body(float x, float z, float radius, int agent, bool pushable)
        {
            X = x;
            Z = z;
            Radius = radius;
            _tag = agent << 1 | (pushable ? 1 : 0);
        }

        /// <summary>The agent's place in the crowd.</summary>
        public readonly int Agent => _tag >> 1;

        public readonly bool Pushable => (_tag & 1) != 0;
    }
}
