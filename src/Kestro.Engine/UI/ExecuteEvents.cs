/*
 * Dispatches UI events to components by the handler interface they implement. The static delegates
 * at the end each pair one interface with the method to call on it, so the delegate a caller
 * passes also fixes T. Execute runs such a delegate on one object, while ExecuteHierarchy first
 * climbs the parents through GetEventHandler and CanHandle to find the object to run it on. The
 * class keeps no state between calls.
 */
namespace Kestro.Engine;

/// <summary>Sends an event to the handlers on an object, or to the nearest object above it that has one.</summary>
public static class ExecuteEvents
{

    /// <summary>Calls the handler of type T on every enabled component of the object that has it; true if any did.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData eventData, Action<T, BaseEventData> functor) where T : class, IEventSystemHandler
    {
        if (target is null || !target) return false;
        // Handlers are gathered before the first call, so one that adds or removes components
        // cannot disturb the loop over them. A handler disabled by an earlier one in the same pass
        // is still called.
        var handlers = new List<T>();
        foreach (var c in target.components)
            if (c is T handler && (c is not Behaviour b || b.isActiveAndEnabled)) handlers.Add(handler);
        foreach (var handler in handlers)
        {
            // Catching per handler lets the rest run after one throws. A failed cast of eventData
            // inside the delegate is also logged here.
            try { functor(handler, eventData); }
            catch (Exception e) { Debug.LogException(e); }
        }
        // Counts handlers found, so the result is true even if they threw.
        return handlers.Count > 0;
    }

    /// <summary>The object itself or its nearest ancestor with an enabled handler of type T, or null.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        if (root is null || !root) return null;
        for (Transform? t = root.transform; t is not null; t = t.parent)
            if (CanHandle<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    /// <summary>
    /// Must apply the same test as Execute, or GetEventHandler could pick an object on which
    /// nothing runs. A component that is not a Behaviour counts as enabled. Unlike its caller, it
    /// does not check for null.
    /// </summary>
    public static bool CanHandle<T>(GameObject go) where T : class, IEventSystemHandler
    {
        foreach (var c in go.components)
            if (c is T && (c is not Behaviour b || b.isActiveAndEnabled)) return true;
        return false;
    }

    /// <summary>Sends to the nearest object from root up that handles T; that object, or null.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData eventData, Action<T, BaseEventData> functor) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(root);
        if (target is null) return null;
        // The result is ignored: target is returned even when its handler throws, and the event
        // goes no higher.
        Execute(target, eventData, functor);
        return target;
    }

    /// <summary>
    /// The pointer delegates need a PointerEventData; another event type fails the cast before the
    /// handler is reached.
    /// </summary>
    public static readonly Action<IPointerEnterHandler, BaseEventData> pointerEnterHandler = (h, e) => h.OnPointerEnter((PointerEventData)e);
    public static readonly Action<IPointerExitHandler, BaseEventData> pointerExitHandler = (h, e) => h.OnPointerExit((PointerEventData)e);
    public static readonly Action<IPointerDownHandler, BaseEventData> pointerDownHandler = (h, e) => h.OnPointerDown((PointerEventData)e);
    public static readonly Action<IPointerUpHandler, BaseEventData> pointerUpHandler = (h, e) => h.OnPointerUp((PointerEventData)e);
    public static readonly Action<IPointerClickHandler, BaseEventData> pointerClickHandler = (h, e) => h.OnPointerClick((PointerEventData)e);
    public static readonly Action<IInitializePotentialDragHandler, BaseEventData> initializePotentialDrag = (h, e) => h.OnInitializePotentialDrag((PointerEventData)e);
    public static readonly Action<IBeginDragHandler, BaseEventData> beginDragHandler = (h, e) => h.OnBeginDrag((PointerEventData)e);
    public static readonly Action<IDragHandler, BaseEventData> dragHandler = (h, e) => h.OnDrag((PointerEventData)e);
    public static readonly Action<IEndDragHandler, BaseEventData> endDragHandler = (h, e) => h.OnEndDrag((PointerEventData)e);
    public static readonly Action<IDropHandler, BaseEventData> dropHandler = (h, e) => h.OnDrop((PointerEventData)e);
    public static readonly Action<IScrollHandler, BaseEventData> scrollHandler = (h, e) => h.OnScroll((PointerEventData)e);
    /// <summary>
    /// From here on the event is passed without a cast, so a plain BaseEventData will do.
    /// </summary>
    public static readonly Action<ISelectHandler, BaseEventData> selectHandler = (h, e) => h.OnSelect(e);
    public static readonly Action<IDeselectHandler, BaseEventData> deselectHandler = (h, e) => h.OnDeselect(e);
    public static readonly Action<IUpdateSelectedHandler, BaseEventData> updateSelectedHandler = (h, e) => h.OnUpdateSelected(e);
    public static readonly Action<ISubmitHandler, BaseEventData> submitHandler = (h, e) => h.OnSubmit(e);
}
