namespace Kestro;

/// <summary>A venue in the menu, shown by its model; locked until the player's rank has the stars it needs.</summary>
public sealed class LocationCarouselItem : MonoBehaviour, iCarouselItem, iIconLockDelegate
{
    public CarouselItemID itemID;
    public LocationConfig? locationConfig;
    public GameObject? iconRootObject;
    public GameObject? locationObject;
    public GameObject? lockedStarsObject;
    public CarouselItemPanel? panel;
    public CarouselItemPanel? lockedPanel;

    public CarouselItemID ItemID => itemID;
    public string Title => locationConfig is null ? "" : ContentTexts.Title(locationConfig.location);
    public string SubTitle => locationConfig is null ? "" : ContentTexts.SubTitle(locationConfig.location);
    public string Description => locationConfig is null ? "" : ContentTexts.Description(locationConfig.location);
    public CarouselItemPanel? Panel => IsItemLocked() ? lockedPanel : panel;
    public CarouselItemPanel? SelectPanel => null;

    public GameObject? IconRootObject => iconRootObject;
    public GameObject? LockedStarsObject => lockedStarsObject;
    public string LockedDescription => LockedText(locationConfig?.rankStarsRequired ?? 0);

    public bool IsItemLocked() => IsLockedFor(locationConfig?.rankStarsRequired ?? 0);

    /// <summary>Locked with no main profile, or while the rank has fewer stars than required.</summary>
    public static bool IsLockedFor(int starsRequired) =>
        ProfileManager.mainProfile is not { } profile || profile.rank.TotalStars() < starsRequired;

    public static string LockedText(int starsRequired) =>
        MenuText.Format(starsRequired == 1 ? "${LockedOneStarDescription}" : "${LockedStarsDescription}", starsRequired);
}
