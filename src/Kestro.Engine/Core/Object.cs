using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// The base of everything the engine owns (objects, components, textures). A destroyed object compares equal
/// to null and is false as a condition, as game code expects; use <c>is null</c> only for a true null reference.
/// </summary>
public class Object
{
    private static int nextInstanceId;

    private string objectName = "";
    private int instanceId = Interlocked.Increment(ref nextInstanceId);

    internal bool isDestroyed;

    public virtual string name
    {
        get => objectName;
        set => objectName = value ?? "";
    }

    public int GetInstanceID() => instanceId;

    public override string ToString() => $"{name} ({GetType().Name})";

    public override bool Equals(object? other) => other is Object o ? this == o : other is null && isDestroyed;

    public override int GetHashCode() => instanceId;

    public static bool operator ==(Object? a, Object? b)
    {
        if (ReferenceEquals(a, b)) return true;
        bool aGone = a is null || a.isDestroyed;
        bool bGone = b is null || b.isDestroyed;
        return aGone && bGone;
    }

    public static bool operator !=(Object? a, Object? b) => !(a == b);

    public static implicit operator bool(Object? o) => o is not null && !o.isDestroyed;

    /// <summary>Destroys the object at the end of the frame, or at the end of the first frame after delay seconds of game time.</summary>
    public static void Destroy(Object? obj, float t = 0f)
    {
        if (obj is null || obj.isDestroyed) return;
        Destruction.Schedule(obj, t);
    }

    /// <summary>Destroys the object now, calling its components' OnDisable and OnDestroy before returning.</summary>
    public static void DestroyImmediate(Object? obj)
    {
        if (obj is null || obj.isDestroyed) return;
        obj.DestroyNow();
    }

    /// <summary>Keeps a root object (or the root object of a component) alive through single scene loads.</summary>
    public static void DontDestroyOnLoad(Object target)
    {
        GameObject? go = target switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go is null || go.isDestroyed) return;
        if (go.transform.parent is not null)
        {
            Debug.LogWarning("DontDestroyOnLoad only works for root GameObjects or components on root GameObjects.");
            return;
        }
        SceneManager.MoveToDontDestroyOnLoad(go);
    }

    public static T Instantiate<T>(T original) where T : Object => Instantiate(original, null, false);

    public static T Instantiate<T>(T original, Transform? parent) where T : Object => Instantiate(original, parent, false);

    /// <summary>
    /// Clones an object. A GameObject (or a component's GameObject) is cloned with its whole hierarchy; references inside
    /// the original hierarchy are remapped to the clone's counterparts and everything else is shared. With a parent and
    /// instantiateInWorldSpace false, the clone keeps the original's local placement relative to the new parent.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent, bool instantiateInWorldSpace) where T : Object
    {
        ArgumentNullException.ThrowIfNull(original);
        return (T)ObjectCloner.Clone(original, parent, instantiateInWorldSpace, null, null);
    }

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : Object =>
        (T)ObjectCloner.Clone(original ?? throw new ArgumentNullException(nameof(original)), null, false, position, rotation);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : Object =>
        (T)ObjectCloner.Clone(original ?? throw new ArgumentNullException(nameof(original)), parent, false, position, rotation);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Object =>
        (T?)FindObjectOfType(typeof(T), includeInactive);

    public static Object? FindObjectOfType(Type type, bool includeInactive = false)
    {
        Object? found = null;
        SceneManager.VisitObjects(includeInactive, go =>
        {
            if (type.IsInstanceOfType(go)) { found = go; return false; }
            foreach (var c in go.components)
            {
                if (type.IsInstanceOfType(c)) { found = c; return false; }
            }
            return true;
        });
        return found;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Object =>
        FindObjectsOfType(typeof(T), includeInactive).Cast<T>().ToArray();

    public static Object[] FindObjectsOfType(Type type, bool includeInactive = false)
    {
        var found = new List<Object>();
        SceneManager.VisitObjects(includeInactive, go =>
        {
            if (type.IsInstanceOfType(go)) found.Add(go);
            foreach (var c in go.components)
            {
                if (type.IsInstanceOfType(c)) found.Add(c);
            }
            return true;
        });
        return found.ToArray();
    }

    /// <summary>Destroys the object at once; overridden by objects that have parts to release.</summary>
    internal virtual void DestroyNow() => isDestroyed = true;

    /// <summary>A copy for Instantiate of an object that is neither a GameObject nor a component (a material, a texture).</summary>
    internal virtual Object CloneStandalone()
    {
        var copy = ShallowCopy();
        copy.objectName = objectName + "(Clone)";
        return copy;
    }

    /// <summary>A member-wise copy with its own identity.</summary>
    internal Object ShallowCopy()
    {
        var copy = (Object)MemberwiseClone();
        copy.instanceId = Interlocked.Increment(ref nextInstanceId);
        copy.isDestroyed = false;
        return copy;
    }
}
