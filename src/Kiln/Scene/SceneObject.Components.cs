namespace Kiln.Scene;

public sealed partial class SceneObject
{
    /// <summary>
    /// Attaches a component. Outside a batch, a component added to an active object is created and
    /// switched on before this returns; inside a batch (scene building, copying) that waits for the batch's end.
    /// </summary>
    public T Add<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.Object != null) throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.Object.Name}'.");
        if (_destroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        component.Object = this;
        _components.Add(component);
        Stage.ComponentAdded(component);
        return component;
    }

    public T Add<T>() where T : Component, new() => Add(new T());

    /// <summary>Destroys one component at the end of the frame.</summary>
    public void Remove(Component component) => Stage.QueueDestroy(component);

    /// <summary>The first component of this type on this object, or none.</summary>
    public T? Find<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) return t;
        return null;
    }

    public bool TryFind<T>(out T component) where T : class
    {
        component = Find<T>()!;
        return component != null;
    }

    /// <summary>All components of this type on this object, appended to <paramref name="into"/>.</summary>
    public void FindAll<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) into.Add(t);
    }

    /// <summary>The first component of this type on this object or an ancestor, nearest first.</summary>
    public T? FindAbove<T>(bool includeInactive = false) where T : class
    {
        for (var o = this; o != null; o = o._parent)
        {
            if (!includeInactive && !o._activeInTree) continue;
            var t = o.Find<T>();
            if (t != null) return t;
        }
        return null;
    }

    /// <summary>
    /// The first component of this type on this object or below it, in tree order: the object's own
    /// components first, then each child's subtree in sibling order.
    /// </summary>
    public T? FindBelow<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInTree) return null;
        var t = Find<T>();
        if (t != null) return t;
        for (int i = 0; i < _children.Count; i++)
        {
            t = _children[i].FindBelow<T>(includeInactive);
            if (t != null) return t;
        }
        return null;
    }

    /// <summary>All components of this type on this object and below it, in tree order, appended to <paramref name="into"/>.</summary>
    public void FindAllBelow<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInTree) return;
        FindAll(into);
        for (int i = 0; i < _children.Count; i++) _children[i].FindAllBelow(into, includeInactive);
    }

    public List<T> FindAllBelow<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindAllBelow(list, includeInactive);
        return list;
    }
}
