namespace Kestro;

/// <summary>A piece on a shop shelf: its model under "Animator Object", its localised name, and what buys it.</summary>
public sealed class ProShopCarouselItem : CarouselItem
{
    public const string ModelHolderName = "Animator Object";

    public ProShopPiece? piece;

    public Purchasable? purchasable => GetComponent<Purchasable>();

    public string identifier => piece?.identifier ?? "";
}
