namespace Kestro;

/// <summary>
/// Fills the career carousel from the tournament definitions: one item per career tournament, cloned from the
/// template item, with the venue's and the trophy's models and the stars its lock needs. Runs once, then removes
/// itself and the template.
/// </summary>
public sealed class CareerCarouselBuilder : MonoBehaviour
{
    public const int BaseItemID = (int)CarouselItemID.ClubTournament;

    public GameObject? templateObject;

    /// <summary>The career's tournaments, in the order of their enumeration.</summary>
    public static readonly eTournament[] CareerTournaments = Enum.GetValues<eTournament>()
        .Where(t => (int)t is > 0 and <= (int)eTournament.MaxiesChallenge).ToArray();

    /// <summary>A tournament's item id: the base plus 10 for each place in the enumeration, whatever else is missing.</summary>
    public static CarouselItemID ItemIDFor(eTournament tournament) =>
        (CarouselItemID)(BaseItemID + 10 * Array.IndexOf(CareerTournaments, tournament));

    public void Build()
    {
        if (templateObject == null) return;
        foreach (var tournament in CareerTournaments)
        {
            var config = tournament.LoadConfig();
            if (config is null)
            {
                Debug.LogWarning("no matching tournament config for tournament '" + tournament + "'");
                continue;
            }
            var clone = Instantiate(templateObject, transform, false);
            clone.name = tournament.ToString();
            clone.SetActive(true);
            var item = clone.GetComponent<GameCarouselItem>()!;
            item.itemID = ItemIDFor(tournament);
            item.tournamentConfig = config;
            item.locationObject = MenuItemModels.ReplaceWithVenueIcon(item.locationObject, config.location);
            item.trophyObject = MenuItemModels.ReplaceWithTrophy(item.trophyObject, config.trophy);
            item.lockedStarsObject = MenuItemModels.ReplaceWithStarCount(item.lockedStarsObject, config.rankStarsRequired);
            clone.GetComponent<CarouselItemShading>()?.TakeOwnMaterials();
            item.ConfigureTrophy();
            clone.GetComponent<IconLockConfigurator>()?.Configure();
        }
        DestroyImmediate(templateObject);
        Destroy(this);
    }
}
