using System.Numerics;
using System.Runtime.Intrinsics.X86;

namespace Kiln.Physics;

/// <summary>
/// One <see cref="SpatialGrid"/> per physics layer and kind (trigger or solid), all with the same cells.
/// A search names the grids it wants (<see cref="Of"/>) and never reads a collider of any other: a crowd on
/// a layer that does not meet itself costs its members nothing when they look for contacts, however tightly
/// they pack, and a ray that passes through triggers never looks at one.
/// </summary>
internal sealed class LayeredGrid
{
    private const ulong EvenBits = 0x5555_5555_5555_5555UL;

    private readonly SpatialGrid?[] _grids = new SpatialGrid?[64];
    private readonly int[] _counts = new int[64];

    /// <summary>The grids that hold a collider now.</summary>
    private ulong _occupied;

    private CellRange _reserved;
    private bool _hasReserved;

    /// <summary>Room each grid's cells are made with ahead; 0 for a grid whose cells are made as needed.</summary>
    private readonly int[] _room = new int[64];

    /// <summary>The grids of the layers in <paramref name="layerMask"/>: solids, triggers, or both.</summary>
    public static ulong Of(uint layerMask, bool solids, bool triggers)
    {
        // Grid 2l holds layer l's solids and grid 2l + 1 its triggers.
        ulong spread;
        if (layerMask == uint.MaxValue) spread = EvenBits;
        else if (Bmi2.X64.IsSupported) spread = Bmi2.X64.ParallelBitDeposit(layerMask, EvenBits);
        else
        {
            spread = 0;
            for (uint left = layerMask; left != 0; left &= left - 1) spread |= 1UL << (2 * BitOperations.TrailingZeroCount(left));
        }
        return (solids ? spread : 0) | (triggers ? spread << 1 : 0);
    }

    private static int GridOf(Collider c) => 2 * (c.Layer & 31) + (c.isTrigger ? 1 : 0);

    /// <summary>Puts the collider into the grid of its current layer and kind.</summary>
    public void Add(Collider c)
    {
        int g = GridOf(c);
        var grid = _grids[g] ??= NewGrid(g);
        grid.Add(c);
        c._grid = g;
        if (_counts[g]++ == 0) _occupied |= 1UL << g;
    }

    /// <summary>
    /// Makes the cells of the block ahead with room for <paramref name="room"/> colliders, in the grids of the
    /// layers in <paramref name="layerMask"/> that there are and that are made later.
    /// </summary>
    public void Reserve(in CellRange range, int room, uint layerMask)
    {
        _reserved = _hasReserved ? _reserved.Union(range) : range;
        _hasReserved = true;
        for (int g = 0; g < _grids.Length; g++)
        {
            if ((layerMask & (1u << (g >> 1))) != 0) _room[g] = Math.Max(_room[g], room);
            if (_room[g] > 0) _grids[g]?.Reserve(_reserved, _room[g]);
        }
    }

    private SpatialGrid NewGrid(int g)
    {
        var grid = new SpatialGrid();
        if (_room[g] > 0) grid.Reserve(_reserved, _room[g]);
        return grid;
    }

    public void Remove(Collider c)
    {
        int g = c._grid;
        if (g < 0) return;
        _grids[g]!.Remove(c);
        c._grid = -1;
        if (--_counts[g] == 0) _occupied &= ~(1UL << g);
    }

    /// <summary>Brings a collider's cells up to date with its synced bounds, its object's layer and its kind.</summary>
    public void Move(Collider c)
    {
        if (c._grid == GridOf(c))
        {
            _grids[c._grid]!.Move(c);
            return;
        }
        Remove(c);
        Add(c);
    }

    /// <summary>Appends every collider of <paramref name="grids"/> whose cells meet the box, once each.</summary>
    public int Gather(Vector3 min, Vector3 max, ulong grids, int stamp, ref Collider[] into, int count)
    {
        for (ulong left = grids & _occupied; left != 0; left &= left - 1)
            count = _grids[BitOperations.TrailingZeroCount(left)]!.Gather(min, max, stamp, ref into, count);
        return count;
    }

    public int GatherCell(int x, int y, int z, ulong grids, int stamp, ref Collider[] into, int count)
    {
        for (ulong left = grids & _occupied; left != 0; left &= left - 1)
            count = _grids[BitOperations.TrailingZeroCount(left)]!.GatherCell(x, y, z, stamp, ref into, count);
        return count;
    }

    public int GatherLarge(ulong grids, int stamp, ref Collider[] into, int count)
    {
        for (ulong left = grids & _occupied; left != 0; left &= left - 1)
            count = _grids[BitOperations.TrailingZeroCount(left)]!.GatherLarge(stamp, ref into, count);
        return count;
    }

    /// <summary>The block of cells that has ever held a collider of <paramref name="grids"/>; false while none has.</summary>
    public bool TryOccupied(ulong grids, out CellRange range)
    {
        range = default;
        bool any = false;
        for (ulong left = grids & _occupied; left != 0; left &= left - 1)
        {
            if (!_grids[BitOperations.TrailingZeroCount(left)]!.TryOccupied(out CellRange r)) continue;
            range = any ? range.Union(r) : r;
            any = true;
        }
        return any;
    }
}
