/*
 * Clones the template once per venue in enum order, gives each clone its id, config, icon and star
 * count, then destroys the template and this component.
 */
namespace Kestro;

/// <summary>
/// Fills the venue carousel from the venue definitions: one item per venue, with its model and the stars its lock
/// needs. Runs once, then removes itself and the template.
/// </summary>
public sealed class LocationCarouselBuilder : MonoBehaviour
{
    public const int BaseItemID = (int)CarouselItemID.ShedLocation;

    public GameObject? templateObject;

    public static readonly eLocation[] Venues = Enum.GetValues<eLocation>().Where(l => l != eLocation.UserChooses).ToArray();

    /// <summary>
    /// Ids step by 10 with the position in Venues, so the third venue gets BaseItemID + 20. A venue
    /// skipped for want of a config leaves a gap and does not shift later ids.
    /// </summary>
    public static CarouselItemID ItemIDFor(eLocation location) =>
        (CarouselItemID)(BaseItemID + 10 * Array.IndexOf(Venues, location));

    public void Build()
    {
        if (templateObject == null) return;
        foreach (var location in Venues)
        {
            var config = location.LoadConfig();
            if (config is null)
            {
                Debug.LogWarning("no matching location config for location '" + location + "'");
                continue;
            }
            var clone = Instantiate(templateObject, transform, false);
            clone.name = location.ToString();
            clone.SetActive(true);
            var item = clone.GetComponent<LocationCarouselItem>()!;
            item.itemID = ItemIDFor(location);
            item.locationConfig = config;
            item.locationObject = MenuItemModels.ReplaceWithVenueIcon(item.locationObject, location);
            item.lockedStarsObject = MenuItemModels.ReplaceWithStarCount(item.lockedStarsObject, config.rankStarsRequired);
            clone.GetComponent<CarouselItemShading>()?.TakeOwnMaterials();
            // Runs after the models are swapped, so that a locked item's silhouettes go on the new
            // meshes and not on the destroyed placeholders.
            clone.GetComponent<IconLockConfigurator>()?.Configure();
        }
        DestroyImmediate(templateObject);
        Destroy(this);
    }
}
