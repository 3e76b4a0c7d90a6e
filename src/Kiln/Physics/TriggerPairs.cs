using Kiln.Scene;

namespace Kiln.Physics;

/// <summary>
/// The pairs of colliders in contact where at least one is a trigger, and the call-backs their changes cause.
/// Each step the lost pairs leave, new pairs enter and kept pairs stay; the events are queued first and told
/// after, so a call-back may switch colliders off or on. A pair broken while the events are told (or between
/// steps) queues its leave at once, told in the same pass (or at the start of the next step).
/// Each side is told a leave only if it was told the enter, so every side sees enter and leave in balance.
/// </summary>
internal sealed class TriggerPairs
{
    private enum Phase : byte
    {
        Left = 0,
        Entered = 1,
        Staying = 2,
    }

    private struct Pair
    {
        /// <summary>A registered before B; A's side is told first.</summary>
        public Collider A, B;
        public int Generation;
        public bool Active;
        public bool AKnows, BKnows;
    }

    private struct Event
    {
        public Collider A, B;
        public Phase Phase;
        public int Slot, Generation;
        public bool AKnows, BKnows;
    }

    private readonly Stage _stage;
    // Room from the start for the contacts of a busy scene (a crowd at the player, coins round a kill, all
    // their enter, stay and leave calls in one step), so that they grow only past that, not in ordinary play.
    private const int FirstRoom = 1024;

    private readonly LongIntMap _map = new(FirstRoom);
    private Pair[] _pairs = new Pair[FirstRoom];
    private int _slotsUsed;
    private int[] _free = new int[FirstRoom];
    private int _freeCount;
    private int[] _order = new int[FirstRoom];
    private int _orderCount;
    private Event[] _events = new Event[FirstRoom];
    private int _eventCount;

    public TriggerPairs(Stage stage) => _stage = stage;

    public int Count => _map.Count;

    public int OrderCount => _orderCount;

    public int EventCount => _eventCount;

    public bool Contains(Collider x, Collider y) => _map.Contains(Key(x, y));

    /// <summary>Breaks the pairs whose sides moved apart or may no longer meet; frees slots broken since the last step.</summary>
    public void DropLost(PhysicsWorld world, int stepMark)
    {
        int kept = 0;
        for (int i = 0; i < _orderCount; i++)
        {
            int slot = _order[i];
            ref Pair p = ref _pairs[slot];
            if (p.Active)
            {
                bool moved = p.A._movedMark == stepMark || p.B._movedMark == stepMark;
                bool keep = world.CanPair(p.A, p.B) && (!moved || ShapeOverlap.Shapes(p.A._shape, p.B._shape));
                if (keep)
                {
                    _order[kept++] = slot;
                    continue;
                }
                Break(slot);
            }
            Free(slot);
        }
        _orderCount = kept;
    }

    public void Add(Collider x, Collider y)
    {
        Collider a = x._serial < y._serial ? x : y;
        Collider b = a == x ? y : x;
        int slot;
        if (_freeCount > 0) slot = _free[--_freeCount];
        else
        {
            if (_slotsUsed == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
            slot = _slotsUsed++;
        }
        ref Pair p = ref _pairs[slot];
        p.A = a;
        p.B = b;
        p.Active = true;
        p.AKnows = false;
        p.BKnows = false;
        _map.Set(Key(a, b), slot);
        a._pairCount++;
        b._pairCount++;
        if (_orderCount == _order.Length) Array.Resize(ref _order, _order.Length * 2);
        _order[_orderCount++] = slot;
        Queue(new Event { A = a, B = b, Phase = Phase.Entered, Slot = slot, Generation = p.Generation });
    }

    /// <summary>
    /// Puts the enters queued since <paramref name="firstEvent"/> in registration order of their first side, then
    /// of their second, and the new pairs after <paramref name="keptPairs"/> in the same order.
    /// </summary>
    public void OrderNewPairs(int firstEvent, int keptPairs)
    {
        for (int i = firstEvent + 1; i < _eventCount; i++)
        {
            Event e = _events[i];
            int j = i - 1;
            while (j >= firstEvent && Comes(e, _events[j]))
            {
                _events[j + 1] = _events[j];
                j--;
            }
            _events[j + 1] = e;
        }
        for (int i = firstEvent; i < _eventCount; i++) _order[keptPairs + i - firstEvent] = _events[i].Slot;
    }

    public void QueueStays(int keptPairs)
    {
        for (int i = 0; i < keptPairs; i++)
        {
            int slot = _order[i];
            ref Pair p = ref _pairs[slot];
            if (p.Active) Queue(new Event { A = p.A, B = p.B, Phase = Phase.Staying, Slot = slot, Generation = p.Generation });
        }
    }

    /// <summary>Breaks every pair of a collider that leaves the world.</summary>
    public void DropAll(Collider c)
    {
        for (int i = 0; i < _orderCount && c._pairCount > 0; i++)
        {
            int slot = _order[i];
            ref Pair p = ref _pairs[slot];
            if (p.Active && (p.A == c || p.B == c)) Break(slot);
        }
    }

    /// <summary>Tells the queued events, including those queued by the call-backs themselves.</summary>
    public void Deliver()
    {
        try
        {
            for (int i = 0; i < _eventCount; i++)
            {
                Event e = _events[i];
                switch (e.Phase)
                {
                    case Phase.Left:
                        if (e.AKnows) Tell(e.A.Object, Phase.Left, e.B);
                        if (e.BKnows) Tell(e.B.Object, Phase.Left, e.A);
                        break;
                    case Phase.Entered:
                        if (!Holds(e)) break;
                        _pairs[e.Slot].AKnows = true;
                        Tell(e.A.Object, Phase.Entered, e.B);
                        if (!Holds(e)) break;
                        _pairs[e.Slot].BKnows = true;
                        Tell(e.B.Object, Phase.Entered, e.A);
                        break;
                    default:
                        if (Holds(e) && _pairs[e.Slot].AKnows) Tell(e.A.Object, Phase.Staying, e.B);
                        if (Holds(e) && _pairs[e.Slot].BKnows) Tell(e.B.Object, Phase.Staying, e.A);
                        break;
                }
            }
        }
        finally
        {
            Array.Clear(_events, 0, _eventCount);
            _eventCount = 0;
        }
    }

    private static long Key(Collider x, Collider y)
    {
        int lo = Math.Min(x._serial, y._serial), hi = Math.Max(x._serial, y._serial);
        return ((long)lo << 32) | (uint)hi;
    }

    private static bool Comes(in Event e, in Event before) =>
        e.A._serial < before.A._serial || (e.A._serial == before.A._serial && e.B._serial < before.B._serial);

    private bool Holds(in Event e)
    {
        ref Pair p = ref _pairs[e.Slot];
        return p.Active && p.Generation == e.Generation;
    }

    private void Break(int slot)
    {
        ref Pair p = ref _pairs[slot];
        p.Active = false;
        p.Generation++;
        _map.Remove(Key(p.A, p.B));
        p.A._pairCount--;
        p.B._pairCount--;
        Queue(new Event { A = p.A, B = p.B, Phase = Phase.Left, AKnows = p.AKnows, BKnows = p.BKnows });
    }

    private void Free(int slot)
    {
        _pairs[slot].A = null!;
        _pairs[slot].B = null!;
        if (_freeCount == _free.Length) Array.Resize(ref _free, _free.Length * 2);
        _free[_freeCount++] = slot;
    }

    private void Queue(in Event e)
    {
        if (_eventCount == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        _events[_eventCount++] = e;
    }

    private void Tell(SceneObject obj, Phase phase, Collider other)
    {
        var components = obj._components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is not ITriggerHandler handler || !c.IsLive) continue;
            try
            {
                if (phase == Phase.Entered) handler.TriggerEntered(other);
                else if (phase == Phase.Staying) handler.TriggerStaying(other);
                else handler.TriggerLeft(other);
            }
            catch (Exception ex) when (!_stage.RethrowErrors)
            {
                Log.Write($"Error in {c} during trigger {PhaseName(phase)}: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }

    private static string PhaseName(Phase phase) => phase switch
    {
        Phase.Entered => "entered",
        Phase.Staying => "staying",
        _ => "left",
    };
}
