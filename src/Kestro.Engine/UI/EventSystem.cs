/*
 * Turns the frame's touch or mouse state into handler calls, with one PointerEventData kept per
 * pointer id so that a press, hover or drag can span frames. Process updates each record, stores
 * the first valid hit from the raycasters in it, and passes it through ProcessPress,
 * HandlePointerExitAndEnter and ProcessDrag. The press must come before the drag, because it picks
 * the object to be dragged. Selection is separate state, changed through SetSelectedGameObject,
 * and a press may clear it. Enabling a system adds it to a static list whose first entry is
 * current; disabling removes it and ends its hovers.
 */
using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// Routes the pointer to the interface: each frame, before any Update, every finger (or, with no finger down, the mouse)
/// is hit-tested against the canvases' graphics, and the objects under it get enter, exit, down, up, click, drag and
/// scroll events. It also keeps the selected object, which gets the keyboard. The first enabled event system is current.
/// </summary>
public sealed class EventSystem : Behaviour
{
    /// <summary>
    /// Keys of the mouse's records in pointers. The left one also carries hover and scroll; the
    /// other two are created on a press and removed on release.
    /// </summary>
    private const int MouseLeft = -1, MouseRight = -2, MouseMiddle = -3;
    /// <summary>
    /// A repeat press must come sooner than this after the previous one, in unscaled time, to raise
    /// clickCount.
    /// </summary>
    private const float DoubleClickTime = 0.3f;

    private static readonly List<EventSystem> enabledSystems = new();
    /// <summary>
    /// Keyed by finger id or by one of the mouse constants. A record must outlive its frame, since
    /// deltas, hovers and click counts are worked out from what it held before.
    /// </summary>
    private readonly Dictionary<int, PointerEventData> pointers = new();
    /// <summary>
    /// Scratch list refilled by each FirstHit, so its contents last only until the next search.
    /// </summary>
    private readonly List<RaycastResult> hits = new();
    /// <summary>
    /// Can still point to a destroyed object; read it through currentSelectedGameObject, which
    /// gives null for one.
    /// </summary>
    private GameObject? selected;
    /// <summary>
    /// True while SetSelectedGameObject is sending its events, to stop a nested change.
    /// </summary>
    private bool selecting;

    static EventSystem() => Runtime.AddResetHandler(enabledSystems.Clear);

    public static EventSystem? current => enabledSystems.Count > 0 ? enabledSystems[0] : null;

    /// <summary>How far in pixels a pointer must move from its press before a drag begins.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    public GameObject? firstSelectedGameObject { get; set; }

    public GameObject? currentSelectedGameObject => selected is not null && selected ? selected : null;

    public bool alreadySelecting => selecting;

    internal override void OnEngineEnable()
    {
        enabledSystems.Add(this);
        UISystem.Attach();
        // Disabling does not clear the selection, so a system enabled again keeps the one it had.
        if (firstSelectedGameObject is not null && selected is null) SetSelectedGameObject(firstSelectedGameObject);
    }

    internal override void OnEngineDisable()
    {
        enabledSystems.Remove(this);
        // The exits go out before the records are dropped, because the hovered lists live in them.
        foreach (var data in pointers.Values) HandlePointerExitAndEnter(data, null);
        pointers.Clear();
    }

    /// <summary>Whether the mouse, or any finger on the screen, is over an interface object that catches the pointer.</summary>
    public bool IsPointerOverGameObject()
    {
        foreach (var (_, data) in pointers)
            if (data.pointerEnter is not null && data.pointerEnter) return true;
        return false;
    }

    /// <summary>For one pointer: a finger id, or −1 for the mouse.</summary>
    public bool IsPointerOverGameObject(int pointerId) =>
        pointers.TryGetValue(pointerId, out var data) && data.pointerEnter is not null && data.pointerEnter;

    public void SetSelectedGameObject(GameObject? selection) => SetSelectedGameObject(selection, new BaseEventData(this));

    /// <summary>Deselects the old selection and selects the new one, sending each its event.</summary>
    public void SetSelectedGameObject(GameObject? selection, BaseEventData? pointer)
    {
        // A select or deselect handler that changes the selection itself arrives here. Its request
        // is logged and dropped, not queued.
        if (selecting)
        {
            Debug.LogError($"Attempting to select {selection?.name ?? "nothing"} while already selecting an object.");
            return;
        }
        var data = pointer ?? new BaseEventData(this);
        // Selecting the current object again sends no events. Nor does selecting null after the
        // selected object was destroyed, as that already reads as null.
        if (ReferenceEquals(selection, currentSelectedGameObject)) return;
        selecting = true;
        try
        {
            // The old object is still current while it is being deselected, and the new one is
            // already current when it gets its select event.
            ExecuteEvents.Execute(currentSelectedGameObject, data, ExecuteEvents.deselectHandler);
            selected = selection;
            ExecuteEvents.Execute(currentSelectedGameObject, data, ExecuteEvents.selectHandler);
        }
        finally
        {
            // Runs even if a handler throws; a flag left set would refuse every later selection.
            selecting = false;
        }
    }

    /// <summary>Every graphic under the pointer's position, topmost first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> raycastResults)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        raycastResults.Clear();
        // Loops over a copy, so a raycaster added or removed meanwhile does not upset the
        // enumeration.
        foreach (var raycaster in GraphicRaycaster.all.ToArray())
            if (raycaster.isActiveAndEnabled) raycaster.Raycast(eventData, raycastResults);
        // List.Sort does not keep equal items in order, so each hit notes its place for Compare to
        // use as the last tie-break.
        for (var i = 0; i < raycastResults.Count; i++)
        {
            var r = raycastResults[i];
            r.index = i;
            raycastResults[i] = r;
        }
        raycastResults.Sort(Compare);
    }

    /// <summary>
    /// A negative result puts a first, that is, on top. Camera depth, overlay, sorting order,
    /// render order, depth, distance and index are tried in turn. Higher orders and depths win:
    /// sorting orders 5 and 2 give 2.CompareTo(5), which is negative, so a leads. For distance and
    /// index the lower value wins.
    /// </summary>
    private static int Compare(RaycastResult a, RaycastResult b)
    {
        var ma = a.module;
        var mb = b.module;
        if (!ReferenceEquals(ma, mb) && ma is not null && mb is not null)
        {
            var ca = ma.eventCamera;
            var cb = mb.eventCamera;
            if (ca is not null && cb is not null && ca.depth != cb.depth) return cb.depth.CompareTo(ca.depth);
            // overlays lie over everything the cameras show
            bool oa = ma.sortOrderPriority != int.MinValue, ob = mb.sortOrderPriority != int.MinValue;
            if (oa != ob) return oa ? -1 : 1;
        }
        if (a.sortingOrder != b.sortingOrder) return b.sortingOrder.CompareTo(a.sortingOrder);
        if (!ReferenceEquals(ma, mb) && ma is not null && mb is not null && ma.renderOrderPriority != mb.renderOrderPriority)
            return mb.renderOrderPriority.CompareTo(ma.renderOrderPriority);
        // Depth counts only between hits of the same module; hits of different modules go on to
        // distance.
        if (a.depth != b.depth && ReferenceEquals(ma, mb)) return b.depth.CompareTo(a.depth);
        if (a.distance != b.distance) return a.distance.CompareTo(b.distance);
        return a.index.CompareTo(b.index);
    }

    /// <summary>This frame's events: the selected object's update, then the fingers, or the mouse when no finger is down.</summary>
    internal void Process()
    {
        // Taken before any pointer is handled, so the object selected as the frame starts gets the
        // update even if a press then deselects it.
        var target = currentSelectedGameObject;
        if (target is not null) ExecuteEvents.Execute(target, new BaseEventData(this), ExecuteEvents.updateSelectedHandler);

        var touches = Input.touchCount;
        if (touches > 0)
        {
            // the finger takes over from the mouse: what the cursor was over is left, so that only the finger counts
            if (pointers.TryGetValue(MouseLeft, out var mouse)) HandlePointerExitAndEnter(mouse, null);
            var snapshot = Input.touches;
            foreach (var touch in snapshot) ProcessTouch(touch);
            return;
        }
        ProcessMouse();
    }

    private PointerEventData Pointer(int id, Vector2 position, out bool created)
    {
        created = !pointers.TryGetValue(id, out var data);
        if (created)
        {
            // Starting at the current position makes the first delta zero, not a jump from the
            // origin.
            data = new PointerEventData(this) { pointerId = id, position = position };
            pointers[id] = data;
        }
        return data!;
    }

    /// <summary>
    /// Returns a default result when no hit is valid, which the callers treat as nothing under the
    /// pointer.
    /// </summary>
    private RaycastResult FirstHit(PointerEventData data)
    {
        RaycastAll(data, hits);
        foreach (var hit in hits)
            if (hit.isValid) return hit;
        return default;
    }

    private void ProcessTouch(Touch touch)
    {
        var data = Pointer(touch.fingerId, touch.position, out _);
        // The record is reused, so a used flag left by the last frame's handlers is cleared first.
        data.Reset();
        var pressed = touch.phase == TouchPhase.Began;
        var released = touch.phase is TouchPhase.Ended or TouchPhase.Canceled;
        // Must be read before position is overwritten: a move from (100, 50) to (130, 50) gives
        // (30, 0). A new touch gives zero, because the record may still hold the place where that
        // finger last lifted.
        data.delta = pressed ? Vector2.Zero : touch.position - data.position;
        data.position = touch.position;
        data.button = PointerEventData.InputButton.Left;
        data.scrollDelta = Vector2.Zero;
        data.pointerCurrentRaycast = FirstHit(data);
        var over = data.pointerCurrentRaycast.gameObject;
        // A finger has no hover before it lands, so enter is sent ahead of the down event. The
        // later call with the same object then changes nothing.
        if (pressed) HandlePointerExitAndEnter(data, over);
        ProcessPress(data, pressed, released);
        if (released)
        {
            // the finger's record stays (without anything under it) so that a second tap counts as a double tap
            HandlePointerExitAndEnter(data, null);
            return;
        }
        HandlePointerExitAndEnter(data, over);
        ProcessDrag(data);
    }

    private void ProcessMouse()
    {
        var position = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        // a mouse that has not moved, pressed, let go or scrolled is over what it was over: the interface is not searched
        // again, so a scene nobody touches (a match played by the computer) spends nothing on it; any press searches first,
        // and so does a mouse a finger took over from
        if (pointers.TryGetValue(MouseLeft, out var still) && still.position == position && still.pointerPress is null && !still.dragging
            && ReferenceEquals(still.pointerEnter, still.pointerCurrentRaycast.gameObject)
            && Input.mouseScrollDelta == Vector2.Zero && !MouseButtonsBusy()) return;
        var left = Pointer(MouseLeft, position, out _);
        left.Reset();
        left.delta = position - left.position;
        left.position = position;
        left.button = PointerEventData.InputButton.Left;
        left.scrollDelta = Input.mouseScrollDelta;
        left.pointerCurrentRaycast = FirstHit(left);
        var over = left.pointerCurrentRaycast.gameObject;

        // Press events go out before the hover changes, so an object the mouse leaves and releases
        // in one frame gets its up before its exit.
        ProcessPress(left, Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0));
        HandlePointerExitAndEnter(left, over);
        ProcessDrag(left);
        if (left.IsScrolling()) ExecuteEvents.ExecuteHierarchy(over, left, ExecuteEvents.scrollHandler);

        ProcessOtherButton(MouseRight, 1, PointerEventData.InputButton.Right, left);
        ProcessOtherButton(MouseMiddle, 2, PointerEventData.InputButton.Middle, left);
    }

    private static bool MouseButtonsBusy()
    {
        for (var b = 0; b < 3; b++)
            if (Input.GetMouseButton(b) || Input.GetMouseButtonDown(b) || Input.GetMouseButtonUp(b)) return true;
        return false;
    }

    /// <summary>
    /// Borrows the left pointer's position and hit, so left must be updated first. No second search
    /// is made, and hover stays with the left record alone.
    /// </summary>
    private void ProcessOtherButton(int id, int button, PointerEventData.InputButton which, PointerEventData left)
    {
        bool down = Input.GetMouseButtonDown(button), up = Input.GetMouseButtonUp(button);
        if (!pointers.ContainsKey(id) && !down) return;
        var data = Pointer(id, left.position, out _);
        data.Reset();
        data.delta = left.position - data.position;
        data.position = left.position;
        data.button = which;
        data.pointerCurrentRaycast = left.pointerCurrentRaycast;
        ProcessPress(data, down, up);
        ProcessDrag(data);
        // Dropping the record also drops lastPress, so the button's next press starts again at a
        // clickCount of 1.
        if (up) pointers.Remove(id);
    }

    private void ProcessPress(PointerEventData data, bool pressed, bool released)
    {
        var current = data.pointerCurrentRaycast.gameObject;
        if (pressed)
        {
            data.eligibleForClick = true;
            // Movement that led up to the press is not part of a drag.
            data.delta = Vector2.Zero;
            data.dragging = false;
            data.useDragThreshold = true;
            data.pressPosition = data.position;
            data.pointerPressRaycast = data.pointerCurrentRaycast;

            // The press only clears a selection that differs from the nearest select handler under
            // the pointer; selecting the new object is left to the handlers.
            var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(current);
            if (!ReferenceEquals(selectable, currentSelectedGameObject)) SetSelectedGameObject(null, data);

            var click = ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
            // When nothing handles the down event, the click handler stands in as the pressed
            // object, so it still gets an up and counts repeat clicks.
            var press = ExecuteEvents.ExecuteHierarchy(current, data, ExecuteEvents.pointerDownHandler) ?? click;
            var now = Time.unscaledTime;
            // Each press is measured from the one before. Presses on the same object at 1.0, 1.2
            // and 1.6 seconds count 1, 2, 1, because the last gap of 0.4 is too long.
            if (press is not null && ReferenceEquals(press, data.lastPress) && now - data.clickTime < DoubleClickTime) data.clickCount++;
            else data.clickCount = 1;
            data.clickTime = now;
            data.pointerPress = press;
            data.rawPointerPress = current;
            data.pointerClick = click;
            // Kept after release, unlike pointerPress, for the next press to compare with.
            data.lastPress = press;
            data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(current);
            if (data.pointerDrag is not null) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.initializePotentialDrag);
        }
        // Not an else: a button pressed and released within one frame runs both blocks and can
        // still click.
        if (released)
        {
            // Goes to the object that was pressed, wherever the pointer is now.
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
            var click = ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
            // Press and release must lead to the same click handler, though not to the same
            // graphic: pressing a button's label and releasing on its background still clicks. A
            // drop is tried only when there is no click.
            if (data.eligibleForClick && click is not null && ReferenceEquals(data.pointerClick, click))
                ExecuteEvents.Execute(click, data, ExecuteEvents.pointerClickHandler);
            else if (data.dragging && data.pointerDrag is not null)
                ExecuteEvents.ExecuteHierarchy(current, data, ExecuteEvents.dropHandler);
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
            data.pointerClick = null;
            // Sent after the drop, so the drop target still sees dragging and pointerDrag set.
            if (data.dragging && data.pointerDrag is not null) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);
            data.dragging = false;
            data.pointerDrag = null;
        }
    }

    private void ProcessDrag(PointerEventData data)
    {
        // Without a live drag handler found at the press, or in a frame without movement, no drag
        // event is sent.
        if (data.pointerDrag is null || !data.pointerDrag || !data.IsPointerMoving()) return;
        // Compares squares, which saves a root: with a threshold of 10, a move of (6, 8) gives 36
        // + 64 = 100 and starts the drag. The cast makes the product a float, so a large threshold
        // cannot overflow an int.
        if (!data.dragging && (!data.useDragThreshold || (data.pressPosition - data.position).LengthSquared() >= (float)pixelDragThreshold * pixelDragThreshold))
        {
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.beginDragHandler);
            data.dragging = true;
        }
        if (!data.dragging) return;
        // A drag takes the pointer from the press: the pressed object is released without a click.
        if (!ReferenceEquals(data.pointerPress, data.pointerDrag))
        {
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
            // With this off, a release goes to the drop branch of ProcessPress, even over the
            // object first pressed.
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
        }
        ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.dragHandler);
    }

    private static void HandlePointerExitAndEnter(PointerEventData data, GameObject? newEnter)
    {
        if (newEnter is null || !newEnter || data.pointerEnter is null || !data.pointerEnter)
        {
            // With nothing under the pointer now or before, there is no path to compare, so the
            // whole hovered list gets its exits. The copy lets handlers cause changes to the list.
            foreach (var go in data.hovered.ToArray()) ExecuteEvents.Execute(go, data, ExecuteEvents.pointerExitHandler);
            data.hovered.Clear();
            data.pointerEnter = null;
            if (newEnter is null || !newEnter) return;
        }
        if (ReferenceEquals(data.pointerEnter, newEnter)) return;

        // Ancestors shared by the old and new objects get no events. Going from Panel/Row/Left to
        // Panel/Row/Right, the common object is Row: Left gets an exit and Right an enter.
        var common = CommonRoot(data.pointerEnter, newEnter);
        if (data.pointerEnter is not null)
        {
            for (Transform? t = data.pointerEnter.transform; t is not null; t = t.parent)
            {
                if (common is not null && ReferenceEquals(t, common.transform)) break;
                ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerExitHandler);
                data.hovered.Remove(t.gameObject);
            }
        }
        // Set before the enter events, so a handler that asks what the pointer is over sees the
        // new object.
        data.pointerEnter = newEnter;
        for (Transform? t = newEnter.transform; t is not null && !ReferenceEquals(t.gameObject, common); t = t.parent)
        {
            ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerEnterHandler);
            data.hovered.Add(t.gameObject);
        }
    }

    /// <summary>
    /// Climbs from a, so the first match is the nearest shared ancestor. Null means separate trees,
    /// and then exits and enters run all the way to the roots.
    /// </summary>
    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (Transform? t = a.transform; t is not null; t = t.parent)
            if (b.transform.IsChildOf(t)) return t.gameObject;
        return null;
    }
}
