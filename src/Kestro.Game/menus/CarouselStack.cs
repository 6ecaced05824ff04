namespace Kestro;

/// <summary>
/// The carousels of the menu opened one inside another: the root at the bottom, the open folder on top. Only the
/// top has focus. Each change plays the carousels' show and hide animations and tells the listeners which carousel
/// loses focus and which will gain it (it gains it when its focusing animation ends).
/// </summary>
public sealed class CarouselStack
{
    private readonly List<Carousel> stack = new();

    public Action<CarouselStack, Carousel>? carouselWillGainFocus;
    public Action<CarouselStack, Carousel>? carouselGainedFocus;
    public Action<CarouselStack, Carousel>? carouselLostFocus;

    /// <summary>Top first.</summary>
    public IEnumerable<Carousel> Carousels => Enumerable.Reverse(stack);

    public Carousel? TopCarousel => stack.Count > 0 ? stack[^1] : null;

    public int Count => stack.Count;

    public bool ContainsCarousel(Carousel carousel) => stack.Contains(carousel);

    /// <summary>Rebuilds the stack from a list whose last element becomes the top.</summary>
    public void SetStack(IReadOnlyList<Carousel> carousels)
    {
        var oldTop = TopCarousel;
        var newTop = carousels.Count > 0 ? carousels[^1] : null;
        if (oldTop is not null && !ReferenceEquals(oldTop, newTop))
        {
            oldTop.PlayAnimation(CarouselFocusAnimator.OutOfView);
            carouselLostFocus?.Invoke(this, oldTop);
        }
        stack.Clear();
        stack.AddRange(carousels);
        if (newTop is not null && !ReferenceEquals(oldTop, newTop))
            WillGainFocus(newTop, CarouselFocusAnimator.InFocus);
    }

    public void Push(Carousel carousel)
    {
        var top = TopCarousel;
        if (top is not null)
        {
            top.PlayAnimation(CarouselFocusAnimator.Selecting);
            carouselLostFocus?.Invoke(this, top);
        }
        stack.Add(carousel);
        WillGainFocus(carousel, CarouselFocusAnimator.Unhiding);
    }

    public void Pop()
    {
        if (stack.Count < 2) return;
        var top = stack[^1];
        stack.RemoveAt(stack.Count - 1);
        top.PlayAnimation(CarouselFocusAnimator.Hiding);
        carouselLostFocus?.Invoke(this, top);
        WillGainFocus(stack[^1], CarouselFocusAnimator.Deselecting);
    }

    public void PopToCarousel(Carousel carousel)
    {
        if (stack.Count < 2) return;
        if (!stack.Contains(carousel))
        {
            Debug.LogWarning("Carousel '" + carousel.name + "' not found on stack");
            return;
        }
        if (ReferenceEquals(TopCarousel, carousel)) return;
        var top = stack[^1];
        stack.RemoveAt(stack.Count - 1);
        top.PlayAnimation(CarouselFocusAnimator.Hiding);
        carouselLostFocus?.Invoke(this, top);
        while (!ReferenceEquals(stack[^1], carousel))
        {
            // the ones between leave without a show
            stack[^1].gameObject.SetActive(false);
            stack.RemoveAt(stack.Count - 1);
        }
        WillGainFocus(carousel, CarouselFocusAnimator.Deselecting);
    }

    private void WillGainFocus(Carousel carousel, string animation)
    {
        carousel.gameObject.SetActive(true);
        // the end of the focusing animation reports the focus gained
        carousel.animController_inFocus_delegate = c => { if (ReferenceEquals(TopCarousel, c)) carouselGainedFocus?.Invoke(this, c); };
        carousel.animController_outOfView_delegate = c => { if (!ReferenceEquals(TopCarousel, c)) c.gameObject.SetActive(false); };
        carouselWillGainFocus?.Invoke(this, carousel);
        carousel.PlayAnimation(animation);
    }
}
