namespace Kestro;

/// <summary>Which menu items a player sees.</summary>
public static class CarouselItemIDExtension
{
    /// <summary>Links to other apps appear a week after the player's first login.</summary>
    public static readonly TimeSpan SiblingAppDelay = TimeSpan.FromHours(168);

    /// <summary>The clock the link delay is measured by.</summary>
    public static Func<DateTime> now = () => DateTime.Now;

    static CarouselItemIDExtension() => Runtime.AddResetHandler(() => now = () => DateTime.Now);

    public static bool IsAvailableForProfile(this CarouselItemID itemID, iMainProfile? mainProfile)
    {
        switch (itemID)
        {
            case CarouselItemID.TrophyRoom:
                return mainProfile?.progress.HasWonAnyTrophy() == true;
            case CarouselItemID.ProShop:
            case CarouselItemID.GetCoins:
                // coins and the shop's catalogue live on the online account
                return mainProfile is PlayFabMainProfile;
            case CarouselItemID.MultiDarts:
            case CarouselItemID.FlightCreator:
            case CarouselItemID.EditOnlineDetails:
            case CarouselItemID.LinkAccount:
            case CarouselItemID.AccountBackUp:
            case CarouselItemID.TestBot:
                return false;
            case CarouselItemID.SiblingAppA:
            case CarouselItemID.SiblingAppB:
            case CarouselItemID.SiblingAppC:
                return mainProfile is not null && now() - mainProfile.firstLoginTime > SiblingAppDelay;
            case CarouselItemID.MaxiesChallenge:
                return mainProfile is not null && mainProfile.rank.TotalStars() > 6;
            default:
                return true;
        }
    }
}
