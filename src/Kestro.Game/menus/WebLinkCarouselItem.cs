namespace Kestro;

/// <summary>An item that opens a web page.</summary>
public sealed class WebLinkCarouselItem : CarouselItem
{
    public string webLink = "";
}
