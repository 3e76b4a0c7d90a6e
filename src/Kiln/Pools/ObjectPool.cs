using System.Numerics;
using Kiln.Scene;

namespace Kiln.Pools;

/// <summary>What a pool does when it is asked for an object and every object it owns is out.</summary>
public enum PoolFullPolicy
{
    /// <summary>Make another copy of the template.</summary>
    Grow = 0,

    /// <summary>Take back the object that has been out the longest and hand it out again.</summary>
    ReuseOldest = 1,
}

/// <summary>
/// Copies of a template, handed out and given back. Objects that are out stay where the taker put
/// them; objects in the pool are hidden under the pool's own object. Components that implement
/// <see cref="IPooled"/> are told, in tree order, after a take has placed and shown the object and
/// before a give-back hides it. For objects that nothing gives back, set <see cref="Capacity"/> with
/// <see cref="PoolFullPolicy.ReuseOldest"/>, or a <see cref="Lifetime"/>.
/// </summary>
public sealed class ObjectPool
{
    private readonly SceneObject _template;
    private readonly Stack<SceneObject> _free = new();
    private readonly List<SceneObject> _out = new();
    private readonly List<float> _takenAt = new();
    private readonly List<IPooled> _buffer = new();
    private readonly Stage _stage;

    /// <summary>Room this pool has added to the stage's list of roots for its copies.</summary>
    private int _rootRoom;

    public ObjectPool(SceneObject template, SceneObject? home = null, int capacity = 0,
        PoolFullPolicy whenFull = PoolFullPolicy.Grow)
    {
        _template = template ?? throw new ArgumentNullException(nameof(template));
        _stage = template.Stage;
        // Waiting copies sit under a hidden object, so that moving them in and out never runs call-backs early.
        Home = new SceneObject(_stage, template.Name + " Pool", home);
        Home.SetActive(false);
        Capacity = capacity;
        WhenFull = whenFull;
        // A pool with a limit has room for all it may hold in its lists from the start.
        if (capacity > 0) Reserve(capacity);
        // The buffer of pool call-backs takes its size from the template now, so the first take allocates nothing.
        template.FindAllBelow(_buffer, includeInactive: true);
        _buffer.Clear();
    }

    /// <summary>The hidden object under which pooled copies wait.</summary>
    public SceneObject Home { get; }

    public SceneObject Template => _template;

    /// <summary>Most copies the pool makes; 0 means no limit. Past it, <see cref="WhenFull"/> decides.</summary>
    public int Capacity { get; set; }

    public PoolFullPolicy WhenFull { get; set; }

    /// <summary>Seconds after which an object that is out is given back by the pool itself; 0 for never.</summary>
    public float Lifetime { get; set; }

    public int CountOut => _out.Count;

    public int CountFree => _free.Count;

    public int CountAll => _out.Count + _free.Count;

    /// <summary>
    /// Makes copies ahead of time, their components created (though hidden), so that the first takes cost
    /// neither copying nor what the components make at creation.
    /// </summary>
    public void Prewarm(int count)
    {
        // The lists of what is out and what waits have room for twice the copies (at least 8), so that taking
        // them all, and a few more made in a busy moment, allocates nothing beyond the copies themselves.
        Reserve(Math.Max(8, count * 2));
        while (CountAll < count)
        {
            var copy = MakeCopy();
            _stage.CreateAhead(copy);
            _free.Push(copy);
        }
    }

    private void Reserve(int room)
    {
        if (_out.Capacity < room)
        {
            _out.Capacity = room;
            _takenAt.Capacity = room;
        }
        _free.EnsureCapacity(room);
        // Copies taken to the root, as shells and shots are, all stand among the stage's roots at once in a
        // busy moment: that list has room for them too.
        if (room > _rootRoom)
        {
            _stage.RootList.Capacity += room - _rootRoom;
            _rootRoom = room;
        }
    }

    public SceneObject Take(Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        SceneObject obj;
        if (_free.Count == 0) ForgetDestroyed();
        if (_free.Count > 0) obj = _free.Pop();
        else if (Capacity > 0 && CountAll >= Capacity && WhenFull == PoolFullPolicy.ReuseOldest && _out.Count > 0)
        {
            obj = _out[0];
            GiveBackAt(0);
            obj = _free.Pop();
        }
        else obj = MakeCopy();

        while (obj.IsDestroyed)
        {
            // Something destroyed a pooled object behind the pool's back; replace it.
            obj = _free.Count > 0 ? _free.Pop() : MakeCopy();
        }

        obj.SetParent(parent, keepWorldPosition: false);
        obj.Position = position;
        obj.Rotation = rotation;
        _out.Add(obj);
        _takenAt.Add((float)_stage.Time.SinceStart);
        obj.SetActive(true);
        Tell(obj, taken: true);
        return obj;
    }

    public T Take<T>(Vector3 position, Quaternion rotation, SceneObject? parent = null) where T : class =>
        Take(position, rotation, parent).Find<T>()
        ?? throw new InvalidOperationException($"Pool of '{_template.Name}' holds no {typeof(T).Name}.");

    /// <summary>Gives an object back; objects that are not out of this pool are left alone.</summary>
    public bool GiveBack(SceneObject obj)
    {
        int i = _out.IndexOf(obj);
        if (i < 0) return false;
        GiveBackAt(i);
        return true;
    }

    public bool Owns(SceneObject obj) => _out.Contains(obj) || _free.Contains(obj);

    /// <summary>Gives back every object whose lifetime has run out. Call once a frame when a lifetime is set.</summary>
    public void ReclaimExpired()
    {
        if (Lifetime <= 0f) return;
        float now = (float)_stage.Time.SinceStart;
        // Oldest first: the lists are in order of taking.
        while (_out.Count > 0 && now - _takenAt[0] >= Lifetime) GiveBackAt(0);
    }

    /// <summary>Gives back every object that is out.</summary>
    public void GiveBackAll()
    {
        while (_out.Count > 0) GiveBackAt(_out.Count - 1);
    }

    private void GiveBackAt(int index)
    {
        var obj = _out[index];
        _out.RemoveAt(index);
        _takenAt.RemoveAt(index);
        if (obj.IsDestroyed) return;
        Tell(obj, taken: false);
        obj.SetActive(false);
        obj.SetParent(Home, keepWorldPosition: false);
        _free.Push(obj);
    }

    /// <summary>
    /// Drops objects that were destroyed while out (a scene load destroys what was taken without a parent
    /// that survives), so that the pool neither counts nor keeps them.
    /// </summary>
    private void ForgetDestroyed()
    {
        for (int i = _out.Count - 1; i >= 0; i--)
        {
            if (!_out[i].IsDestroyed) continue;
            _out.RemoveAt(i);
            _takenAt.RemoveAt(i);
        }
    }

    private SceneObject MakeCopy()
    {
        var copy = Copier.Copy(_template, Home);
        copy.SetActive(false);
        return copy;
    }

    private void Tell(SceneObject obj, bool taken)
    {
        _buffer.Clear();
        obj.FindAllBelow(_buffer, includeInactive: true);
        for (int i = 0; i < _buffer.Count; i++)
        {
            try
            {
                if (taken) _buffer[i].TakenFromPool();
                else _buffer[i].ReturnedToPool();
            }
            catch (Exception e) when (!_stage.RethrowErrors)
            {
                Log.Write($"Error in {_buffer[i]} when {(taken ? "taken from" : "returned to")} pool: {e.GetType().Name}: {e.Message}");
            }
        }
        _buffer.Clear();
    }
}
