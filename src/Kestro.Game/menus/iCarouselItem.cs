namespace Kestro;

/// <summary>A menu item: its id, texts, and the panels of buttons shown under it when it is selected.</summary>
public interface iCarouselItem
{
    CarouselItemID ItemID { get; }
    string Title { get; }
    string SubTitle { get; }
    string Description { get; }
    CarouselItemPanel? Panel { get; }

    /// <summary>A first panel shown before <see cref="Panel"/> (two-step items); none for most.</summary>
    CarouselItemPanel? SelectPanel { get; }
}
