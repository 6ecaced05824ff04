namespace Kestro;

/// <summary>
/// Keeps the menu's stack of carousels and turns their events into focus and selection: the top carousel alone
/// reports its scrolling and selection, and its centred item is the selected item. Restores a remembered position
/// (which carousels were open and what each had selected) on its first frame.
/// </summary>
public sealed class CarouselNavController : MonoBehaviour
{
    public Action<Carousel>? ConfigureCarouselItemsVisibility;
    public Action<Carousel>? CarouselWillGainFocus;
    public Action<Carousel>? CarouselGainedFocus;
    public Action<Carousel, iCarouselItem?>? SelectedItemChanged;

    /// <summary>Every carousel of the scene; the index is the stage id.</summary>
    public Carousel[] carousels = [];

    private readonly CarouselStack navStack = new();
    private iCarouselItem? selectedItem;
    private Carousel? selectedItemCarousel;

    /// <summary>A remembered position to open at; root first when enumerated. Cleared once used.</summary>
    public Stack<NavStackCarouselState>? initialNavStackState;

    private bool started;

    public CarouselStack NavStack => navStack;

    public iCarouselItem? SelectedItem => selectedItem;

    public eCarouselStageID TopCarouselID => navStack.TopCarousel is { } top ? (eCarouselStageID)IDOfCarousel(top) : eCarouselStageID.Unknown;

    public void SetInitialNavStackState(Stack<NavStackCarouselState>? state) => initialNavStackState = state;

    /// <summary>The stack with each carousel's selected index, pushed top first so that enumerating it gives the root first.</summary>
    public Stack<NavStackCarouselState> CalcNavStackState()
    {
        var state = new Stack<NavStackCarouselState>();
        foreach (var carousel in navStack.Carousels)
            state.Push(new NavStackCarouselState(IDOfCarousel(carousel), carousel.SelectedChildIndex));
        return state;
    }

    public int IDOfCarousel(Carousel carousel) => Array.IndexOf(carousels, carousel);

    protected override void Start() => Begin();

    /// <summary>Sets up the stack (once): every carousel initialised, then the remembered position or the root alone.</summary>
    public void Begin()
    {
        if (started) return;
        started = true;
        navStack.carouselWillGainFocus = (_, c) => WillGainFocus(c);
        navStack.carouselGainedFocus = (_, c) => GainedFocus(c);
        navStack.carouselLostFocus = (_, c) => LostFocus(c);
        foreach (var carousel in carousels)
        {
            carousel.gameObject.SetActive(true);
            carousel.gameObject.SetActive(false);
        }
        var list = new List<Carousel>();
        if (initialNavStackState is { Count: > 0 } state)
        {
            foreach (var entry in state)
            {
                if (entry.stageID < 0 || entry.stageID >= carousels.Length) continue;
                var carousel = carousels[entry.stageID];
                // the saved index counts the items the player saw, so hide the same ones first
                ConfigureCarouselItemsVisibility?.Invoke(carousel);
                carousel.RefreshChildren();
                carousel.SelectChild(Math.Clamp(entry.childIndex, 0, Math.Max(carousel.ChildrenCount - 1, 0)), false);
                list.Add(carousel);
            }
        }
        if (list.Count == 0 && carousels.Length > 0) list.Add(carousels[(int)eCarouselStageID.Main]);
        navStack.SetStack(list);
        initialNavStackState = null;
    }

    public void NavigateToCarousel(eCarouselStageID stageID, int itemIndex)
    {
        int stage = (int)stageID;
        if (stage < 0 || stage >= carousels.Length) return;
        var carousel = carousels[stage];
        if (!ReferenceEquals(navStack.TopCarousel, carousel))
        {
            if (navStack.ContainsCarousel(carousel)) navStack.PopToCarousel(carousel);
            else navStack.Push(carousel);
            if (itemIndex != -1) carousel.SelectChild(itemIndex, false);
        }
        else if (itemIndex != -1)
        {
            carousel.SelectChild(itemIndex, true);
        }
    }

    /// <summary>The top carousel loses and regains focus, so its items' visibility and the selection are worked out again.</summary>
    public void RefreshTopCarousel()
    {
        if (navStack.TopCarousel is not { } top) return;
        LostFocus(top);
        WillGainFocus(top);
        GainedFocus(top);
    }

    public iCarouselItem? FindItemWithItemID(CarouselItemID itemID, out eCarouselStageID stageID, out int itemIndex)
    {
        for (int s = 0; s < carousels.Length; s++)
        {
            var children = carousels[s].ChildrenList;
            for (int i = 0; i < children.Count; i++)
            {
                if (children[i].GetComponent<iCarouselItem>() is not { } item || item.ItemID != itemID) continue;
                stageID = (eCarouselStageID)s;
                itemIndex = i;
                return item;
            }
        }
        stageID = eCarouselStageID.Unknown;
        itemIndex = -1;
        return null;
    }

    private void LostFocus(Carousel carousel)
    {
        carousel.begunScrollingDelegate = null;
        carousel.scrolledDelegate = null;
        carousel.childSelectedDelegate = null;
        SetSelectedItem(carousel, null);
    }

    private void WillGainFocus(Carousel carousel)
    {
        ConfigureCarouselItemsVisibility?.Invoke(carousel);
        CarouselWillGainFocus?.Invoke(carousel);
    }

    private void GainedFocus(Carousel carousel)
    {
        carousel.begunScrollingDelegate = c => SetSelectedItem(c, null);
        carousel.scrolledDelegate = (c, _) => { if (selectedItem is not null) SetSelectedItem(c, null); };
        carousel.childSelectedDelegate = (c, child) => SetSelectedItem(c, child.GetComponent<iCarouselItem>());
        CarouselGainedFocus?.Invoke(carousel);
        if (carousel.SelectedChild is { } child) SetSelectedItem(carousel, child.GetComponent<iCarouselItem>());
    }

    private void SetSelectedItem(Carousel carousel, iCarouselItem? item)
    {
        if (ReferenceEquals(item, selectedItem)) return;
        (selectedItem as Component)?.SendMessage("OnDeselect", SendMessageOptions.DontRequireReceiver);
        selectedItem = item;
        selectedItemCarousel = item is null ? null : carousel;
        (item as Component)?.SendMessage("OnSelect", SendMessageOptions.DontRequireReceiver);
        SelectedItemChanged?.Invoke(carousel, item);
    }

    /// <summary>The carousel the selected item belongs to; none when nothing is selected.</summary>
    public Carousel? SelectedItemCarousel => selectedItemCarousel;
}
