/*
 * Copies an object tree for spawning. CloneTree builds the new objects and shallow component
 * copies and records each source and its copy in a map; RemapFields then walks the copies'
 * reference fields by reflection and swaps whatever the map knows. The whole run sits inside a
 * deferral, so no copied component wakes before every reference is in place. The steps depend on
 * their order, since remapping needs the full map.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Fistline.Engine;

public sealed partial class World
{
    /// <summary>
    /// Caches the reflection result per concrete type. It is static and concurrent because worlds
    /// on different threads share it.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_refFields = new();

    /// <summary>
    /// Deep-copies <paramref name="original"/> with its children and components. References held
    /// by the copied components to objects, transforms or components inside the copied hierarchy
    /// point to the copies; references outside it are kept.
    /// </summary>
    internal SceneObject Instantiate(SceneObject original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.isDestroyed) throw new InvalidOperationException($"Cannot instantiate destroyed '{original.name}'.");
        BeginDeferred();
        try
        {
            var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            var pairs = new List<(Component from, Component to)>();
            var copy = CloneTree(original, parent, map, pairs);
            // Overrides the local pose copied from the source with a world pose; without these
            // values the copy keeps the source's local pose under its new parent.
            if (position.HasValue) copy.transform.position = position.Value;
            if (rotation.HasValue) copy.transform.rotation = rotation.Value;
            // Separate passes: all fields are remapped before any OnCloned runs, and
            // OnComponentAdded then only queues the component for Awake, because the deferral is
            // open.
            foreach (var (_, to) in pairs) RemapFields(to, map);
            foreach (var (_, to) in pairs) to.OnCloned();
            foreach (var (_, to) in pairs) OnComponentAdded(to);
            return copy;
        }
        finally
        {
            EndDeferred();
        }
    }

    private SceneObject CloneTree(SceneObject src, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = parent == null ? new SceneObject(src.name) : new SceneObject(src.name, parent.sceneObject);
        copy.tag = src.tag;
        copy.transform.localPosition = src.transform.localPosition;
        copy.transform.localRotation = src.transform.localRotation;
        copy.transform.localScale = src.transform.localScale;
        if (!src.activeSelf) copy.SetActive(false);
        map[src] = copy;
        map[src.transform] = copy.transform;
        foreach (var c in src.components)
        {
            if (c.isDestroyed) continue;
            var cc = c.CloneShallow();
            copy.AttachClone(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in src.transform.children.ToArray())
            CloneTree(child.sceneObject, copy.transform, map, pairs);
        return copy;
    }

    private static void RemapFields(Component c, Dictionary<object, object> map)
    {
        foreach (var f in s_refFields.GetOrAdd(c.GetType(), CollectReferenceFields))
        {
            var v = f.GetValue(c);
            if (v == null) continue;
            var nv = Remap(v, map);
            // Arrays and lists always come back as new instances and so are always written, which
            // stops copy and source sharing them.
            if (!ReferenceEquals(nv, v)) f.SetValue(c, nv);
        }
    }

    private static object? Remap(object? v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case null: return null;
            case SceneObject or Transform or Component:
                return map.TryGetValue(v, out var m) ? m : v;
            case Delegate d:
                return RemapDelegate(d, map);
            case Array a:
                {
                    var copy = (Array)a.Clone();
                    if (!a.GetType().GetElementType()!.IsValueType)
                        for (var i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map), i);
                    return copy;
                }
            // Matches the List type exactly; other collection types fall to the default branch and
            // stay shared with the source.
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                    var refs = !v.GetType().GetGenericArguments()[0].IsValueType;
                    foreach (var item in list) copy.Add(refs ? Remap(item, map) : item);
                    return copy;
                }
            default:
                return v;
        }
    }

    /// <summary>
    /// Rebinds handlers whose target was copied and keeps static ones and those aimed elsewhere.
    /// With no match the same delegate is returned, so RemapFields doesn't write the field.
    /// </summary>
    private static Delegate? RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        var parts = d.GetInvocationList();
        var changed = false;
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            if (p.Target != null && map.TryGetValue(p.Target, out var t))
            {
                parts[i] = Delegate.CreateDelegate(p.GetType(), t, p.Method);
                changed = true;
            }
        }
        return changed ? Delegate.Combine(parts) : d;
    }

    private static FieldInfo[] CollectReferenceFields(Type t)
    {
        var list = new List<FieldInfo>();
        // Climbs level by level because GetFields on a derived type leaves out private fields of
        // its bases. It stops at Component and Behaviour, so the fields they declare are left as
        // CloneShallow set them.
        for (var type = t; type != null && type != typeof(Component) && type != typeof(Behaviour); type = type.BaseType)
        {
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType.IsValueType || f.FieldType == typeof(string)) continue;
                list.Add(f);
            }
        }
        return [.. list];
    }
}
