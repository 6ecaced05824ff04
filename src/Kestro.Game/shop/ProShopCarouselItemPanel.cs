namespace Kestro;

/// <summary>The selected piece's panel: its name, its price in coins and the button that buys it.</summary>
public sealed class ProShopCarouselItemPanel : CarouselItemPanel
{
    public Text? titleLabel;
    public Text? priceLabel;
    public Purchasable? purchasableItem;

    public void ConfigureWithEntry(ProShopCarouselItem entry, Purchasable? purchasable)
    {
        purchasableItem = purchasable;
        if (titleLabel != null) titleLabel.text = MenuText.Localise(entry.Title);
        if (descriptionText != null) descriptionText.text = MenuText.Localise(entry.Description);
        if (priceLabel != null) priceLabel.text = purchasable is null ? "" : CoinBank.Format(purchasable.Price);
    }
}
