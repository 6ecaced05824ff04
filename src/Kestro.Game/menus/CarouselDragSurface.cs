namespace Kestro;

/// <summary>
/// The screen behind a carousel's buttons: a press, drag and release there swipes the carousel, a tap selects the
/// item under it, and the mouse wheel steps through the items.
/// </summary>
public sealed class CarouselDragSurface : MonoBehaviour, IPointerDownHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public CarouselUI? controls;

    /// <summary>The carousel this surface drives when it is not the controls' (one of several on a screen).</summary>
    public Carousel? carousel;

    private Carousel? Target => carousel != null ? carousel : controls != null ? controls.TargetCarousel : null;

    // taking the press keeps the click and the drag on this one object, so a short drag still ends in a tap
    public void OnPointerDown(PointerEventData eventData) { }

    public void OnPointerClick(PointerEventData eventData) => Target?.OnPointerClick(eventData.position);

    private System.Numerics.Vector2 lastPosition;

    // the drag is counted from the press, so the few pixels before it is recognised as a drag are not lost
    public void OnBeginDrag(PointerEventData eventData)
    {
        lastPosition = eventData.pressPosition;
        Target?.OnBeginDrag(eventData.pressPosition);
    }

    public void OnDrag(PointerEventData eventData)
    {
        var movement = eventData.position - lastPosition;
        lastPosition = eventData.position;
        Target?.OnDrag(eventData.position, movement);
    }

    public void OnEndDrag(PointerEventData eventData) => Target?.OnEndDrag(eventData.position);

    public void OnScroll(PointerEventData eventData)
    {
        if (Target is not { } carousel) return;
        // wheel down (or right) moves on to the next item
        float step = MathF.Abs(eventData.scrollDelta.Y) >= MathF.Abs(eventData.scrollDelta.X) ? -eventData.scrollDelta.Y : eventData.scrollDelta.X;
        if (step > 0f) carousel.SelectNextChildAnimated();
        else if (step < 0f) carousel.SelectPrevChildAnimated();
    }
}
