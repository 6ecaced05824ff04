namespace Kestro;

/// <summary>An item that writes an e-mail to the game's makers.</summary>
public sealed class EmailCarouselItem : CarouselItem
{
    public string emailAddress = "";
}
