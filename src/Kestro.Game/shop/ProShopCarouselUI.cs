namespace Kestro;

/// <summary>The shop's carousel controls: the arrows, drags and keys move the shelf in view; back leaves the shop.</summary>
public sealed class ProShopCarouselUI : CarouselUI
{
    public ProShopController? shop;

    public override Carousel? TargetCarousel => shop != null && !shop.isPurchasing ? shop.currentShelf : null;

    public override void BackButtonPushed() => shop?.BackButtonPushed();

    public override void ForwardButtonPushed() => shop?.PurchaseButtonPressed();
}
