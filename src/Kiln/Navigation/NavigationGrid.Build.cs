using System.Numerics;

namespace Kiln.Navigation;

public sealed partial class NavigationGrid
{
    // Neighbour steps: the four straight ones first, then the four diagonals.
    private static readonly int[] StepX = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] StepZ = { 0, 0, 1, -1, 1, -1, 1, -1 };

    // The same steps as index offsets on the current grid.
    private readonly int[] _stepOffset = new int[8];

    private bool _hasGround;
    private int _width;
    private int _depth;
    private float _cell;
    private float _originX;
    private float _originZ;
    private float _widenedCellLogged;
    private int _walkableCells;

    // Per cell, grown only when a build needs more cells than before.
    private bool[] _walkable = Array.Empty<bool>();

    // Bit d set: the step d out of the cell is allowed (see LinkCells).
    private byte[] _links = Array.Empty<byte>();
    private float[] _height = Array.Empty<float>();
    private int[] _region = Array.Empty<int>();
    private int[] _fillStack = Array.Empty<int>();

    private void Rebuild()
    {
        _dirty = false;
        _version++;
        for (int i = 0; i < _grounds.Count; i++) _grounds[i].Shape = _grounds[i].Measure();
        for (int i = 0; i < _obstacles.Count; i++) _obstacles[i].Shape = _obstacles[i].Measure();
        _hasGround = _grounds.Count > 0;
        if (!_hasGround)
        {
            _width = _depth = _walkableCells = 0;
            return;
        }

        GroundBounds(out float minX, out float minZ, out float maxX, out float maxZ);
        PlaceCells(minX, minZ, maxX, maxZ);
        int count = _width * _depth;
        if (_walkable.Length < count)
        {
            _walkable = new bool[count];
            _links = new byte[count];
            _height = new float[count];
            _region = new int[count];
            _fillStack = new int[count];
        }
        Array.Clear(_walkable, 0, count);
        for (int i = 0; i < _grounds.Count; i++) MarkGround(_grounds[i].Shape);
        for (int i = 0; i < _obstacles.Count; i++) MarkObstacle(_obstacles[i].Shape);
        LinkCells();
        LabelRegions();
    }

    private void GroundBounds(out float minX, out float minZ, out float maxX, out float maxZ)
    {
        minX = minZ = float.PositiveInfinity;
        maxX = maxZ = float.NegativeInfinity;
        for (int i = 0; i < _grounds.Count; i++)
        {
            var s = _grounds[i].Shape;
            s.Extents(out float ex, out float ez);
            minX = MathF.Min(minX, s.X - ex);
            maxX = MathF.Max(maxX, s.X + ex);
            minZ = MathF.Min(minZ, s.Z - ez);
            maxZ = MathF.Max(maxZ, s.Z + ez);
        }
    }

    /// <summary>Lays cells on whole multiples of the cell size, so that ground laid on that raster is covered exactly.</summary>
    private void PlaceCells(float minX, float minZ, float maxX, float maxZ)
    {
        float cell = _cellSize;
        while (true)
        {
            double x0 = Math.Floor(minX / cell), x1 = Math.Max(Math.Ceiling(maxX / cell), x0 + 1);
            double z0 = Math.Floor(minZ / cell), z1 = Math.Max(Math.Ceiling(maxZ / cell), z0 + 1);
            double cells = (x1 - x0) * (z1 - z0);
            if (cells <= MaxCells)
            {
                _cell = cell;
                _originX = (float)(x0 * cell);
                _originZ = (float)(z0 * cell);
                _width = (int)(x1 - x0);
                _depth = (int)(z1 - z0);
                break;
            }
            cell *= 2f;
        }
        if (_cell != _cellSize && _cell != _widenedCellLogged)
        {
            _widenedCellLogged = _cell;
            Log.Write("Navigation ground is too wide for cells of {0}; using cells of {1}.", _cellSize, _cell);
        }
    }

    private void MarkGround(Footprint s)
    {
        CellRange(s, out int x0, out int z0, out int x1, out int z1);
        for (int z = z0; z <= z1; z++)
        {
            float cz = _originZ + (z + 0.5f) * _cell;
            for (int x = x0; x <= x1; x++)
            {
                if (!s.Contains(_originX + (x + 0.5f) * _cell, cz)) continue;
                int i = z * _width + x;
                if (!_walkable[i] || s.Y > _height[i]) _height[i] = s.Y;
                _walkable[i] = true;
            }
        }
    }

    private void MarkObstacle(Footprint s)
    {
        if (s.HalfX <= 0f || s.HalfZ <= 0f) return;
        CellRange(s, out int x0, out int z0, out int x1, out int z1);
        float half = _cell * 0.5f, margin = _cell * 1e-3f;
        for (int z = z0; z <= z1; z++)
        {
            float cz = _originZ + (z + 0.5f) * _cell;
            for (int x = x0; x <= x1; x++)
                if (s.Overlaps(_originX + (x + 0.5f) * _cell, cz, half, margin)) _walkable[z * _width + x] = false;
        }
    }

    /// <summary>The cells under the rectangle's bounding box, clamped to the grid (an empty range when it lies outside).</summary>
    private void CellRange(Footprint s, out int x0, out int z0, out int x1, out int z1)
    {
        s.Extents(out float ex, out float ez);
        x0 = Math.Max(0, (int)MathF.Floor((s.X - ex - _originX) / _cell));
        z0 = Math.Max(0, (int)MathF.Floor((s.Z - ez - _originZ) / _cell));
        x1 = Math.Min(_width - 1, (int)MathF.Floor((s.X + ex - _originX) / _cell));
        z1 = Math.Min(_depth - 1, (int)MathF.Floor((s.Z + ez - _originZ) / _cell));
    }

    /// <summary>
    /// Records which of the eight steps out of each walkable cell lead to a walkable cell. A diagonal
    /// step needs both straight cells beside it walkable, so that no step cuts the corner of a blocked cell.
    /// </summary>
    private void LinkCells()
    {
        for (int d = 0; d < 8; d++) _stepOffset[d] = StepZ[d] * _width + StepX[d];
        for (int z = 0; z < _depth; z++)
        {
            for (int x = 0; x < _width; x++)
            {
                int i = z * _width + x;
                if (!_walkable[i])
                {
                    _links[i] = 0;
                    continue;
                }
                bool east = Walkable(x + 1, z), west = Walkable(x - 1, z);
                bool north = Walkable(x, z + 1), south = Walkable(x, z - 1);
                int links = (east ? 1 : 0) | (west ? 2 : 0) | (north ? 4 : 0) | (south ? 8 : 0);
                if (east && north && Walkable(x + 1, z + 1)) links |= 16;
                if (east && south && Walkable(x + 1, z - 1)) links |= 32;
                if (west && north && Walkable(x - 1, z + 1)) links |= 64;
                if (west && south && Walkable(x - 1, z - 1)) links |= 128;
                _links[i] = (byte)links;
            }
        }
    }

    /// <summary>
    /// Numbers the groups of walkable cells that reach each other (by the same steps as a path), so that a
    /// goal outside the start's group is known unreachable without searching the whole group.
    /// </summary>
    private void LabelRegions()
    {
        int count = _width * _depth;
        Array.Clear(_region, 0, count);
        int next = 0;
        _walkableCells = 0;
        for (int seed = 0; seed < count; seed++)
        {
            if (_walkable[seed]) _walkableCells++;
            if (!_walkable[seed] || _region[seed] != 0) continue;
            int id = ++next;
            int top = 0;
            _region[seed] = id;
            _fillStack[top++] = seed;
            while (top > 0)
            {
                int c = _fillStack[--top];
                int links = _links[c];
                for (int d = 0; d < 8; d++)
                {
                    if ((links & (1 << d)) == 0) continue;
                    int n = c + _stepOffset[d];
                    if (_region[n] != 0) continue;
                    _region[n] = id;
                    _fillStack[top++] = n;
                }
            }
        }
    }

    private bool Walkable(int x, int z) =>
        (uint)x < (uint)_width && (uint)z < (uint)_depth && _walkable[z * _width + x];

    /// <summary>The index of the cell under a world point, or -1 off the grid.</summary>
    private int CellAt(float x, float z)
    {
        float gx = (x - _originX) / _cell, gz = (z - _originZ) / _cell;
        if (!(gx >= 0f) || !(gz >= 0f) || gx >= _width || gz >= _depth) return -1;
        return (int)gz * _width + (int)gx;
    }

    private Vector3 CellCentre(int c) =>
        new(_originX + (c % _width + 0.5f) * _cell, _height[c], _originZ + (c / _width + 0.5f) * _cell);
}
