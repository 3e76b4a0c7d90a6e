namespace Kiln.Navigation;

/// <summary>
/// The open list of a path search: a binary min-heap of cells keyed by their estimates, with each
/// cell's slot kept in its node so that a cheaper route can raise it. The keys live in the heap itself,
/// so that sifting compares without reaching into the nodes. Equal estimates go to the cell that has
/// come further already, which keeps searches narrow.
/// </summary>
internal sealed class CellHeap
{
    /// <summary>The slot recorded for a cell that has left the heap for good.</summary>
    public const int Closed = -1;

    private struct Entry
    {
        public float Estimate;
        public float Cost;
        public int Cell;
    }

    private Entry[] _items = Array.Empty<Entry>();
    private SearchNode[] _nodes = Array.Empty<SearchNode>();

    public int Count { get; private set; }

    /// <summary>Takes the search's nodes; the heap never holds a cell twice, so it needs one slot per cell.</summary>
    public void Bind(SearchNode[] nodes)
    {
        _nodes = nodes;
        if (_items.Length < nodes.Length) _items = new Entry[nodes.Length];
        Count = 0;
    }

    public void Clear() => Count = 0;

    public void Push(int cell)
    {
        int i = Count++;
        SiftUp(i, new Entry { Estimate = _nodes[cell].Estimate, Cost = _nodes[cell].Cost, Cell = cell });
    }

    public int Pop()
    {
        int top = _items[0].Cell;
        _nodes[top].Place = Closed;
        Entry last = _items[--Count];
        if (Count > 0) SiftDown(0, last);
        return top;
    }

    /// <summary>Moves a cell up after its node's estimate dropped.</summary>
    public void Raise(int cell)
    {
        ref SearchNode node = ref _nodes[cell];
        SiftUp(node.Place, new Entry { Estimate = node.Estimate, Cost = node.Cost, Cell = cell });
    }

    private static bool Before(in Entry a, in Entry b) =>
        a.Estimate < b.Estimate || (a.Estimate == b.Estimate && a.Cost > b.Cost);

    private void SiftUp(int i, Entry e)
    {
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Before(e, _items[parent])) break;
            Put(i, _items[parent]);
            i = parent;
        }
        Put(i, e);
    }

    private void SiftDown(int i, Entry e)
    {
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= Count) break;
            if (child + 1 < Count && Before(_items[child + 1], _items[child])) child++;
            if (!Before(_items[child], e)) break;
            Put(i, _items[child]);
            i = child;
        }
        Put(i, e);
    }

    private void Put(int i, in Entry e)
    {
        _items[i] = e;
        _nodes[e.Cell].Place = i;
    }
}
