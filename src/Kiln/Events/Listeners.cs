namespace Kiln.Events;

/// <summary>
/// The handlers of one event, for an event that is subscribed and left often (a pooled object taking and
/// letting go of its neighbours, a panel switched on and off): adding and removing reuse one array instead
/// of building a new delegate each time. Handlers run in the order they were added, a handler added twice
/// runs twice, and a removal takes the last one that equals it, as with <c>+=</c> and <c>-=</c> on a
/// delegate. A raise calls the handlers present when it began; one removed meanwhile is skipped, and one
/// added meanwhile waits for the next raise. A removal during a raise leaves a hole in its slot, closed
/// when the outermost raise ends, so the slots stay where every raise in progress expects them.
/// The handlers may be delegates, raised with <see cref="Raise()"/> and its overloads, or listener objects,
/// raised with <see cref="Raise{TEvent}(TEvent, Action{T, TEvent})"/>; a listener object equals only itself.
/// </summary>
public sealed class Listeners<T> where T : class
{
    private T?[] _items;
    private int _count;
    private int _raising;
    private bool _hasHoles;

    /// <param name="room">Handlers there is room for before the list grows: many for an event that much of a scene hears.</param>
    public Listeners(int room = 4) => _items = new T?[Math.Max(1, room)];

    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _count; i++)
                if (_items[i] != null) n++;
            return n;
        }
    }

    /// <summary>Slots in use, holes included; a test sees from it that holes were closed.</summary>
    public int Slots => _count;

    /// <summary>Whether <paramref name="handler"/> is held.</summary>
    public bool Contains(T? handler)
    {
        if (handler == null) return false;
        for (int i = 0; i < _count; i++)
            if (_items[i] is { } item && Matches(item, handler)) return true;
        return false;
    }

    public void Add(T? handler)
    {
        if (handler == null) return;
        if (_count == _items.Length)
        {
            if (_raising == 0 && _hasHoles) CloseHoles();
            if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        }
        _items[_count++] = handler;
    }

    public void Remove(T? handler)
    {
        if (handler == null) return;
        for (int i = _count - 1; i >= 0; i--)
        {
            if (_items[i] is not { } item || !Matches(item, handler)) continue;
            _items[i] = null;
            _hasHoles = true;
            if (_raising == 0) CloseHoles();
            return;
        }
    }

    public void Raise()
    {
        int count = Begin();
        try
        {
            for (int i = 0; i < count; i++)
                if (_items[i] is { } d) ((Action)(object)d).Invoke();
        }
        finally
        {
            End();
        }
    }

    public void Raise<TA>(TA a)
    {
        int count = Begin();
        try
        {
            for (int i = 0; i < count; i++)
                if (_items[i] is { } d) ((Action<TA>)(object)d).Invoke(a);
        }
        finally
        {
            End();
        }
    }

    public void Raise<TA, TB>(TA a, TB b)
    {
        int count = Begin();
        try
        {
            for (int i = 0; i < count; i++)
                if (_items[i] is { } d) ((Action<TA, TB>)(object)d).Invoke(a, b);
        }
        finally
        {
            End();
        }
    }

    /// <summary>
    /// Hands every listener present now, in order, to <paramref name="call"/> with the event; a static lambda
    /// keeps it free of allocation. An exception from a listener ends this raise and goes on to the caller.
    /// </summary>
    public void Raise<TEvent>(TEvent e, Action<T, TEvent> call)
    {
        int count = Begin();
        try
        {
            for (int i = 0; i < count; i++)
                if (_items[i] is { } listener) call(listener, e);
        }
        finally
        {
            End();
        }
    }

    /// <summary>Drops every handler; a raise in progress calls no more of them.</summary>
    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        if (_raising > 0) _hasHoles = true;
        else _count = 0;
    }

    // Delegates match by target and method, as -= matches them; anything else only by reference.
    private static bool Matches(T item, T handler) =>
        ReferenceEquals(item, handler) || (item is Delegate && item.Equals(handler));

    private int Begin()
    {
        _raising++;
        return _count;
    }

    private void End()
    {
        if (--_raising == 0 && _hasHoles) CloseHoles();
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
