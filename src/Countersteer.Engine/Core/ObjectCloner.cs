/*
 * Copies an object tree in two passes that share one map from each original to its copy. CloneTree
 * first builds the objects and shallow component copies and fills the map. Clone then walks the
 * component pairs and passes each reference field through Remap, which swaps mapped references and
 * copies containers. The copies belong to no world yet, and the caller receives them as a list in
 * tree order, parents before children.
 */
using System.Collections;
using System.Reflection;

namespace Countersteer.Engine;

/// <summary>
/// Deep copy of an object tree with its components. References inside the tree (objects, transforms, components,
/// listeners bound to components of the tree) are pointed at their copies; lists and arrays are copied;
/// shared assets (meshes, materials, textures, clips) stay shared.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    /// <summary>
    /// MemberwiseClone is protected, so it is reached by reflection.
    /// </summary>
    private static readonly MethodInfo MemberwiseCloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static SceneObject Clone(SceneObject source, out List<Component> components)
    {
        // Keys compare by identity, so a component type that overrides Equals cannot be confused
        // with another instance.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        var root = CloneTree(source, null, map, pairs);
        components = new List<Component>(pairs.Count);
        // Must wait until the whole tree is cloned: a parent's component may refer to a child that
        // is copied after it.
        foreach (var (from, to) in pairs)
        {
            foreach (var f in Fields(from.GetType()))
                f.SetValue(to, Remap(f.GetValue(from), map));
            components.Add(to);
        }
        return root;
    }

    private static SceneObject CloneTree(SceneObject src, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = new SceneObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf) dst.SetActive(false);
        dst.Transform.CopyLocalFrom(src.Transform);
        if (parent != null) dst.Transform.SetParent(parent, false);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.components)
        {
            if (c.IsDestroyed) continue;
            // Copies every field without running a constructor, so the copy starts with the
            // source's owner and lifecycle flags. The lines below reset these, letting the copy go
            // through its own OnCreated and OnFirstFrame.
            var copy = (Component)MemberwiseCloneMethod.Invoke(c, null)!;
            copy.SceneObject = dst;
            copy.IsDestroyed = false;
            copy.created = false;
            copy.started = false;
            dst.components.Add(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.Transform.Children) CloneTree(child.SceneObject, dst.Transform, map, pairs);
        return dst;
    }

    private static FieldInfo[] Fields(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var fields)) return fields;
            var list = new List<FieldInfo>();
            // Climbs the base types because reflection does not return a base class's private
            // fields from the derived type. Stops before Component, whose SceneObject is already
            // set by CloneTree.
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.FieldType.IsValueType) list.Add(f);
            fields = list.ToArray();
            FieldCache[type] = fields;
            return fields;
        }
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            // A reference to something outside the cloned tree is not in the map and stays as it
            // is.
            case SceneObject or Transform or Component: return map.TryGetValue(value, out var m) ? m : value;
            case Delegate d: return RemapDelegate(d, map);
            case IRemappable r: return r.CloneRemapped(o => Remap(o, map));
            case Array a:
            {
                var copy = (Array)a.Clone();
                // Clone is shallow, which is enough for value elements; reference elements are
                // remapped one by one.
                if (!a.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(a.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            // Anything else stays shared between source and copy, including collections other than
            // arrays and List, such as a dictionary.
            default: return value;
        }
    }

    internal static Delegate? RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        // Delegates are immutable, so the chain is rebuilt in its order. With one listener in the
        // tree and one outside, only the first is rebound to its copy; static methods have no
        // target and are kept.
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            var mapped = part;
            if (target != null && map.TryGetValue(target, out var newTarget))
                mapped = Delegate.CreateDelegate(part.GetType(), newTarget, part.Method);
            result = Delegate.Combine(result, mapped);
        }
        return result;
    }
}

/// <summary>Engine objects that know how to copy themselves when their component is instantiated (events, for one).</summary>
internal interface IRemappable
{
    /// <summary>
    /// Returns a copy in which held references have been passed through remap, which hands back
    /// unmapped objects unchanged and null for null.
    /// </summary>
    object CloneRemapped(Func<object?, object?> remap);
}
