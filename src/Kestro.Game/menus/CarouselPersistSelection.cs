namespace Kestro;

/// <summary>
/// Remembers a carousel's selected item by id while the game runs: written when its scene closes, selected again
/// without animation when the scene opens (the shop's and the editor's carousels, which have no navigation of their own).
/// </summary>
public sealed class CarouselPersistSelection : MonoBehaviour
{
    public static CarouselItemID prevSelectedItemID;

    static CarouselPersistSelection() => Runtime.AddResetHandler(() => prevSelectedItemID = CarouselItemID.UNKNOWN);

    protected override void Start()
    {
        if (prevSelectedItemID == CarouselItemID.UNKNOWN || GetComponent<Carousel>() is not { } carousel) return;
        var id = prevSelectedItemID;
        if (carousel.GetChildMatching(c => c.GetComponent<iCarouselItem>()?.ItemID == id) is { } child) carousel.SelectChild(child, false);
    }

    private CarouselItemID lastSelected;

    // followed every frame: when the scene closes, the carousel may already be gone
    protected override void LateUpdate()
    {
        var carousel = GetComponent<Carousel>();
        var selected = carousel != null ? carousel.SelectedChild : null;
        if (selected != null && selected.GetComponent<iCarouselItem>() is { } item) lastSelected = item.ItemID;
    }

    protected override void OnDestroy() => prevSelectedItemID = lastSelected;
}
