/*
 * Turns the raw reports queued in an InputFeed into state that stays fixed for one frame and is
 * polled through static getters. BeginFrame clears the last frame's edges, retires finished
 * touches, then replays held-back reports followed by new ones through Apply. A finger, button or
 * key changes between down and up at most once per frame; a further change waits in a deferred
 * list for the next BeginFrame, so quick taps are not lost. Finger 0 can also drive mouse button 0
 * by way of the same button path.
 */
using System.Numerics;

namespace Kestro.Engine;

/// <summary>This frame's touches, mouse and keys, as fed by the host. Screen positions are pixels from the bottom-left corner.</summary>
public static class Input
{
    internal const int MouseButtonCount = 7;
    internal const int KeyCodeLimit = 512;
    private const int MaxTouches = 16;

    private static readonly Touch[] touchBuffer = new Touch[MaxTouches];
    private static int touchCountValue;
    /// <summary>
    /// Parallel to touchBuffer by slot: true once the touch there has begun or ended this frame.
    /// Moves do not set it, so any number of them can be merged into one frame.
    /// </summary>
    private static readonly bool[] touchChanged = new bool[MaxTouches];

    private static readonly bool[] mouseHeld = new bool[MouseButtonCount];
    private static readonly bool[] mouseDown = new bool[MouseButtonCount];
    private static readonly bool[] mouseUp = new bool[MouseButtonCount];

    private static readonly bool[] keyHeld = new bool[KeyCodeLimit];
    private static readonly bool[] keyDown = new bool[KeyCodeLimit];
    private static readonly bool[] keyUp = new bool[KeyCodeLimit];

    /// <summary>
    /// Reports that would make a second change in one frame, in arrival order. BeginFrame puts them
    /// ahead of the new reports.
    /// </summary>
    private static readonly List<InputFeed.Report> deferred = new(16);
    private static Vector3 mousePositionValue;
    private static Vector2 scrollValue;
    /// <summary>
    /// Masks the button and key getters without clearing the arrays, so a key still held reads as
    /// held again after the next BeginFrame. Touches, mouse position and scroll are not masked.
    /// </summary>
    private static bool axesReset;
    /// <summary>
    /// The number of true entries in keyHeld, which spares anyKey a scan of the whole array.
    /// </summary>
    private static int heldKeys;

    /// <summary>Whether the first finger also drives mouse button 0 and the mouse position.</summary>
    public static bool simulateMouseWithTouches { get; set; } = true;

    public static bool multiTouchEnabled { get; set; } = true;

    public static bool touchSupported => true;

    public static bool mousePresent => true;

    public static int touchCount => touchCountValue;

    /// <summary>A copy of this frame's touches.</summary>
    public static Touch[] touches => touchBuffer[..touchCountValue];

    public static Touch GetTouch(int index)
    {
        // The unsigned comparison also rejects negative indices, which wrap to large values.
        if ((uint)index >= (uint)touchCountValue)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {touchCountValue} touches this frame.");
        return touchBuffer[index];
    }

    public static Vector3 mousePosition => mousePositionValue;

    public static Vector2 mouseScrollDelta => scrollValue;

    public static bool GetMouseButton(int button) => !axesReset && ValidButton(button) && mouseHeld[button];
    public static bool GetMouseButtonDown(int button) => !axesReset && ValidButton(button) && mouseDown[button];
    public static bool GetMouseButtonUp(int button) => !axesReset && ValidButton(button) && mouseUp[button];

    public static bool GetKey(KeyCode key) => !axesReset && ValidKey(key) && keyHeld[(int)key];
    public static bool GetKeyDown(KeyCode key) => !axesReset && ValidKey(key) && keyDown[(int)key];
    public static bool GetKeyUp(KeyCode key) => !axesReset && ValidKey(key) && keyUp[(int)key];

    public static bool anyKey => !axesReset && (heldKeys > 0 || Array.IndexOf(mouseHeld, true) >= 0);

    public static bool anyKeyDown => !axesReset && (Array.IndexOf(keyDown, true) >= 0 || Array.IndexOf(mouseDown, true) >= 0);

    /// <summary>Buttons and keys read as released for the rest of this frame.</summary>
    public static void ResetInputAxes() => axesReset = true;

    /// <summary>
    /// Getters test this before indexing, so an out-of-range button reads as not pressed instead of
    /// throwing.
    /// </summary>
    private static bool ValidButton(int button) => (uint)button < MouseButtonCount;
    private static bool ValidKey(KeyCode key) => (uint)key < KeyCodeLimit;

    internal static void Reset()
    {
        touchCountValue = 0;
        Array.Clear(touchBuffer);
        Array.Clear(mouseHeld);
        Array.Clear(mouseDown);
        Array.Clear(mouseUp);
        Array.Clear(keyHeld);
        Array.Clear(keyDown);
        Array.Clear(keyUp);
        deferred.Clear();
        mousePositionValue = Vector3.Zero;
        scrollValue = Vector2.Zero;
        axesReset = false;
        heldKeys = 0;
        simulateMouseWithTouches = true;
        multiTouchEnabled = true;
    }

    /// <summary>Turns the reports since the last frame into this frame's state.</summary>
    internal static void BeginFrame(InputFeed feed)
    {
        axesReset = false;
        scrollValue = Vector2.Zero;
        Array.Clear(mouseDown);
        Array.Clear(mouseUp);
        Array.Clear(keyDown);
        Array.Clear(keyUp);
        // Flags are cleared before touches are compacted, so they need not move along with their
        // slots.
        Array.Clear(touchChanged);
        RetireEndedTouches();

        // reports held back from the last frame come first, then the new ones
        var reports = feed.pending;
        if (deferred.Count > 0)
        {
            // The deferred list must be emptied before the replay: Apply adds to it again, and
            // stale entries would make IsDeferred hold back the very reports being replayed.
            reports.InsertRange(0, deferred);
            deferred.Clear();
        }
        for (int i = 0; i < reports.Count; i++) Apply(reports[i]);
        reports.Clear();
    }

    /// <summary>
    /// Drops touches that ended last frame, having been visible for that frame, and closes the gaps
    /// in order. With three touches and the middle one ended, the third moves from slot 1 + 1 to
    /// slot 1, so only fingerId identifies a finger across frames.
    /// </summary>
    private static void RetireEndedTouches()
    {
        int write = 0;
        for (int read = 0; read < touchCountValue; read++)
        {
            var t = touchBuffer[read];
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            t.phase = TouchPhase.Stationary;
            t.deltaPosition = Vector2.Zero;
            t.deltaTime = Time.unscaledDeltaValue;
            // Touch is a struct, so the edited copy has to be stored back.
            touchBuffer[write++] = t;
        }
        touchCountValue = write;
    }

    private static void Apply(InputFeed.Report report)
    {
        switch (report.kind)
        {
            case InputFeed.Kind.TouchBegan:
            case InputFeed.Kind.TouchMoved:
            case InputFeed.Kind.TouchEnded:
            case InputFeed.Kind.TouchCanceled:
                ApplyTouch(report);
                break;
            case InputFeed.Kind.MouseMoved:
                mousePositionValue = new Vector3(report.position, 0f);
                break;
            case InputFeed.Kind.MouseButton:
                ApplyButton(report);
                break;
            case InputFeed.Kind.Key:
                ApplyKey(report);
                break;
            case InputFeed.Kind.Scroll:
                // Several scroll reports in one frame add up.
                scrollValue += report.position;
                break;
        }
    }

    private static int IndexOfFinger(int fingerId)
    {
        for (int i = 0; i < touchCountValue; i++)
        {
            if (touchBuffer[i].fingerId == fingerId) return i;
        }
        return -1;
    }

    private static void ApplyTouch(InputFeed.Report report)
    {
        int index = IndexOfFinger(report.id);
        // Comes first so that nothing overtakes a waiting report of the same finger, moves
        // included.
        if (IsDeferred(report))
        {
            deferred.Add(report);
            return;
        }
        // A tap within one frame lands here: the touch shows as Began now, and its end waits for
        // the next frame.
        if (index >= 0 && touchChanged[index] && report.kind != InputFeed.Kind.TouchMoved)
        {
            deferred.Add(report);
            return;
        }
        // Catches a move for a finger that already ended this frame, which would otherwise alter
        // the finished touch.
        if (index >= 0 && touchBuffer[index].phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            deferred.Add(report);
            return;
        }
        switch (report.kind)
        {
            case InputFeed.Kind.TouchBegan:
                if (index >= 0) return; // already down
                // With the buffer full the finger is ignored; its later moves and end find no slot
                // and are dropped.
                if (touchCountValue == MaxTouches) return;
                index = touchCountValue++;
                touchBuffer[index] = new Touch
                {
                    fingerId = report.id, position = report.position, rawPosition = report.position, phase = TouchPhase.Began,
                    tapCount = 1, pressure = 1f, deltaTime = Time.unscaledDeltaValue, type = report.touchType,
                };
                touchChanged[index] = true;
                if (MirrorsMouse(report.id))
                {
                    mousePositionValue = new Vector3(report.position, 0f);
                    ApplyButton(new InputFeed.Report { kind = InputFeed.Kind.MouseButton, id = 0, down = true });
                }
                break;
            case InputFeed.Kind.TouchMoved:
                if (index < 0) return;
                ref var moved = ref touchBuffer[index];
                // Moves accumulate: from x = 10 to 14 and then 20 gives a delta of 4 + 6 = 10.
                moved.deltaPosition += report.position - moved.position;
                moved.position = report.position;
                // A touch that began this frame stays Began even if it also moved, so the start
                // remains visible.
                if (moved.phase == TouchPhase.Stationary) moved.phase = TouchPhase.Moved;
                if (MirrorsMouse(report.id)) mousePositionValue = new Vector3(report.position, 0f);
                break;
            case InputFeed.Kind.TouchEnded:
            case InputFeed.Kind.TouchCanceled:
                if (index < 0) return;
                ref var ended = ref touchBuffer[index];
                // A cancel report carries no real position, so the touch keeps its last known one.
                if (report.kind == InputFeed.Kind.TouchEnded)
                {
                    ended.deltaPosition += report.position - ended.position;
                    ended.position = report.position;
                }
                ended.phase = report.kind == InputFeed.Kind.TouchEnded ? TouchPhase.Ended : TouchPhase.Canceled;
                touchChanged[index] = true;
                if (MirrorsMouse(report.id))
                {
                    mousePositionValue = new Vector3(ended.position, 0f);
                    ApplyButton(new InputFeed.Report { kind = InputFeed.Kind.MouseButton, id = 0, down = false });
                }
                break;
        }
    }

    /// <summary>Whether an earlier report for the same finger, button or key waits for the next frame; this one must wait behind it.</summary>
    private static bool IsDeferred(InputFeed.Report report)
    {
        // Relies on the four touch kinds coming first in the Kind enum. They count as one group,
        // since a finger's begin, move and end must stay in order.
        bool touch = report.kind <= InputFeed.Kind.TouchCanceled;
        for (int i = 0; i < deferred.Count; i++)
        {
            var d = deferred[i];
            if (d.id != report.id) continue;
            bool sameKind = touch ? d.kind <= InputFeed.Kind.TouchCanceled : d.kind == report.kind;
            if (sameKind) return true;
        }
        return false;
    }

    /// <summary>
    /// Goes by finger id, not slot: finger 3 touching alone leaves the mouse as it is.
    /// </summary>
    private static bool MirrorsMouse(int fingerId) => simulateMouseWithTouches && fingerId == 0;

    private static void ApplyButton(InputFeed.Report report)
    {
        // Used as an index unchecked: InputFeed.MouseButton admits only 0 to 6, and mirrored
        // touches pass 0.
        int b = report.id;
        if (IsDeferred(report))
        {
            deferred.Add(report);
            return;
        }
        // A repeat of the current state makes no new edge.
        if (mouseHeld[b] == report.down) return;
        if (mouseDown[b] || mouseUp[b])
        {
            deferred.Add(report);
            return;
        }
        mouseHeld[b] = report.down;
        if (report.down) mouseDown[b] = true;
        else mouseUp[b] = true;
    }

    private static void ApplyKey(InputFeed.Report report)
    {
        int k = report.id;
        // Take down, up, down in one frame: the first down applies and the up is deferred. Without
        // this check the second down would match keyHeld and be dropped, leaving the key released.
        // Instead the three changes show on three successive frames.
        if (IsDeferred(report))
        {
            deferred.Add(report);
            return;
        }
        if (keyHeld[k] == report.down) return;
        if (keyDown[k] || keyUp[k])
        {
            deferred.Add(report);
            return;
        }
        keyHeld[k] = report.down;
        // Reached only when the state flips, which keeps the count in step with keyHeld.
        heldKeys += report.down ? 1 : -1;
        if (report.down) keyDown[k] = true;
        else keyUp[k] = true;
    }
}
