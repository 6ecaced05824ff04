/*
 * Ties a transform, a list of components and an activation state together, and answers lookups
 * over the hierarchy. Construction and AddComponent attach a component first and then hand it to
 * Lifecycle, which runs its callbacks if the object is active. SetActive and DestroyNow likewise
 * leave callbacks and subtree work to Lifecycle. Searches and messages walk the Transform links up
 * or down, while the static finders go through SceneManager's visit of the scene objects.
 */
namespace Kestro.Engine;

/// <summary>An object in a scene: a name, a tag, a layer, its active flag, a transform and components.</summary>
public sealed class GameObject : Object
{
    /// <summary>
    /// Kept in the order of attachment, which decides the component GetComponent returns when
    /// several match. Lifecycle walks a snapshot of it, because callbacks may add or remove
    /// entries.
    /// </summary>
    internal readonly List<Component> components = new();
    private Transform transformComponent;
    private int layerValue;
    internal bool activeSelfValue = true;
    /// <summary>
    /// True when this object and its ancestors are switched on and the root is in a scene.
    /// Lifecycle.RefreshActivation computes it from the parent's cached value, so a parent has to
    /// be updated before its children.
    /// </summary>
    internal bool activeInHierarchyCache;
    /// <summary>The scene of a root object; children belong to their root's scene.</summary>
    internal SceneData? sceneData;

    public GameObject() : this("New Game Object") { }

    public GameObject(string name) : this(name, Array.Empty<Type>()) { }

    public GameObject(string name, params Type[] components)
    {
        this.name = name;
        transformComponent = new Transform();
        Attach(transformComponent);
        SceneManager.AddRoot(this, SceneManager.SceneForNewObjects());
        // Set before the components are added, since Lifecycle.ComponentAdded activates only on an
        // active object. Awake and OnEnable of the given types therefore run inside this
        // constructor, with the transform and scene already in place.
        activeInHierarchyCache = true;
        foreach (var type in components) AddComponent(type);
    }

    /// <summary>A detached shell used while cloning: no scene, inactive in hierarchy until the clone is placed.</summary>
    internal GameObject(string name, Transform transform, bool activeSelf)
    {
        this.name = name;
        activeSelfValue = activeSelf;
        // Only the field is set: the transform is neither listed in components nor given its owner
        // here.
        transformComponent = transform;
    }

    public Transform transform => transformComponent;

    public GameObject gameObject => this;

    public string tag { get; set; } = "Untagged";

    /// <summary>The layer, 0 to 31.</summary>
    public int layer
    {
        get => layerValue;
        set
        {
            // The range matches the 32 bits of a LayerMask. C# uses only the low five bits of an
            // int's shift count, so layer 32 would produce the same mask bit as layer 0.
            if (value < 0 || value > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            layerValue = value;
        }
    }

    public bool activeSelf => activeSelfValue;

    public bool activeInHierarchy => activeInHierarchyCache && !isDestroyed;

    /// <summary>
    /// Resolved through the root on each read, so a child that moves under another root reports
    /// that root's scene without any update of its own.
    /// </summary>
    public Scene scene => new(transform.root.gameObject.sceneData);

    public bool CompareTag(string tag) => this.tag == tag;

    public void SetActive(bool value)
    {
        if (isDestroyed || activeSelfValue == value) return;
        activeSelfValue = value;
        // The flag must be stored first, because the refresh reads it. Under an inactive parent
        // the result stays inactive, so only the flag changes and no callbacks run.
        Lifecycle.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type componentType)
    {
        if (!typeof(Component).IsAssignableFrom(componentType) || componentType.IsAbstract)
            throw new ArgumentException($"{componentType.Name} is not a component type that can be added.", nameof(componentType));
        if (isDestroyed) throw new InvalidOperationException($"Cannot add {componentType.Name} to the destroyed object '{name}'.");
        // An object has exactly one transform, so asking for one returns the present transform if
        // the type is exactly the same, and otherwise swaps it for the new type.
        if (typeof(Transform).IsAssignableFrom(componentType))
        {
            if (componentType == transformComponent.GetType()) return transformComponent;
            return ReplaceTransform(componentType);
        }
        var component = (Component)Activator.CreateInstance(componentType, nonPublic: true)!;
        // Attaching comes first because Awake may run within ComponentAdded, and
        // Component.gameObject throws while there is no owner.
        Attach(component);
        Lifecycle.ComponentAdded(component);
        return component;
    }

    internal void Attach(Component component)
    {
        component.gameObjectValue = this;
        components.Add(component);
    }

    /// <summary>
    /// Puts the new transform into the old one's slot in components, so the order of the list is
    /// kept. The old one is marked destroyed directly, without passing through Lifecycle, and
    /// references to it no longer lead to this object's current transform.
    /// </summary>
    private Transform ReplaceTransform(Type transformType)
    {
        var old = transformComponent;
        var replacement = (Transform)Activator.CreateInstance(transformType, nonPublic: true)!;
        replacement.gameObjectValue = this;
        replacement.TakeOverFrom(old);
        components[components.IndexOf(old)] = replacement;
        transformComponent = replacement;
        old.isDestroyed = true;
        return replacement;
    }

    /// <summary>
    /// T may be an interface or a base class, as the match is by type test; the earliest attached
    /// match wins.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T match) return match;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c)) return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        GetComponents(found);
        return found.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Earlier contents are dropped, so a caller can reuse one list across calls without
        // allocating an array each time.
        results.Clear();
        foreach (var c in components)
        {
            if (c is T match) results.Add(match);
        }
    }

    /// <summary>The first match on this object or its descendants, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => FindInChildren<T>(transform, includeInactive);

    private static T? FindInChildren<T>(Transform t, bool includeInactive) where T : class
    {
        // An inactive object ends the search of its whole branch, since its descendants are
        // inactive as well.
        if (!includeInactive && !t.gameObject.activeInHierarchy) return null;
        var own = t.gameObject.GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < t.childCount; i++)
        {
            var found = FindInChildren<T>(t.GetChild(i), includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        GetComponentsInChildren(includeInactive, found);
        return found.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        CollectInChildren(transform, includeInactive, results);
    }

    /// <summary>
    /// Adds an object's own matches before those of its children, in child order. It does not clear
    /// the list, as the recursion shares it; the public method clears it once.
    /// </summary>
    private static void CollectInChildren<T>(Transform t, bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !t.gameObject.activeInHierarchy) return;
        foreach (var c in t.gameObject.components)
        {
            if (c is T match) results.Add(match);
        }
        for (int i = 0; i < t.childCount; i++) CollectInChildren(t.GetChild(i), includeInactive, results);
    }

    /// <summary>The first match on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            // Skips this object but keeps climbing, because an inactive object can still have
            // active ancestors.
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            foreach (var c in t.gameObject.components)
            {
                if (c is T match) found.Add(match);
            }
        }
        return found.ToArray();
    }

    /// <summary>Calls the method named methodName on every behaviour of this object.</summary>
    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        // The message is sent whatever the options say; they only decide whether a missing
        // receiver is logged as an error.
        if (!Messaging.Send(this, methodName, value) && options == SendMessageOptions.RequireReceiver)
            Debug.LogError($"SendMessage {methodName} has no receiver!");
    }

    public void SendMessage(string methodName, SendMessageOptions options) => SendMessage(methodName, null, options);

    /// <summary>Finds now which behaviours of this object receive the message, so that its first SendMessage (in play, say) looks nothing up.</summary>
    public void PrepareMessage(string methodName) => Messaging.Prepare(this, methodName);

    /// <summary>Calls the method on every behaviour of this object and of its ancestors.</summary>
    public void SendMessageUpwards(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        bool received = false;
        // The |= operator does not short-circuit, so ancestors still get the message after one has
        // received it. The parent is read after the send, so a receiver that moves the object
        // changes the path taken from there.
        for (Transform? t = transform; t is not null; t = t.parent) received |= Messaging.Send(t.gameObject, methodName, value);
        if (!received && options == SendMessageOptions.RequireReceiver) Debug.LogError($"SendMessage {methodName} has no receiver!");
    }

    /// <summary>Calls the method on every behaviour of this object and of its active descendants.</summary>
    public void BroadcastMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        if (!Broadcast(transform, methodName, value) && options == SendMessageOptions.RequireReceiver)
            Debug.LogError($"BroadcastMessage {methodName} has no receiver!");
    }

    private static bool Broadcast(Transform t, string methodName, object? value)
    {
        // Stops the whole branch here. If the starting object itself is inactive, nothing is
        // received and RequireReceiver logs the error.
        if (!t.gameObject.activeInHierarchy) return false;
        bool received = Messaging.Send(t.gameObject, methodName, value);
        for (int i = 0; i < t.childCount; i++) received |= Broadcast(t.GetChild(i), methodName, value);
        return received;
    }

    /// <summary>The first active object with this tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => SceneManager.FindActiveWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var found = new List<GameObject>();
        SceneManager.VisitObjects(false, go =>
        {
            if (go.tag == tag) found.Add(go);
            // Returning true continues the visit, so that later matches are collected too.
            return true;
        });
        return found.ToArray();
    }

    /// <summary>The first active object with this name, or at this path ("Parent/Child"; a leading "/" means a root).</summary>
    public static GameObject? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        bool rootOnly = name.StartsWith('/');
        string path = rootOnly ? name[1..] : name;
        int slash = path.IndexOf('/');
        // For "/A/B/C" the path is "A/B/C" and the first part "A"; only a root named A is
        // considered, and "B/C" is then looked up below it. Without a leading slash, an A at any
        // depth can start the path.
        string first = slash < 0 ? path : path[..slash];
        GameObject? found = null;
        SceneManager.VisitObjects(false, go =>
        {
            if (go.name != first || (rootOnly && go.transform.parent is not null)) return true;
            var target = slash < 0 ? go.transform : go.transform.Find(path[(slash + 1)..]);
            // A missing or inactive target does not end the search: another object with the same
            // first name may still lead to an active one.
            if (target is null || !target.gameObject.activeInHierarchy) return true;
            found = target.gameObject;
            return false;
        });
        return found;
    }

    /// <summary>
    /// Lifecycle disables the components of the whole subtree before it marks anything destroyed,
    /// and takes the object out of its parent or scene last, so the callbacks still find it in
    /// place.
    /// </summary>
    internal override void DestroyNow() => Lifecycle.DestroyGameObject(this);
}
