/*
 * Copies a scene object tree in two passes that share one map from each source object to its copy,
 * keyed by reference. CopyTree first builds the objects and their components with initial values
 * and records each pair; Copy then lets the caller place the root and fills the component fields
 * through CopyFields and CopyValue. With the pairs recorded first, a field can refer to an object
 * that comes later in the tree and still find its copy. The root is activated last, once its
 * fields hold their values, unless its scene is still being built.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Sprawl.Engine;

/// <summary>
/// Deep copies of scene objects. Every field of every component is copied except those marked
/// <see cref="NonSerializedAttribute"/>, which keep the fresh object's initial value. References to objects
/// inside the copied tree point into the copy; arrays, lists and [Serializable] records are copied, not shared;
/// assets (meshes, materials, clips) and objects outside the tree are shared.
/// </summary>
internal static class Instantiation
{
    /// <summary>
    /// Reflection results kept per type for the life of the process; callers share the arrays, so
    /// they must not be changed.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();
    private static readonly ConcurrentDictionary<Type, bool> StructsHoldingReferences = new();

    public static SceneObject Copy(SceneObject template, Transform? parent, Action<SceneObject> place)
    {
        if (template.IsDestroyed) throw new ArgumentException("Cannot copy a destroyed object.", nameof(template));
        var engine = GameEngine.Current;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        // A count rather than a flag: a copy made inside another's placement leaves it above zero
        // until the outer one ends. The finally block lowers it even when a constructor or the
        // placement throws.
        engine.SuspendCreation++;
        SceneObject root;
        try
        {
            root = CopyTree(template, null, map);
            place(root);
            // Walks a snapshot, because CopyFields adds arrays, lists and records to the map on
            // the way. Transforms are left out, as CopyTree has already set their parent and local
            // pose.
            foreach (var (source, copy) in map.ToArray())
                if (source is Component sc && sc is not Transform) CopyFields(sc, (Component)copy, map);
            root.RefreshActiveInHierarchyQuietly();
        }
        finally
        {
            engine.SuspendCreation--;
        }
        if (!root.Scene.IsBuilding) engine.Activate(root);
        return root;
    }

    private static SceneObject CopyTree(SceneObject source, SceneObject? parent, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name) { Tag = source.Tag, Layer = source.Layer };
        copy.SetActiveSelfQuietly(source.ActiveSelf);
        map[source] = copy;
        // The new object brings its own transform, so the two are only paired here; the loop below
        // skips transforms for that reason.
        map[source.Transform] = copy.Transform;
        if (parent != null) copy.Transform.SetParent(parent.Transform, keepWorldPose: false);
        copy.Transform.CopyLocalPose(source.Transform);
        foreach (var c in source.Components)
        {
            // A destroyed component gets no map entry, so a reference to it keeps pointing at the
            // source.
            if (c is Transform || c.IsDestroyed) continue;
            var fresh = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.AttachCopiedComponent(fresh);
            map[c] = fresh;
        }
        foreach (var child in source.Transform.Children) CopyTree(child.SceneObject, copy, map);
        return copy;
    }

    private static void CopyFields(object source, object target, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(source.GetType()))
            f.SetValue(target, CopyValue(f.GetValue(source), map));
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject e:
                return map.TryGetValue(e, out var mapped) ? mapped : e;
            case string:
                return value;
            case Delegate d:
                return CopyDelegate(d, map);
        }
        var type = value.GetType();
        if (type.IsValueType) return HoldsReferences(type) ? CopyStruct(value, map) : value;
        // Two fields sharing one list in the source share one copied list too. Each branch below
        // records its copy before filling it, so a cycle ends here instead of recursing for ever.
        if (map.TryGetValue(value, out var seen)) return seen;
        if (value is Array array)
        {
            var elementType = type.GetElementType()!;
            var copy = Array.CreateInstance(elementType, array.Length);
            map[value] = copy;
            for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            map[value] = list;
            foreach (var item in (IList)value) list.Add(CopyValue(item, map));
            return list;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type))
        {
            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            map[value] = copy;
            CopyFields(value, copy, map);
            return copy;
        }
        // Other classes without [Serializable] on the type itself stay shared with the source.
        return value;
    }

    /// <summary>Rebinds the references inside a boxed struct; the box is already a copy of its own.</summary>
    private static object CopyStruct(object boxed, Dictionary<object, object> map)
    {
        // Source and target are the same box: each field is read, rebound through the map and
        // written back in place.
        CopyFields(boxed, boxed, map);
        return boxed;
    }

    /// <summary>True for a struct with a reference somewhere in its fields (a wheel's transform, say), which must be rebound.</summary>
    private static bool HoldsReferences(Type type) => StructsHoldingReferences.GetOrAdd(type, static t =>
        !t.IsPrimitive && !t.IsEnum && FieldsOf(t).Any(f => !f.FieldType.IsValueType || HoldsReferences(f.FieldType)));

    /// <summary>
    /// Rebinds handler by handler, keeping their order: with one handler on a copied component and
    /// one on an outside object, the first moves to the copy and the second stays as it is. A
    /// lambda's closure is no EngineObject, so it stays shared.
    /// </summary>
    private static Delegate? CopyDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target is EngineObject e && map.TryGetValue(e, out var m) ? m : part.Target;
            var rebound = ReferenceEquals(target, part.Target) ? part : Delegate.CreateDelegate(d.GetType(), target, part.Method);
            result = Delegate.Combine(result, rebound);
        }
        return result;
    }

    /// <summary>The copyable fields of a component or record type, from the type down to (not including) the engine's base.</summary>
    private static FieldInfo[] FieldsOf(Type type) => Fields.GetOrAdd(type, static t =>
    {
        // Walks the base types one by one, since reflection does not return a base's private
        // fields from the derived type. Readonly fields are left out as well and keep what the
        // constructor gave them.
        var list = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Component) && k != typeof(EngineObject) && k != typeof(object); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NonSerializedAttribute), false) && !f.IsInitOnly) list.Add(f);
        return [.. list];
    });
}
