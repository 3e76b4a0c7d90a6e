using System.Numerics;
using Kiln.Scene;

namespace Kiln.Physics;

public sealed partial class PhysicsWorld
{
    private Collider[] _keptColliders = new Collider[16];

    // Grow with _colliders, as the step's lists do (see Register).
    private Collider[] _sphereCandidates = new Collider[256];
    private long[] _candidateKeys = new long[256];
    private bool _overlapping;

    /// <summary>
    /// Colliders on <paramref name="layerMask"/> overlapping the sphere, written into <paramref name="results"/>
    /// nearest first (by the distance from the sphere's centre to each shape's centre); returns how many.
    /// When more overlap than the buffer holds, the nearest ones are kept.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = Layers.All,
        TriggerQuery triggers = TriggerQuery.Include)
    {
        ArgumentNullException.ThrowIfNull(results);
        return Overlap(center, radius, results, results.Length, null, onePerObject: false, layerMask, triggers);
    }

    /// <summary>
    /// The objects with a collider on <paramref name="layerMask"/> that overlaps the sphere and that
    /// <paramref name="filter"/> accepts, each object once, written into <paramref name="results"/> nearest first
    /// by its nearest accepted collider; returns how many. The filter is asked before a collider takes a place,
    /// nearest first and only until the buffer is full, so colliders it refuses never crowd out the ones it
    /// accepts, and an object with several colliders takes one place. The filter may cast rays, but not start
    /// another overlap query.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, SceneObject[] results, IColliderFilter? filter = null,
        int layerMask = Layers.All, TriggerQuery triggers = TriggerQuery.Include)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (_keptColliders.Length < results.Length) _keptColliders = new Collider[results.Length];
        int count = Overlap(center, radius, _keptColliders, results.Length, filter, onePerObject: true, layerMask, triggers);
        for (int i = 0; i < count; i++) results[i] = _keptColliders[i].Object;
        Array.Clear(_keptColliders, 0, count);
        return count;
    }

    private int Overlap(Vector3 center, float radius, Collider[] kept, int capacity, IColliderFilter? filter, bool onePerObject,
        int layerMask, TriggerQuery triggers)
    {
        if (capacity == 0 || !(radius >= 0f)) return 0;
        if (_overlapping) throw new InvalidOperationException("An overlap query cannot start inside another one's filter.");

        var r = new Vector3(radius);
        // A buffer of its own: the filter may cast rays, which gather into the shared one.
        int n = _grid.Gather(center - r, center + r, GridsOf(layerMask, triggers), ++_stamp, ref _sphereCandidates, 0);
        if (_candidateKeys.Length < n) _candidateKeys = new long[_sphereCandidates.Length];
        int found = 0;
        for (int k = 0; k < n; k++)
        {
            Collider c = _sphereCandidates[k];
            if (!c._shape.BoundsMeet(center - r, center + r)) continue;
            if (!ShapeOverlap.Sphere(c._shape, center, radius)) continue;
            // A distance that is not negative orders as its bits do; the gather order breaks ties.
            float d = Vector3.DistanceSquared(center, c._shape.Center);
            _candidateKeys[found] = ((long)BitConverter.SingleToInt32Bits(d) << 32) | (uint)found;
            _sphereCandidates[found++] = c;
        }
        Array.Clear(_sphereCandidates, found, n - found);
        Array.Sort(_candidateKeys, _sphereCandidates, 0, found);

        int count = 0;
        _overlapping = true;
        try
        {
            for (int k = 0; k < found && count < capacity; k++)
            {
                Collider c = _sphereCandidates[k];
                if (onePerObject && HoldsObject(kept, count, c.Object)) continue;
                if (filter != null && !filter.Accepts(c)) continue;
                kept[count++] = c;
            }
        }
        finally
        {
            _overlapping = false;
            Array.Clear(_sphereCandidates, 0, found);
        }
        return count;
    }

    private static bool HoldsObject(Collider[] kept, int count, SceneObject obj)
    {
        for (int i = 0; i < count; i++)
            if (kept[i].Object == obj) return true;
        return false;
    }

    /// <summary>
    /// The nearest collider on <paramref name="layerMask"/> along the ray within <paramref name="maxDistance"/>.
    /// A ray that starts inside a collider hits it at distance 0. A zero direction hits nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, int layerMask = Layers.All,
        TriggerQuery triggers = TriggerQuery.Ignore)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance >= 0f)) return false;
        Vector3 dir = direction / len;
        var ray = new RayCast(origin, dir, maxDistance);
        int stamp = ++_stamp;
        ulong grids = GridsOf(layerMask, triggers);

        int n = _grid.GatherLarge(grids, stamp, ref _candidates, 0);
        for (int k = 0; k < n; k++) ray.Try(_candidates[k]);
        Array.Clear(_candidates, 0, n);
        WalkCells(ref ray, grids, stamp);

        if (ray.Best == null) return false;
        hit.Collider = ray.Best;
        hit.Distance = ray.Distance;
        hit.Point = origin + dir * ray.Distance;
        hit.Normal = ray.Normal;
        return true;
    }

    /// <summary>The first collider on the segment from <paramref name="from"/> to <paramref name="to"/>; a segment of no length hits nothing.</summary>
    public bool Linecast(Vector3 from, Vector3 to, out RayHit hit, int layerMask = Layers.All,
        TriggerQuery triggers = TriggerQuery.Ignore) =>
        Raycast(from, to - from, Vector3.Distance(from, to), out hit, layerMask, triggers);

    /// <summary>
    /// The grids holding the colliders a query may see. Grids sort colliders by their layer and kind as of the
    /// last sync, so a query between steps sees those, like it sees their shapes.
    /// </summary>
    private static ulong GridsOf(int layerMask, TriggerQuery triggers) =>
        LayeredGrid.Of((uint)layerMask, solids: true, triggers: triggers == TriggerQuery.Include);

    /// <summary>
    /// Steps through the cells the ray crosses, nearest first, and stops once the best hit lies before the
    /// next cell: any collider not yet tried sits only in later cells, so it cannot be nearer.
    /// </summary>
    private void WalkCells(ref RayCast ray, ulong grids, int stamp)
    {
        if (!_grid.TryOccupied(grids, out CellRange cells)) return;
        SpatialGrid.BoundsOf(cells, out Vector3 boxMin, out Vector3 boxMax);
        Vector3 o = ray.Origin, d = ray.Dir;
        float tStart = 0f, tEnd = ray.Distance;
        if (!Clip(o.X, d.X, boxMin.X, boxMax.X, ref tStart, ref tEnd)) return;
        if (!Clip(o.Y, d.Y, boxMin.Y, boxMax.Y, ref tStart, ref tEnd)) return;
        if (!Clip(o.Z, d.Z, boxMin.Z, boxMax.Z, ref tStart, ref tEnd)) return;

        SpatialGrid.CellOf(o + d * tStart, cells, out int x, out int y, out int z);
        Vector3 size = SpatialGrid.CellExtent, origin = SpatialGrid.Origin;
        int sx = Math.Sign(d.X), sy = Math.Sign(d.Y), sz = Math.Sign(d.Z);
        float nextX = Boundary(o.X - origin.X, d.X, x, sx, size.X);
        float nextY = Boundary(o.Y - origin.Y, d.Y, y, sy, size.Y);
        float nextZ = Boundary(o.Z - origin.Z, d.Z, z, sz, size.Z);
        float stepX = sx != 0 ? size.X / MathF.Abs(d.X) : float.PositiveInfinity;
        float stepY = sy != 0 ? size.Y / MathF.Abs(d.Y) : float.PositiveInfinity;
        float stepZ = sz != 0 ? size.Z / MathF.Abs(d.Z) : float.PositiveInfinity;

        while (true)
        {
            int n = _grid.GatherCell(x, y, z, grids, stamp, ref _candidates, 0);
            for (int k = 0; k < n; k++) ray.Try(_candidates[k]);
            Array.Clear(_candidates, 0, n);

            float exit = MathF.Min(nextX, MathF.Min(nextY, nextZ));
            if ((ray.Best != null && ray.Distance <= exit) || exit > tEnd) return;
            if (nextX <= nextY && nextX <= nextZ)
            {
                x += sx;
                nextX += stepX;
                if (x < cells.X0 || x > cells.X1) return;
            }
            else if (nextY <= nextZ)
            {
                y += sy;
                nextY += stepY;
                if (y < cells.Y0 || y > cells.Y1) return;
            }
            else
            {
                z += sz;
                nextZ += stepZ;
                if (z < cells.Z0 || z > cells.Z1) return;
            }
        }
    }

    private static bool Clip(float o, float d, float min, float max, ref float tStart, ref float tEnd)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float t1 = (min - o) / d, t2 = (max - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tStart) tStart = t1;
        if (t2 < tEnd) tEnd = t2;
        return tStart <= tEnd;
    }

    /// <summary>Ray distance to the first cell boundary ahead on one axis, measured from the grid's corner.</summary>
    private static float Boundary(float o, float d, int cell, int sign, float size)
    {
        if (sign == 0) return float.PositiveInfinity;
        float edge = (sign > 0 ? cell + 1 : cell) * size;
        return (edge - o) / d;
    }

    private struct RayCast
    {
        public readonly Vector3 Origin, Dir;
        public Collider? Best;
        public float Distance;
        public Vector3 Normal;

        public RayCast(Vector3 origin, Vector3 dir, float maxDistance)
        {
            Origin = origin;
            Dir = dir;
            Distance = maxDistance;
            Best = null;
            Normal = default;
        }

        public void Try(Collider c)
        {
            // The bounds first: in a crowd most shapes of a cell lie beside the ray, and the box test is cheap.
            if (!MeetsBounds(c._shape.Min, c._shape.Max)) return;
            if (!ShapeRay.Cast(c._shape, Origin, Dir, Distance, out float t, out Vector3 normal)) return;
            if (Best != null && t >= Distance) return;
            Best = c;
            Distance = t;
            Normal = normal;
        }

        private readonly bool MeetsBounds(Vector3 min, Vector3 max)
        {
            float tStart = 0f, tEnd = Distance;
            return Clip(Origin.X, Dir.X, min.X, max.X, ref tStart, ref tEnd)
                && Clip(Origin.Y, Dir.Y, min.Y, max.Y, ref tStart, ref tEnd)
                && Clip(Origin.Z, Dir.Z, min.Z, max.Z, ref tStart, ref tEnd);
        }
    }
}
