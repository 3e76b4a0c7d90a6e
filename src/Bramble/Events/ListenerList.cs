namespace Bramble.Events;

/// <summary>
/// The listeners of one bus, in the order they were added, each held once.
/// A trigger walks the live array up to the length it had when the trigger began, so listeners added by a
/// handler wait for the next trigger. A listener removed while any trigger runs leaves a hole in its slot,
/// which walks skip; holes are closed when the outermost trigger ends, so indices stay stable for every
/// walk in progress and a trigger allocates nothing.
/// </summary>
internal sealed class ListenerList<T> where T : class
{
    private T?[] _items = new T?[8];
    private int _count;
    private int _depth;
    private bool _hasHoles;

    /// <summary>Slots in use, holes included; a test sees from it that holes were closed.</summary>
    internal int SlotCount => _count;

    public void Add(T listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (IndexOf(listener) >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = listener;
    }

    public void Remove(T listener)
    {
        int i = IndexOf(listener);
        if (i < 0) return;
        if (_depth > 0)
        {
            _items[i] = null;
            _hasHoles = true;
            return;
        }
        Array.Copy(_items, i + 1, _items, i, _count - i - 1);
        _items[--_count] = null;
    }

    /// <summary>
    /// Calls every listener present now, in order. An exception from a handler ends this trigger and goes on
    /// to the caller; the list stays as the handlers left it.
    /// </summary>
    public void Trigger<TEvent>(TEvent eventName, Action<T, TEvent> call)
    {
        int count = _count;
        _depth++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var listener = _items[i];
                if (listener != null) call(listener, eventName);
            }
        }
        finally
        {
            if (--_depth == 0 && _hasHoles) CloseHoles();
        }
    }

    public void Clear()
    {
        if (_depth > 0)
        {
            Array.Clear(_items, 0, _count);
            _hasHoles = true;
            return;
        }
        Array.Clear(_items, 0, _count);
        _count = 0;
    }

    private int IndexOf(T listener)
    {
        for (int i = 0; i < _count; i++)
            if (ReferenceEquals(_items[i], listener)) return i;
        return -1;
    }

    private void CloseHoles()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
            if (_items[r] != null) _items[w++] = _items[r];
        Array.Clear(_items, w, _count - w);
        _count = w;
        _hasHoles = false;
    }
}
