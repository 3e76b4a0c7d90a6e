using Kiln.Scene;

namespace Kiln.Physics;

/// <summary>
/// Counts, per object, the trigger contacts a handler is in. Every collider pair is its own contact, so an
/// object with a trigger and a solid body touched by one collider hears two enters and two leaves; a handler
/// that feeds both into a tally learns of the first enter and the last leave of each object, which is what a
/// touch means to a player. Reusing the same few slots, it allocates only when more objects touch at once
/// than ever before.
/// </summary>
public sealed class ContactTally
{
    private SceneObject?[] _objects;
    private int[] _contacts;
    private int _count;

    public ContactTally(int capacity = 2)
    {
        _objects = new SceneObject?[Math.Max(1, capacity)];
        _contacts = new int[_objects.Length];
    }

    /// <summary>How many objects are touching now.</summary>
    public int Count => _count;

    public bool IsTouching(SceneObject obj) => IndexOf(obj) >= 0;

    /// <summary>Counts one more contact with <paramref name="obj"/>; true when it is the first, so the touch begins.</summary>
    public bool Enter(SceneObject obj)
    {
        int i = IndexOf(obj);
        if (i >= 0)
        {
            _contacts[i]++;
            return false;
        }
        if (_count == _objects.Length)
        {
            Array.Resize(ref _objects, _count * 2);
            Array.Resize(ref _contacts, _count * 2);
        }
        _objects[_count] = obj;
        _contacts[_count] = 1;
        _count++;
        return true;
    }

    /// <summary>Counts one contact with <paramref name="obj"/> less; true when it was the last, so the touch ends. An object not touching is ignored.</summary>
    public bool Leave(SceneObject obj)
    {
        int i = IndexOf(obj);
        if (i < 0) return false;
        if (--_contacts[i] > 0) return false;
        int last = --_count;
        _objects[i] = _objects[last];
        _contacts[i] = _contacts[last];
        _objects[last] = null;
        return true;
    }

    /// <summary>
    /// Forgets every touch. A handler that is switched off is not told the leaves of its broken contacts,
    /// so it clears its tally when it goes.
    /// </summary>
    public void Clear()
    {
        Array.Clear(_objects, 0, _count);
        _count = 0;
    }

    private int IndexOf(SceneObject obj)
    {
        for (int i = 0; i < _count; i++)
            if (ReferenceEquals(_objects[i], obj)) return i;
        return -1;
    }
}
