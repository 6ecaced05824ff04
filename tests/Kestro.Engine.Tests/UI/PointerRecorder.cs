/*
 * Records the pointer events its object receives in three static lists, which grow together in
 * Note so that one index describes the same event in each. The lists are shared between instances,
 * so a single log shows the order of events across several objects.
 */
namespace Kestro.Engine.Tests.UI;

/// <summary>Notes every pointer event it gets, as "name.Event".</summary>
public sealed class PointerRecorder : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public static readonly List<string> log = new();
    public static readonly List<PointerEventData> data = new();
    /// <summary>Whether a drag was on at each event (the event data object itself lives on and changes).</summary>
    public static readonly List<bool> dragging = new();

    private void Note(string what, PointerEventData e)
    {
        log.Add($"{name}.{what}");
        data.Add(e);
        dragging.Add(e.dragging);
    }

    public void OnPointerDown(PointerEventData e) => Note("Down", e);
    public void OnPointerUp(PointerEventData e) => Note("Up", e);
    public void OnPointerClick(PointerEventData e) => Note("Click", e);
    public void OnPointerEnter(PointerEventData e) => Note("Enter", e);
    public void OnPointerExit(PointerEventData e) => Note("Exit", e);
    public void OnBeginDrag(PointerEventData e) => Note("BeginDrag", e);
    /// <summary>
    /// The horizontal movement, rounded to a whole number, becomes part of the entry: a delta of 12
    /// gives "name.Drag12".
    /// </summary>
    public void OnDrag(PointerEventData e) => Note($"Drag{e.delta.X:0}", e);
    public void OnEndDrag(PointerEventData e) => Note("EndDrag", e);
    public void OnScroll(PointerEventData e) => Note("Scroll", e);

    /// <summary>
    /// The lists outlive the objects and the test that filled them, so clear them before relying on
    /// their contents.
    /// </summary>
    public static void Clear()
    {
        log.Clear();
        data.Clear();
        dragging.Clear();
    }
}
