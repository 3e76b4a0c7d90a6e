using System.Numerics;
using Kiln.Scene;

namespace Kiln.Physics;

/// <summary>
/// The stage's colliders and bodies, stepped on the fixed step, with queries into caller-owned buffers.
/// A step moves the bodies, brings every collider's shape up to date with its transform, then finds the
/// trigger contacts that were lost, made and kept, and tells them (see <see cref="ITriggerHandler"/>):
/// first the leaves, then the enters, then the stays. Pairs are told in the order they were made; the
/// pairs made in one step in the registration order of their earlier collider, then of the later one.
/// Two colliders on the same object never form a pair.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepper
{
    private const long MaxReservedCells = 4096;

    private readonly Stage _stage;
    private readonly LayeredGrid _grid = new();
    private readonly TriggerPairs _pairs;
    private readonly List<RigidBody> _bodies = new();
    private readonly uint[] _meets = new uint[32];

    /// <summary>Per grid of <see cref="LayeredGrid"/>: the grids whose colliders can pair with its colliders.</summary>
    private readonly ulong[] _pairGrids = new ulong[64];
    private Collider[] _colliders = new Collider[256];
    private int _colliderCount;

    // The colliders moved in a step and those a search or an overlap query gathers are each listed once, so
    // none of these lists holds more than the world does (give or take a collider that left in the step):
    // they grow with _colliders, and a crowd met late in play grows none of them.
    private Collider[] _moved = new Collider[256];
    private int _movedCount;
    private Collider[] _candidates = new Collider[256];
    private int _nextSerial;
    private int _stamp;
    private int _stepMark;
    private bool _recheckAll;

    internal PhysicsWorld(Stage stage)
    {
        _stage = stage;
        _pairs = new TriggerPairs(stage);
        Array.Fill(_meets, uint.MaxValue);
        for (int layer = 0; layer < 32; layer++) UpdatePairGrids(layer);
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Colliders in the world now.</summary>
    public int ColliderCount => _colliderCount;

    public int BodyCount => _bodies.Count;

    /// <summary>Trigger contacts held since the last step.</summary>
    public int ContactCount => _pairs.Count;

    public void FixedStep(float step)
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Integrate(step, Gravity);
        SyncTransforms();
        if (_recheckAll)
        {
            _recheckAll = false;
            for (int i = 0; i < _colliderCount; i++) MarkMoved(_colliders[i]);
        }

        _pairs.DropLost(this, _stepMark);
        int kept = _pairs.OrderCount;
        int firstEnter = _pairs.EventCount;
        FindNewPairs();
        _pairs.OrderNewPairs(firstEnter, kept);
        _pairs.QueueStays(kept);

        Array.Clear(_moved, 0, _movedCount);
        _movedCount = 0;
        _stepMark++;
        _pairs.Deliver();
    }

    /// <summary>
    /// Brings every collider's world shape up to date with its transform now. Steps do this themselves;
    /// queries between steps see the shapes of the last step unless this is called.
    /// </summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < _colliderCount; i++)
        {
            Collider c = _colliders[i];
            bool regrid = c._syncedLayer != c.Layer || c._syncedTrigger != c.isTrigger;
            if (c.SyncShape() || regrid)
            {
                _grid.Move(c);
                MarkMoved(c);
            }
            c._syncedLayer = c.Layer;
            c._syncedTrigger = c.isTrigger;
        }
    }

    /// <summary>
    /// Makes the broad phase's cells over this box now, in the grid of every layer of <paramref name="layerMask"/>,
    /// each with room for <paramref name="room"/> colliders. Cells are otherwise made the first time a collider
    /// reaches them and grow with the largest crowd they have held; a world that reserves the area its bodies
    /// roam does that work while it loads instead of in play, and a layer whose colliders pile up (coins round
    /// a kill) can be given more room than the rest.
    /// </summary>
    public void ReserveCells(Vector3 min, Vector3 max, int room = 8, uint layerMask = uint.MaxValue)
    {
        if (!(room > 0)) throw new ArgumentOutOfRangeException(nameof(room), room, "A cell needs room for at least one collider.");
        var range = SpatialGrid.RangeOf(Vector3.Min(min, max), Vector3.Max(min, max));
        if (range.CellCount > MaxReservedCells)
            throw new ArgumentOutOfRangeException(nameof(max), $"A box of {range.CellCount} cells is more than the {MaxReservedCells} that can be reserved.");
        _grid.Reserve(range, room, layerMask);
    }

    /// <summary>Whether colliders on these two layers meet at all; every pair meets by default.</summary>
    public void SetLayersMeet(int layerA, int layerB, bool meet)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (meet)
        {
            _meets[layerA] |= 1u << layerB;
            _meets[layerB] |= 1u << layerA;
        }
        else
        {
            _meets[layerA] &= ~(1u << layerB);
            _meets[layerB] &= ~(1u << layerA);
        }
        UpdatePairGrids(layerA);
        UpdatePairGrids(layerB);
        _recheckAll = true;
    }

    public bool DoLayersMeet(int layerA, int layerB) => (_meets[layerA & 31] & (1u << (layerB & 31))) != 0;

    /// <summary>A pair needs a trigger on one side at least: a solid looks only among the triggers.</summary>
    private void UpdatePairGrids(int layer)
    {
        _pairGrids[2 * layer] = LayeredGrid.Of(_meets[layer], solids: false, triggers: true);
        _pairGrids[2 * layer + 1] = LayeredGrid.Of(_meets[layer], solids: true, triggers: true);
    }

    internal bool CanPair(Collider a, Collider b) =>
        (a.isTrigger || b.isTrigger) && a.Object != b.Object && DoLayersMeet(a.Layer, b.Layer);

    internal void Register(Collider c)
    {
        if (c._index >= 0) return;
        c.CheckSizes();
        if (_colliderCount == _colliders.Length)
        {
            Array.Resize(ref _colliders, _colliders.Length * 2);
            if (_moved.Length < _colliders.Length) Array.Resize(ref _moved, _colliders.Length);
            if (_candidates.Length < _colliders.Length) _candidates = new Collider[_colliders.Length];
            // An overlap query's filter may bring a collider in; its lists grow with the next query instead.
            if (!_overlapping && _sphereCandidates.Length < _colliders.Length) _sphereCandidates = new Collider[_colliders.Length];
            if (!_overlapping && _candidateKeys.Length < _colliders.Length) _candidateKeys = new long[_colliders.Length];
        }
        c._index = _colliderCount;
        _colliders[_colliderCount++] = c;
        c._serial = ++_nextSerial;
        c._pairCount = 0;
        c.ForgetSync();
        c.SyncShape();
        c._syncedLayer = c.Layer;
        c._syncedTrigger = c.isTrigger;
        _grid.Add(c);
        MarkMoved(c);
    }

    internal void Unregister(Collider c)
    {
        int i = c._index;
        if (i < 0) return;
        int last = --_colliderCount;
        Collider moved = _colliders[last];
        _colliders[i] = moved;
        moved._index = i;
        _colliders[last] = null!;
        c._index = -1;
        _grid.Remove(c);
        if (c._pairCount > 0) _pairs.DropAll(c);
    }

    internal void AddBody(RigidBody body)
    {
        if (!_bodies.Contains(body)) _bodies.Add(body);
    }

    internal void RemoveBody(RigidBody body) => _bodies.Remove(body);

    private void MarkMoved(Collider c)
    {
        if (c._movedMark == _stepMark) return;
        c._movedMark = _stepMark;
        if (_movedCount == _moved.Length) Array.Resize(ref _moved, _moved.Length * 2);
        _moved[_movedCount++] = c;
    }

    /// <summary>Looks only around the colliders that moved, appeared or changed since the last step.</summary>
    private void FindNewPairs()
    {
        for (int m = 0; m < _movedCount; m++)
        {
            Collider x = _moved[m];
            if (x._index < 0) continue;
            int stamp = ++_stamp;
            x._stamp = stamp;
            int n = _grid.Gather(x._shape.Min, x._shape.Max, _pairGrids[x._grid], stamp, ref _candidates, 0);
            for (int k = 0; k < n; k++)
            {
                Collider y = _candidates[k];
                if (!x._shape.BoundsMeet(y._shape.Min, y._shape.Max) || !CanPair(x, y) || _pairs.Contains(x, y)) continue;
                if (ShapeOverlap.Shapes(x._shape, y._shape)) _pairs.Add(x, y);
            }
            Array.Clear(_candidates, 0, n);
        }
    }

    private static void CheckLayer(int layer, string name)
    {
        if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(name, layer, "Layers run from 0 to 31.");
    }
}
