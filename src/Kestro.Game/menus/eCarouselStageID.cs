namespace Kestro;

/// <summary>The index of a carousel in the menu's list of carousels.</summary>
public enum eCarouselStageID
{
    Unknown = -1,
    Main = 0,
    Games = 1,
    Career = 2,
    Locations = 3,
    TotalStages = 5,
}
