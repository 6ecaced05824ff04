/*
 * Copies an object for Instantiate in two passes. CopyShell first walks the source hierarchy,
 * making bare copies and recording each original with its counterpart in a map. RemapFields then
 * uses the finished map to redirect the copies' reference fields. Clone drives both, then links
 * the root to a parent or scene, places it and refreshes activation, in that order. Objects that
 * are neither a GameObject nor a component skip all this and copy themselves.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Kestro.Engine;

/// <summary>
/// Instantiate: copies a hierarchy member-wise, then points every reference to an object or component inside the
/// original hierarchy (fields, lists and arrays of them) at the copy's counterpart. Other references stay shared.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Reference-type fields per component type; read and written only under a lock on the
    /// dictionary itself.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();
    /// <summary>
    /// FieldsOf stops climbing at these types, so fields they declare are never remapped and stay
    /// as CopyShell left them.
    /// </summary>
    private static readonly HashSet<Type> engineBases = new() { typeof(Object), typeof(Component), typeof(Behaviour), typeof(MonoBehaviour) };

    public static Object Clone(Object original, Transform? parent, bool instantiateInWorldSpace, Vector3? position, Quaternion? rotation)
    {
        if (original.isDestroyed) throw new ArgumentException("The object to instantiate has been destroyed.", nameof(original));
        GameObject? sourceObject = original switch
        {
            GameObject go => go,
            Component c => c.gameObject,
            _ => null,
        };
        if (sourceObject is null) return original.CloneStandalone();

        // Keyed by identity, because Object's own equality treats any two destroyed objects as
        // equal.
        var map = new Dictionary<Object, Object>(ReferenceEqualityComparer.Instance);
        var clones = new List<Component>();
        var rootCopy = CopyShell(sourceObject, map, clones);
        rootCopy.name = sourceObject.name + "(Clone)";
        // Must wait for the whole hierarchy: a field on the root may point at a deep child that
        // had no map entry while the root was being copied.
        foreach (var copy in clones) RemapFields(copy, map);

        var source = sourceObject.transform;
        var copyTransform = rootCopy.transform;
        // A null or destroyed parent makes the clone a scene root instead.
        if (parent is not null && !parent.gameObject.isDestroyed)
        {
            copyTransform.LinkClone(parent);
            if (instantiateInWorldSpace && position is null)
            {
                copyTransform.position = source.position;
                copyTransform.rotation = source.rotation;
            }
        }
        else
        {
            SceneManager.AddRoot(rootCopy, SceneManager.SceneForNewObjects());
        }
        if (position is not null) copyTransform.position = position.Value;
        if (rotation is not null) copyTransform.rotation = rotation.Value;

        // Comes last, so that whatever activation sets off finds references, parent and placement
        // already in place.
        Lifecycle.RefreshActivation(rootCopy);
        // Gives back the counterpart of what was passed in, a component for a component, which the
        // casts in Instantiate rely on.
        return map[original];
    }

    private static GameObject CopyShell(GameObject source, Dictionary<Object, Object> map, List<Component> clones)
    {
        var transformCopy = (Transform)source.transform.ShallowCopy();
        var copy = new GameObject(source.name, transformCopy, source.activeSelf)
        {
            tag = source.tag,
            layer = source.layer,
        };
        map[source] = copy;
        foreach (var component in source.components)
        {
            // The transform was already copied to construct the GameObject; a second copy here
            // would put a different transform in the map.
            var componentCopy = ReferenceEquals(component, source.transform) ? transformCopy : (Component)component.ShallowCopy();
            componentCopy.ResetAfterClone(copy);
            copy.Attach(componentCopy);
            map[component] = componentCopy;
            clones.Add(componentCopy);
        }
        foreach (var child in source.transform.children)
        {
            var childCopy = CopyShell(child.gameObject, map, clones);
            childCopy.transform.LinkClone(transformCopy);
        }
        return copy;
    }

    /// <summary>
    /// Climbs the bases one type at a time, since reflection on a derived type leaves out its
    /// bases' private fields. Value-type fields are skipped, as the member-wise copy already
    /// duplicated them.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(type, out var fields)) return fields;
            var found = new List<FieldInfo>();
            for (var t = type; t is not null && !engineBases.Contains(t) && t != typeof(Transform); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!f.FieldType.IsValueType) found.Add(f);
                }
            }
            fields = found.ToArray();
            fieldCache[type] = fields;
            return fields;
        }
    }

    private static void RemapFields(Component copy, Dictionary<Object, Object> map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            var remapped = Remap(value, map);
            if (!ReferenceEquals(value, remapped)) field.SetValue(copy, remapped);
        }
    }

    /// <summary>
    /// Given a list [A, X, null] with only A inside the hierarchy, returns a new list [A's copy, X,
    /// null]. Nested arrays and lists are handled by recursion; anything unmatched, such as a
    /// dictionary or a multidimensional array, stays shared with the original.
    /// </summary>
    private static object? Remap(object? value, Dictionary<Object, Object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case Object o:
                return map.TryGetValue(o, out var mapped) ? mapped : o;
            case Array array when array.Rank == 1:
            {
                // a copied object gets its own array, as it would from a saved scene
                var copy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map), i);
                }
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                bool remapElements = !value.GetType().GetGenericArguments()[0].IsValueType;
                foreach (var item in list) copy.Add(remapElements ? Remap(item, map) : item);
                return copy;
            }
            default:
                return value;
        }
    }
}
