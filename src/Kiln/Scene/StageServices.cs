namespace Kiln.Scene;

/// <summary>
/// The services one stage owns, at most one per type: its managers, its event buses and the plain holders
/// of its switches. Whatever a stage holds here is seen by no other stage, so two stages in one process
/// share nothing. A component that has been destroyed is never handed out. Looking a service up costs an
/// array read and allocates nothing, so frame code may do it every frame.
/// </summary>
public sealed class StageServices
{
    private static int _typeCount;

    private object?[] _items = new object?[32];

    /// <summary>The service of this type that the stage holds, or none.</summary>
    public T? Get<T>() where T : class
    {
        int slot = Slot<T>.Index;
        var items = _items;
        if ((uint)slot >= (uint)items.Length) return null;
        var item = items[slot];
        if (item is Component { IsDestroyed: true }) return null;
        return (T?)item;
    }

    /// <summary>The service of this type that the stage holds, made on first use.</summary>
    public T Need<T>() where T : class, new()
    {
        var held = Get<T>();
        if (held != null) return held;
        var made = new T();
        Set(made);
        return made;
    }

    /// <summary>Makes <paramref name="service"/> the stage's service of type <typeparamref name="T"/>, in place of any before.</summary>
    public void Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        int slot = Slot<T>.Index;
        if (slot >= _items.Length) Array.Resize(ref _items, Math.Max(slot + 1, _items.Length * 2));
        _items[slot] = service;
    }

    /// <summary>Whether <paramref name="service"/> is the one held for <typeparamref name="T"/>, destroyed or not.</summary>
    public bool Holds<T>(T service) where T : class
    {
        int slot = Slot<T>.Index;
        return slot < _items.Length && ReferenceEquals(_items[slot], service);
    }

    /// <summary>Lets go of <paramref name="service"/> if it is the one held for <typeparamref name="T"/>; another is left alone.</summary>
    public void Remove<T>(T service) where T : class
    {
        int slot = Slot<T>.Index;
        if (slot < _items.Length && ReferenceEquals(_items[slot], service)) _items[slot] = null;
    }

    // Each service type gets its slot number once per process; the numbers say nothing about any stage.
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _typeCount) - 1;
    }
}
