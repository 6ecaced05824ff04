namespace Kestro;

/// <summary>An item that opens another carousel.</summary>
public sealed class FolderCarouselItem : CarouselItem
{
    public eCarouselStageID nextStageID = eCarouselStageID.Unknown;
}
