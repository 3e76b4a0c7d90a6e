using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;

namespace Kiln.Scene;

/// <summary>
/// Deep copies of a template subtree: objects with their transforms, tags and flags, and components with
/// their public field values. References to objects and components inside the subtree point to the
/// copies; references outside it stay. Owned plain data (<see cref="IOwnedData"/>) is copied.
/// Reflection runs only here, when a copy is made; pools keep copies to reuse.
/// </summary>
public static class Copier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    // Scene types are made and read by reflection here: a trimmed or natively compiled build keeps the
    // assemblies that declare them whole (the runtime's own libraries are the only ones trimmed).
    private const string KeptWhole = "Assemblies with scene types are not trimmed.";

    public static SceneObject Copy(SceneObject template, SceneObject? parent = null) =>
        CopyCore(template, parent, null, null);

    public static SceneObject Copy(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        CopyCore(template, parent, position, rotation);

    /// <summary>Copies a component's subtree and returns the copy of that component.</summary>
    public static T Copy<T>(T template, SceneObject? parent = null) where T : Component
    {
        // Made here instead of in CopyCore, so that the copy of this one component can be looked
        // up afterwards. A destroyed template component is never entered, so the lookup then
        // throws.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        CopyCore(template.Object, parent, null, null, map);
        return (T)map[template];
    }

    public static T Copy<T>(T template, Vector3 position, Quaternion rotation, SceneObject? parent = null) where T : Component
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        CopyCore(template.Object, parent, position, rotation, map);
        return (T)map[template];
    }

    private static SceneObject CopyCore(SceneObject template, SceneObject? parent, Vector3? position, Quaternion? rotation,
        Dictionary<object, object>? map = null)
    {
        var stage = template.Stage;
        map ??= new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        SceneObject root;
        using (stage.Batch())
        {
            root = CopyObjects(template, parent, map);
            if (position.HasValue) root.Position = position.Value;
            if (rotation.HasValue) root.Rotation = rotation.Value;
            // Owned data copied on the way is added to the map, so walk a snapshot of the components.
            var components = new List<KeyValuePair<object, object>>(map.Count);
            foreach (var pair in map)
                if (pair.Key is Component) components.Add(pair);
            for (int i = 0; i < components.Count; i++) CopyFields(components[i].Key, components[i].Value, map);
        }
        return root;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = KeptWhole)]
    private static SceneObject CopyObjects(SceneObject source, SceneObject? parent, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Stage, source.Name, parent)
        {
            Tag = source.Tag,
            Layer = source.Layer,
            LocalPosition = source.LocalPosition,
            LocalRotation = source.LocalRotation,
            LocalScale = source.LocalScale,
        };
        if (!source.ActiveSelf) copy.SetActive(false);
        map[source] = copy;
        var comps = source.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            var nc = (Component)(Activator.CreateInstance(c.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"{c.GetType().Name} cannot be copied: it has no parameterless constructor."));
            // The field pass stops short of Component's own fields, so this switch is carried over
            // by hand. Before Add the component has no object, so the setter only stores the
            // value.
            nc.Enabled = c.Enabled;
            map[c] = nc;
            copy.Add(nc);
        }
        var kids = source.Children;
        for (int i = 0; i < kids.Count; i++)
            if (!kids[i].IsDestroyed) CopyObjects(kids[i], copy, map);
        return copy;
    }

    private static void CopyFields(object source, object target, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(source.GetType()))
            f.SetValue(target, Remap(f.GetValue(source), map, f.GetValue(target)));
    }

    /// <summary>
    /// The copy of one field's value. <paramref name="fresh"/> is what the new object's own constructor put
    /// in that field: a list it made is filled and kept, so that no list type needs to be made by reflection.
    /// </summary>
    private static object? Remap(object? value, Dictionary<object, object> map, object? fresh = null)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
            case Delegate:
                return value;
            case SceneObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case IOwnedData owned:
                if (map.TryGetValue(owned, out var done)) return done;
                var copy = CloneOwned(owned);
                map[owned] = copy;
                CopyFields(owned, copy, map);
                return copy;
            case Array array:
                if (!NeedsRemap(array.GetType().GetElementType()!)) return array.Clone();
                var newArray = (Array)array.Clone();
                for (int i = 0; i < newArray.Length; i++) newArray.SetValue(Remap(array.GetValue(i), map), i);
                return newArray;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = fresh is IList own && !ReferenceEquals(fresh, value) && fresh.GetType() == value.GetType()
                    ? own
                    : NewList(value.GetType());
                newList.Clear();
                for (int i = 0; i < list.Count; i++) newList.Add(Remap(list[i], map));
                return newList;
            default:
                return value;
        }
    }

    // Only for a list field that its constructor leaves empty; lists made by field initialisers are reused.
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = KeptWhole)]
    private static IList NewList(Type listType) =>
        (IList)(Activator.CreateInstance(listType)
            ?? throw new InvalidOperationException($"{listType.Name} cannot be copied: it cannot be made."));

    /// <summary>
    /// Value types and strings can be cloned as they stand; references held inside a struct are
    /// therefore not redirected.
    /// </summary>
    private static bool NeedsRemap(Type element) =>
        !element.IsValueType && element != typeof(string);

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = KeptWhole)]
    private static object CloneOwned(IOwnedData owned) =>
        Activator.CreateInstance(owned.GetType(), nonPublic: true)
        ?? throw new InvalidOperationException($"{owned.GetType().Name} cannot be copied: it has no parameterless constructor.");

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole)]
    private static FieldInfo[] FieldsOf(Type type) => Fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Climbs base by base because reflection does not report a base class's private fields on
        // the derived type. Stopping at Component keeps liveness flags and the owning object out
        // of the copy.
        for (var k = t; k != null && k != typeof(Component) && k != typeof(object); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly fields keep what the copy's own constructor gave them.
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue; // events are not copied
                bool copied = f.IsPublic ? !f.IsDefined(typeof(NotCopiedAttribute)) : f.IsDefined(typeof(CopiedAttribute));
                if (copied) list.Add(f);
            }
        }
        return list.ToArray();
    });
}
