using System.Numerics;

namespace Kestro.Engine;

/// <summary>One pointer (a finger, or a mouse button) as the event system follows it from press to release.</summary>
public sealed class PointerEventData : BaseEventData
{
    public enum InputButton { Left = 0, Right = 1, Middle = 2 }

    public PointerEventData(EventSystem? eventSystem) : base(eventSystem) { }

    /// <summary>The finger's id for a touch; −1, −2, −3 for the left, right and middle mouse buttons.</summary>
    public int pointerId { get; set; }

    /// <summary>Screen pixels from the bottom left.</summary>
    public Vector2 position { get; set; }

    /// <summary>The movement since the last frame, in pixels.</summary>
    public Vector2 delta { get; set; }

    public Vector2 pressPosition { get; set; }

    public InputButton button { get; set; }

    public int clickCount { get; set; }

    public float clickTime { get; set; }

    public Vector2 scrollDelta { get; set; }

    public bool dragging { get; set; }

    /// <summary>Whether the drag waits for the pointer to move past the event system's threshold.</summary>
    public bool useDragThreshold { get; set; } = true;

    /// <summary>Still a click if released now: the press was not turned into a drag of another object.</summary>
    public bool eligibleForClick { get; set; }

    public RaycastResult pointerCurrentRaycast { get; set; }

    public RaycastResult pointerPressRaycast { get; set; }

    /// <summary>The object the pointer is over (the one that took the enter event).</summary>
    public GameObject? pointerEnter { get; set; }

    /// <summary>The object that took the press (or the click, when nothing took the press).</summary>
    public GameObject? pointerPress { get; set; }

    /// <summary>The object actually hit by the press, whether or not it took it.</summary>
    public GameObject? rawPointerPress { get; set; }

    public GameObject? pointerDrag { get; set; }

    public GameObject? pointerClick { get; set; }

    /// <summary>The object the previous press went to, for counting double clicks.</summary>
    internal GameObject? lastPress { get; set; }

    /// <summary>The objects the pointer is over, from the one hit up.</summary>
    public List<GameObject> hovered { get; } = new();

    public Camera? enterEventCamera => pointerCurrentRaycast.module?.eventCamera;

    public Camera? pressEventCamera => pointerPressRaycast.module?.eventCamera;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    public bool IsScrolling() => scrollDelta.LengthSquared() > 0f;

    public override string ToString() => $"pointer {pointerId} at {position}, press {pointerPress?.name ?? "none"}, drag {(dragging ? pointerDrag?.name : "none")}";
}
