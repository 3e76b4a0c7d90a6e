using System.Numerics;

namespace Kiln.Physics;

/// <summary>
/// A uniform hash grid of cubic cells. A collider sits in every cell its bounds touch; one whose bounds span
/// too many cells (a ground plate, say) sits in a short list that every search looks at instead.
/// Cells once used stay in the table, so a world whose objects roam a bounded area stops allocating.
/// Cells are taller than wide and centred on the ground plane: the worlds are flat, and a layer boundary
/// at height 0 would put everything standing on the ground into two cells.
/// </summary>
internal sealed class SpatialGrid
{
    public const float CellWidth = 8f;
    public const float CellHeight = 16f;
    public static readonly Vector3 CellExtent = new(CellWidth, CellHeight, CellWidth);

    /// <summary>The corner of cell (0, 0, 0).</summary>
    public static readonly Vector3 Origin = new(0f, -0.5f * CellHeight, 0f);
    private const int CoordinateLimit = (1 << 20) - 1;
    private const long LargeCellCount = 64;
    private const int FirstRoom = 4;

    /// <summary>Most room a cell takes in one step when the grid holds that many colliders.</summary>
    private const int LeapRoom = 64;

    private readonly LongIntMap _index = new(1024);
    private Collider[][] _cells = new Collider[256][];
    private int[] _counts = new int[256];
    private int[] _cellX = new int[256], _cellY = new int[256], _cellZ = new int[256];
    private int _cellCount;
    private Collider[] _large = new Collider[8];
    private int _largeCount;

    /// <summary>Colliders in cells (not the large ones).</summary>
    private int _inCells;
    private CellRange _occupied;
    private bool _hasOccupied;

    public static CellRange RangeOf(Vector3 min, Vector3 max)
    {
        Vector3 a = (min - Origin) / CellExtent, b = (max - Origin) / CellExtent;
        return new(Coord(a.X), Coord(a.Y), Coord(a.Z), Coord(b.X), Coord(b.Y), Coord(b.Z));
    }

    /// <summary>The cell holding a point, clamped into <paramref name="within"/>.</summary>
    public static void CellOf(Vector3 p, in CellRange within, out int x, out int y, out int z)
    {
        Vector3 a = (p - Origin) / CellExtent;
        x = Math.Clamp(Coord(a.X), within.X0, within.X1);
        y = Math.Clamp(Coord(a.Y), within.Y0, within.Y1);
        z = Math.Clamp(Coord(a.Z), within.Z0, within.Z1);
    }

    /// <summary>The world corners of a block of cells.</summary>
    public static void BoundsOf(in CellRange r, out Vector3 min, out Vector3 max)
    {
        min = Origin + new Vector3(r.X0, r.Y0, r.Z0) * CellExtent;
        max = Origin + new Vector3(r.X1 + 1, r.Y1 + 1, r.Z1 + 1) * CellExtent;
    }

    /// <param name="scaled">A coordinate already divided by the cell's size along its axis.</param>
    private static int Coord(float scaled)
    {
        float c = MathF.Floor(scaled);
        if (!(c > -CoordinateLimit)) return -CoordinateLimit;
        if (c > CoordinateLimit) return CoordinateLimit;
        return (int)c;
    }

    public void Add(Collider c)
    {
        var range = RangeOf(c._shape.Min, c._shape.Max);
        c._cells = range;
        if (range.CellCount > LargeCellCount)
        {
            if (_largeCount == _large.Length) Array.Resize(ref _large, _large.Length * 2);
            c._largeSlot = _largeCount;
            _large[_largeCount++] = c;
            return;
        }
        _inCells++;
        for (int z = range.Z0; z <= range.Z1; z++)
            for (int y = range.Y0; y <= range.Y1; y++)
                for (int x = range.X0; x <= range.X1; x++)
                    AddToCell(CellOf(x, y, z, create: true), c);
        _occupied = _hasOccupied ? _occupied.Union(range) : range;
        _hasOccupied = true;
    }

    /// <summary>Makes every cell of the block now, each with room for at least <paramref name="room"/> colliders.</summary>
    public void Reserve(in CellRange range, int room)
    {
        for (int z = range.Z0; z <= range.Z1; z++)
            for (int y = range.Y0; y <= range.Y1; y++)
                for (int x = range.X0; x <= range.X1; x++)
                {
                    ref Collider[] items = ref _cells[CellOf(x, y, z, create: true)];
                    if (items.Length < room) Array.Resize(ref items, room);
                }
    }

    public void Remove(Collider c)
    {
        if (c._largeSlot >= 0)
        {
            int last = --_largeCount;
            var moved = _large[last];
            _large[c._largeSlot] = moved;
            moved._largeSlot = c._largeSlot;
            _large[last] = null!;
            c._largeSlot = -1;
            return;
        }
        _inCells--;
        var range = c._cells;
        for (int z = range.Z0; z <= range.Z1; z++)
            for (int y = range.Y0; y <= range.Y1; y++)
                for (int x = range.X0; x <= range.X1; x++)
                    RemoveFromCell(CellOf(x, y, z, create: false), c);
    }

    /// <summary>Brings a collider's cells up to date with its synced bounds.</summary>
    public void Move(Collider c)
    {
        var range = RangeOf(c._shape.Min, c._shape.Max);
        if (c._largeSlot < 0 && range.Equals(c._cells)) return;
        Remove(c);
        Add(c);
    }

    /// <summary>Appends to <paramref name="into"/> every collider whose cells meet the box, once each (by <paramref name="stamp"/>).</summary>
    public int Gather(Vector3 min, Vector3 max, int stamp, ref Collider[] into, int count)
    {
        count = GatherLarge(stamp, ref into, count);
        if (!_hasOccupied) return count;
        var range = RangeOf(min, max);
        if (range.CellCount > _cellCount)
        {
            for (int i = 0; i < _cellCount; i++)
                if (range.Contains(_cellX[i], _cellY[i], _cellZ[i])) count = GatherFrom(i, stamp, ref into, count);
            return count;
        }
        for (int z = Math.Max(range.Z0, _occupied.Z0); z <= Math.Min(range.Z1, _occupied.Z1); z++)
            for (int y = Math.Max(range.Y0, _occupied.Y0); y <= Math.Min(range.Y1, _occupied.Y1); y++)
                for (int x = Math.Max(range.X0, _occupied.X0); x <= Math.Min(range.X1, _occupied.X1); x++)
                {
                    int cell = CellOf(x, y, z, create: false);
                    if (cell >= 0) count = GatherFrom(cell, stamp, ref into, count);
                }
        return count;
    }

    public int GatherCell(int x, int y, int z, int stamp, ref Collider[] into, int count)
    {
        int cell = CellOf(x, y, z, create: false);
        return cell >= 0 ? GatherFrom(cell, stamp, ref into, count) : count;
    }

    public int GatherLarge(int stamp, ref Collider[] into, int count)
    {
        for (int i = 0; i < _largeCount; i++) count = Take(_large[i], stamp, ref into, count);
        return count;
    }

    /// <summary>The block of cells that has ever held a collider; false while none has.</summary>
    public bool TryOccupied(out CellRange range)
    {
        range = _occupied;
        return _hasOccupied;
    }

    private int GatherFrom(int cell, int stamp, ref Collider[] into, int count)
    {
        Collider[] items = _cells[cell];
        int n = _counts[cell];
        for (int i = 0; i < n; i++) count = Take(items[i], stamp, ref into, count);
        return count;
    }

    private static int Take(Collider c, int stamp, ref Collider[] into, int count)
    {
        if (c._stamp == stamp) return count;
        c._stamp = stamp;
        if (count == into.Length) Array.Resize(ref into, into.Length * 2);
        into[count++] = c;
        return count;
    }

    private int CellOf(int x, int y, int z, bool create)
    {
        long key = (x & 0x1FFFFFL) | ((y & 0x1FFFFFL) << 21) | ((z & 0x1FFFFFL) << 42);
        if (_index.TryGet(key, out int cell)) return cell;
        if (!create) return -1;
        if (_cellCount == _cells.Length)
        {
            int size = _cells.Length * 2;
            Array.Resize(ref _cells, size);
            Array.Resize(ref _counts, size);
            Array.Resize(ref _cellX, size);
            Array.Resize(ref _cellY, size);
            Array.Resize(ref _cellZ, size);
        }
        cell = _cellCount++;
        _cells[cell] = new Collider[FirstRoom];
        _cellX[cell] = x;
        _cellY[cell] = y;
        _cellZ[cell] = z;
        _index.Set(key, cell);
        return cell;
    }

    private void AddToCell(int cell, Collider c)
    {
        ref Collider[] items = ref _cells[cell];
        int n = _counts[cell];
        // A full cell takes room at once for every collider of the grid, up to a bound, rather than doubling
        // step by step: a pile of coins or a crowd fills a cell in play, and each step would allocate anew.
        if (n == items.Length) Array.Resize(ref items, Math.Max(n * 2, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Min(_inCells, LeapRoom))));
        items[n] = c;
        _counts[cell] = n + 1;
    }

    private void RemoveFromCell(int cell, Collider c)
    {
        if (cell < 0) return;
        Collider[] items = _cells[cell];
        int n = _counts[cell];
        for (int i = 0; i < n; i++)
        {
            if (items[i] != c) continue;
            items[i] = items[n - 1];
            items[n - 1] = null!;
            _counts[cell] = n - 1;
            return;
        }
    }
}
