namespace Kiln.Scene;

/// <summary>
/// An ordered list of components that may be changed while it is walked: additions go to the end and are
/// reached only by walks that start later; a removal leaves a hole at once, found through the component's
/// own record of its place, and the holes are closed in one pass before the next walk. Removing is thus
/// constant time and the order is always the order of adding.
/// </summary>
internal sealed class StepList<T> where T : class
{
    private readonly int _kind;
    private T?[] _items;
    private int _count;
    private int _holes;
    private int _walking;

    /// <param name="kind">Which of <see cref="ListSlots"/> this list keeps its places in.</param>
    /// <param name="room">How many places the list has before it first grows.</param>
    public StepList(int kind, int room = 64)
    {
        _kind = kind;
        _items = new T?[Math.Max(room, 1)];
    }

    public int Count => _count - _holes;

    public int RawCount => _count;

    public T? this[int index] => _items[index];

    public void Add(T item)
    {
        ref int slot = ref SlotOf(item);
        if (slot != 0) return;
        if (_count == _items.Length)
        {
            if (_walking == 0 && _holes > 0) Compact();
            else Array.Resize(ref _items, _items.Length * 2);
        }
        _items[_count++] = item;
        slot = _count;
    }

    public void Remove(T item)
    {
        ref int slot = ref SlotOf(item);
        if (slot == 0) return;
        int i = slot - 1;
        slot = 0;
        _items[i] = null;
        if (_walking == 0 && i == _count - 1) _count--;
        else _holes++;
    }

    public void BeginWalk()
    {
        if (_walking == 0 && _holes > 0) Compact();
        _walking++;
    }

    public void EndWalk() => _walking--;

    public void Clear()
    {
        for (int i = 0; i < _count; i++)
        {
            var item = _items[i];
            if (item != null) SlotOf(item) = 0;
        }
        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = 0;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var item = _items[r];
            if (item == null) continue;
            if (w != r)
            {
                _items[w] = item;
                SlotOf(item) = w + 1;
            }
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    private ref int SlotOf(T item) => ref ((Component)(object)item)._listSlots[_kind];
}
