namespace Kestro.Engine;

/// <summary>A part of a GameObject. Added with <see cref="GameObject.AddComponent{T}"/>, never constructed directly by game code.</summary>
public class Component : Object
{
    internal GameObject? gameObjectValue;

    public GameObject gameObject =>
        gameObjectValue ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a GameObject; add components with AddComponent.");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => gameObjectValue?.name ?? base.name;
        set
        {
            if (gameObjectValue is not null) gameObjectValue.name = value;
            else base.name = value;
        }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string tag) => gameObject.tag == tag;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public void GetComponents<T>(List<T> results) where T : class => gameObject.GetComponents(results);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class => gameObject.GetComponentsInChildren(includeInactive, results);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInParent<T>(includeInactive);

    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        gameObject.SendMessage(methodName, value, options);

    public void SendMessage(string methodName, SendMessageOptions options) => gameObject.SendMessage(methodName, null, options);

    public void SendMessageUpwards(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        gameObject.SendMessageUpwards(methodName, value, options);

    public void BroadcastMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        gameObject.BroadcastMessage(methodName, value, options);

    /// <summary>
    /// Engine components (cameras, colliders, renderers) register themselves here: called when the component starts
    /// to take part (for a behaviour: just before OnEnable; for other components: when the object becomes active).
    /// </summary>
    internal virtual void OnEngineEnable() { }

    /// <summary>The counterpart of <see cref="OnEngineEnable"/>: called just after OnDisable, or when the object becomes inactive.</summary>
    internal virtual void OnEngineDisable() { }

    /// <summary>Called once when the component is destroyed, after OnDestroy.</summary>
    internal virtual void OnEngineDestroy() { }

    /// <summary>Clears engine bookkeeping copied member-wise by Instantiate; overrides must call the base.</summary>
    internal virtual void ResetAfterClone(GameObject owner)
    {
        gameObjectValue = owner;
        engineEnabled = false;
    }

    /// <summary>Whether a non-behaviour component is currently registered through <see cref="OnEngineEnable"/>.</summary>
    internal bool engineEnabled;

    internal override void DestroyNow() => Lifecycle.DestroyComponent(this);
}
