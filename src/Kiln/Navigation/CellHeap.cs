namespace Kiln.Navigation;

/// <summary>
/// The open list of a path search: a binary min-heap of cell indices keyed by the search's per-cell
/// estimates, with each cell's place in the heap kept so that a cheaper route can raise it.
/// Equal estimates go to the cell that got further already, which keeps searches narrow.
/// </summary>
internal sealed class CellHeap
{
    /// <summary>The place recorded for a cell that has left the heap for good.</summary>
    public const int Closed = -1;

    private int[] _items = Array.Empty<int>();
    private float[] _estimate = Array.Empty<float>();
    private float[] _cost = Array.Empty<float>();
    private int[] _place = Array.Empty<int>();

    public int Count { get; private set; }

    /// <summary>Takes the search's per-cell arrays; the heap never holds a cell twice, so it needs one slot per cell.</summary>
    public void Bind(float[] estimate, float[] cost, int[] place)
    {
        _estimate = estimate;
        _cost = cost;
        _place = place;
        if (_items.Length < place.Length) _items = new int[place.Length];
        Count = 0;
    }

    public void Clear() => Count = 0;

    public void Push(int cell)
    {
        int i = Count++;
        _items[i] = cell;
        _place[cell] = i;
        SiftUp(i);
    }

    public int Pop()
    {
        int top = _items[0];
        _place[top] = Closed;
        int last = _items[--Count];
        if (Count > 0)
        {
            _items[0] = last;
            _place[last] = 0;
            SiftDown(0);
        }
        return top;
    }

    /// <summary>Moves a cell up after its estimate dropped.</summary>
    public void Raise(int cell) => SiftUp(_place[cell]);

    private bool Before(int a, int b)
    {
        float fa = _estimate[a], fb = _estimate[b];
        return fa < fb || (fa == fb && _cost[a] > _cost[b]);
    }

    private void SiftUp(int i)
    {
        int cell = _items[i];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            int p = _items[parent];
            if (!Before(cell, p)) break;
            _items[i] = p;
            _place[p] = i;
            i = parent;
        }
        _items[i] = cell;
        _place[cell] = i;
    }

    private void SiftDown(int i)
    {
        int cell = _items[i];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= Count) break;
            if (child + 1 < Count && Before(_items[child + 1], _items[child])) child++;
            int c = _items[child];
            if (!Before(c, cell)) break;
            _items[i] = c;
            _place[c] = i;
            i = child;
        }
        _items[i] = cell;
        _place[cell] = i;
    }
}
