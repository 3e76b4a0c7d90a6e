using System.Numerics;

namespace Kiln.Navigation;

public sealed partial class NavigationGrid
{
    /// <summary>
    /// Whether the straight line between two points stays on walkable cells. A line through the very
    /// corner shared by four cells needs both cells beside it walkable, as a diagonal step does.
    /// </summary>
    public bool IsClearLine(Vector3 a, Vector3 b)
    {
        EnsureCurrent();
        if (!_hasGround) return true;
        float ax = (a.X - _originX) / _cell, az = (a.Z - _originZ) / _cell;
        float bx = (b.X - _originX) / _cell, bz = (b.Z - _originZ) / _cell;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        if (!Walkable(x, z) || !Walkable(ex, ez)) return false;

        // Walk the cells the line crosses, in order (a grid traversal by the next boundary crossed).
        float dx = bx - ax, dz = bz - az;
        int sx = Math.Sign(dx), sz = Math.Sign(dz);
        float stepTx = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float stepTz = sz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float nextTx = sx > 0 ? (x + 1 - ax) * stepTx : sx < 0 ? (ax - x) * stepTx : float.PositiveInfinity;
        float nextTz = sz > 0 ? (z + 1 - az) * stepTz : sz < 0 ? (az - z) * stepTz : float.PositiveInfinity;
        int left = Math.Abs(ex - x) + Math.Abs(ez - z);
        while (left > 0)
        {
            float gap = nextTx - nextTz;
            if (MathF.Abs(gap) < 1e-5f)
            {
                if (!Walkable(x + sx, z) || !Walkable(x, z + sz)) return false;
                x += sx;
                z += sz;
                nextTx += stepTx;
                nextTz += stepTz;
                left -= 2;
            }
            else if (gap < 0f)
            {
                x += sx;
                nextTx += stepTx;
                left--;
            }
            else
            {
                z += sz;
                nextTz += stepTz;
                left--;
            }
            if (!Walkable(x, z)) return false;
        }
        return true;
    }

    /// <summary>Whether two points lie in the same cell; always so without ground, where paths run straight.</summary>
    internal bool InSameCell(Vector3 a, Vector3 b)
    {
        EnsureCurrent();
        if (!_hasGround) return true;
        int c = CellAt(a.X, a.Z);
        return c >= 0 && c == CellAt(b.X, b.Z);
    }

    /// <summary>
    /// Where a centre at <paramref name="from"/> ends when it moves by the horizontal part of
    /// <paramref name="offset"/> over walkable cells, at ground height. The move goes in steps of at
    /// most half a cell, so that no step jumps a blocked cell; a step whose end is blocked is tried
    /// along X, then along Z, each stopping at the blocked cell's edge, so a push into a wall slides
    /// along it. A centre that is not on a walkable cell (an obstacle came over it, or it stands off the
    /// ground) moves freely until it is back on one.
    /// </summary>
    internal Vector3 Slide(Vector3 from, Vector3 offset)
    {
        EnsureCurrent();
        float x = from.X, z = from.Z;
        int c = _hasGround ? CellAt(x, z) : -1;
        if (c < 0 || !_walkable[c]) return new Vector3(x + offset.X, from.Y, z + offset.Z);

        float length = MathF.Sqrt(offset.X * offset.X + offset.Z * offset.Z);
        if (length > 0f)
        {
            // Past the grid's span every way leaves the ground, so a longer move gains nothing.
            float span = (_width + _depth) * _cell;
            float scale = length > span ? span / length : 1f;
            int steps = Math.Max(1, (int)MathF.Ceiling(length * scale / (0.5f * _cell)));
            float sx = offset.X * scale / steps, sz = offset.Z * scale / steps;
            for (int i = 0; i < steps; i++)
            {
                if (TryStep(ref x, ref z, sx, sz)) continue;
                bool movedX = sx != 0f && StepAlong(ref x, z, sx, isX: true);
                bool movedZ = sz != 0f && StepAlong(ref z, x, sz, isX: false);
                if (!movedX && !movedZ) break;
            }
            c = CellAt(x, z);
        }
        return new Vector3(x, _height[c], z);
    }

    private bool TryStep(ref float x, ref float z, float sx, float sz)
    {
        int cx = ColumnOf(x), cz = RowOf(z);
        float nx = x + sx, nz = z + sz;
        int nx0 = ColumnOf(nx), nz0 = RowOf(nz);
        if (!Walkable(nx0, nz0)) return false;
        if (nx0 != cx && nz0 != cz && (!Walkable(nx0, cz) || !Walkable(cx, nz0))) return false;
        x = nx;
        z = nz;
        return true;
    }

    /// <summary>
    /// Moves one coordinate of the centre by <paramref name="step"/>, or, when the next cell along that
    /// axis is blocked, up to the edge of its own cell; false when it could not move at all.
    /// </summary>
    private bool StepAlong(ref float along, float across, float step, bool isX)
    {
        float origin = isX ? _originX : _originZ;
        float next = along + step;
        int cell = (int)MathF.Floor((along - origin) / _cell), nextCell = (int)MathF.Floor((next - origin) / _cell);
        int acrossCell = isX ? RowOf(across) : ColumnOf(across);
        if (nextCell == cell || (isX ? Walkable(nextCell, acrossCell) : Walkable(acrossCell, nextCell)))
        {
            along = next;
            return true;
        }
        float edge = step > 0f ? origin + (cell + 1) * _cell - EdgeMargin : origin + cell * _cell + EdgeMargin;
        if (step > 0f ? edge <= along : edge >= along) return false;
        along = edge;
        return true;
    }

    /// <summary>How far inside its cell a centre stopped by a blocked cell stays, well above float rounding.</summary>
    private float EdgeMargin => _cell * 1e-3f;

    private int ColumnOf(float x) => (int)MathF.Floor((x - _originX) / _cell);

    private int RowOf(float z) => (int)MathF.Floor((z - _originZ) / _cell);
}
