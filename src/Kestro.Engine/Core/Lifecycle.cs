namespace Kestro.Engine;

/// <summary>Calls the behaviours' lifecycle methods and keeps the per-phase lists the frame loop runs.</summary>
internal static class Lifecycle
{
    private enum Callback { Awake, OnEnable, Start, OnDisable, OnDestroy }

    internal static readonly BehaviourList fixedUpdates = new(BehaviourList.Phase.Fixed);
    internal static readonly BehaviourList updates = new(BehaviourList.Phase.Update);
    internal static readonly BehaviourList lateUpdates = new(BehaviourList.Phase.Late);
    private static readonly List<Behaviour> pendingStart = new(256);

    public static void Reset()
    {
        fixedUpdates.Clear();
        updates.Clear();
        lateUpdates.Clear();
        pendingStart.Clear();
    }

    private static void Call(Behaviour b, Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Awake: b.CallAwake(); break;
                case Callback.OnEnable: b.CallOnEnable(); break;
                case Callback.Start: b.CallStart(); break;
                case Callback.OnDisable: b.CallOnDisable(); break;
                case Callback.OnDestroy: b.CallOnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    public static void ComponentAdded(Component c)
    {
        if (c.gameObject.activeInHierarchy) Activate(c);
    }

    private static void Activate(Component c)
    {
        if (c.isDestroyed) return;
        if (c is Behaviour b)
        {
            if (!b.awoken)
            {
                b.awoken = true;
                Call(b, Callback.Awake);
            }
            TryEnable(b);
        }
        else if (!c.engineEnabled)
        {
            c.engineEnabled = true;
            c.OnEngineEnable();
        }
    }

    private static void Deactivate(Component c)
    {
        if (c is Behaviour b)
        {
            Disable(b);
            Coroutines.StopAll(b);
        }
        else if (c.engineEnabled)
        {
            c.engineEnabled = false;
            c.OnEngineDisable();
        }
    }

    /// <summary>OnEnable for an enabled behaviour on an active object, then Start before its first update, or straight into the lists.</summary>
    public static void TryEnable(Behaviour b)
    {
        if (b.live || b.isDestroyed || !b.enabled || !b.gameObject.activeInHierarchy) return;
        if (!b.awoken)
        {
            b.awoken = true;
            Call(b, Callback.Awake);
            if (b.live || b.isDestroyed || !b.enabled || !b.gameObject.activeInHierarchy) return;
        }
        b.live = true;
        b.OnEngineEnable();
        Call(b, Callback.OnEnable);
        if (!b.live) return;
        if (!b.started)
        {
            if (!b.inPendingStart)
            {
                b.inPendingStart = true;
                pendingStart.Add(b);
            }
        }
        else
        {
            Register(b);
        }
    }

    public static void Disable(Behaviour b)
    {
        if (!b.live) return;
        b.live = false;
        Unregister(b);
        Call(b, Callback.OnDisable);
        b.OnEngineDisable();
    }

    private static void Register(Behaviour b)
    {
        var info = b.lifecycle;
        if (info.hasFixedUpdate) fixedUpdates.Add(b);
        if (info.hasUpdate) updates.Add(b);
        if (info.hasLateUpdate) lateUpdates.Add(b);
    }

    private static void Unregister(Behaviour b)
    {
        fixedUpdates.Remove(b);
        updates.Remove(b);
        lateUpdates.Remove(b);
    }

    /// <summary>Start for every behaviour enabled since the last call, including those enabled by these Starts.</summary>
    public static void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            b.inPendingStart = false;
            if (!b.live || b.started) continue;
            b.started = true;
            if (b.lifecycle.hasStart)
            {
                bool traced = AllocationTrace.on && AllocationTrace.Enter(AllocationSourceKind.Start, b.GetType(), null);
                Call(b, Callback.Start);
                if (traced) AllocationTrace.Exit();
            }
            if (b.live) Register(b);
        }
        pendingStart.Clear();
    }

    /// <summary>Brings a subtree's callbacks in line with its active state after SetActive or a change of parent.</summary>
    public static void RefreshActivation(GameObject go)
    {
        if (go.isDestroyed) return;
        var parent = go.transform.parent;
        bool now = go.activeSelfValue && (parent is null ? go.sceneData is not null : parent.gameObject.activeInHierarchyCache);
        if (now == go.activeInHierarchyCache) return;
        go.activeInHierarchyCache = now;
        // callbacks may destroy or move components and children; walk them as they were, so that none is skipped
        using (var components = new ListSnapshot<Component>(go.components))
        {
            foreach (var component in components)
            {
                // a callback may have flipped the state again; that nested refresh has then done the work
                if (go.activeInHierarchyCache != now || go.isDestroyed) return;
                if (component.isDestroyed) continue;
                if (now) Activate(component);
                else Deactivate(component);
            }
        }
        using var children = new ListSnapshot<Transform>(go.transform.children);
        foreach (var child in children)
        {
            if (ReferenceEquals(child.parent, go.transform)) RefreshActivation(child.gameObject);
        }
    }

    public static void DestroyGameObject(GameObject go)
    {
        if (go.isDestroyed) return;
        // OnDisable and OnDestroy still see the object where it was (its parent, its scene), as game code expects
        Deactivate(go);
        Finish(go);
        var transform = go.transform;
        if (transform.parent is null) SceneManager.RemoveRoot(go);
        else transform.UnlinkFromParent();
    }

    private static void Deactivate(GameObject go)
    {
        // every component, even when the object already reads as inactive: it may be dying in the middle of its own
        // deactivation, with some behaviours not yet disabled
        go.activeInHierarchyCache = false;
        using (var components = new ListSnapshot<Component>(go.components))
        {
            foreach (var component in components) Deactivate(component);
        }
        // a callback may destroy a child or move it away; walk the children as they were, skipping those that left
        using var children = new ListSnapshot<Transform>(go.transform.children);
        foreach (var child in children)
        {
            if (ReferenceEquals(child.parent, go.transform)) Deactivate(child.gameObject);
        }
    }

    private static void Finish(GameObject go)
    {
        if (go.isDestroyed) return;
        go.isDestroyed = true;
        using (var components = new ListSnapshot<Component>(go.components))
        {
            foreach (var component in components) Finish(component);
        }
        using var children = new ListSnapshot<Transform>(go.transform.children);
        foreach (var child in children)
        {
            if (ReferenceEquals(child.parent, go.transform)) Finish(child.gameObject);
        }
    }

    private static void Finish(Component c)
    {
        if (c.isDestroyed) return;
        if (c is Behaviour b)
        {
            Coroutines.StopAll(b);
            DelayedCalls.Cancel(b, null);
            if (b.awoken) Call(b, Callback.OnDestroy);
        }
        c.OnEngineDestroy();
        c.isDestroyed = true;
    }

    public static void DestroyComponent(Component c)
    {
        if (c.isDestroyed) return;
        if (c is Transform)
        {
            Debug.LogError($"Can't destroy the Transform of '{c.name}'. Destroy the GameObject instead.");
            return;
        }
        Deactivate(c);
        Finish(c);
        c.gameObjectValue?.components.Remove(c);
    }

    /// <summary>Sends an application event (focus, pause, quit) to the behaviours of every active object.</summary>
    public static void SendApplicationEvent(Action<Behaviour> send)
    {
        var receivers = new List<Behaviour>();
        SceneManager.VisitObjects(false, go =>
        {
            foreach (var c in go.components)
            {
                if (c is Behaviour { awoken: true } b) receivers.Add(b);
            }
            return true;
        });
        foreach (var b in receivers)
        {
            if (b.isDestroyed) continue;
            try { send(b); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
