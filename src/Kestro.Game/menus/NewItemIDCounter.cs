/*
 * Keeps three sets in step: viewedIDs lasts between runs, forceNewIDs overrides it in memory, and
 * newIDs is the answer worked out from both. Awake fills viewedIDs from the file and OnDestroy
 * writes it back, so a selection reaches the disk only when the component is destroyed.
 * RefreshNewIDs rebuilds newIDs from the carousels; between rebuilds ItemSelected and AddNewItemID
 * adjust the sets directly, and IsNewItemID just looks the id up.
 */
namespace Kestro;

/// <summary>
/// Remembers which menu items the player has looked at, in "viewed_items.carouselItemIDs" in the data folder (a
/// list of 32-bit item ids, little-endian), so that new ones can be told apart. Read when the menu opens, written
/// when it closes.
/// </summary>
public sealed class NewItemIDCounter : MonoBehaviour
{
    public const string FileName = "viewed_items.carouselItemIDs";

    public HashSet<CarouselItemID> viewedIDs = new();
    public HashSet<CarouselItemID> forceNewIDs = new();
    public HashSet<CarouselItemID> newIDs = new();
    public CarouselNavController? navController;

    public static readonly HashSet<CarouselItemID> excludedItemIDs =
    [
        CarouselItemID.UNKNOWN, CarouselItemID.Games, CarouselItemID.TrophyRoom, CarouselItemID.PlayerMenu, CarouselItemID.HelpEmail,
        CarouselItemID.HowToPlay, CarouselItemID.GetCoins, CarouselItemID.EditPlayerDetails, CarouselItemID.DartsEditor,
        CarouselItemID.Practice, CarouselItemID.HotSwapVersus, CarouselItemID.OnlineVersus, CarouselItemID.Career,
        CarouselItemID.ClubTournament, CarouselItemID.ShedLocation,
    ];

    public static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    protected override void Awake() => viewedIDs = Load(FilePath);

    protected override void OnDestroy() => Save(FilePath, viewedIDs);

    public static HashSet<CarouselItemID> Load(string path)
    {
        var ids = new HashSet<CarouselItemID>();
        if (!File.Exists(path)) return ids;
        try
        {
            var bytes = File.ReadAllBytes(path);
            // Each id takes four bytes, so a file of 10 bytes is refused here and the catch below
            // turns it into an empty set.
            if (bytes.Length % 4 != 0) throw new InvalidDataException($"{bytes.Length} bytes is not a whole number of ids");
            for (int i = 0; i < bytes.Length; i += 4) ids.Add((CarouselItemID)BitConverter.ToInt32(bytes, i));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Debug.LogWarning("Failed to load cached viewed Carousel Item IDs from " + path + " (" + e.Message + ")");
            ids.Clear();
        }
        return ids;
    }

    public static void Save(string path, IEnumerable<CarouselItemID> ids)
    {
        var bytes = ids.SelectMany(id => BitConverter.GetBytes((int)id)).ToArray();
        try
        {
            // Written beside the real file and then moved over it, so a write that fails halfway
            // leaves the previous list in place.
            var temporary = path + ".tmp";
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Failed to save viewed Carousel Item IDs to " + path + " (" + e.Message + ")");
        }
    }

    /// <summary>The ids of every unlocked item of every carousel that the player has not looked at, and those forced new.</summary>
    public void RefreshNewIDs()
    {
        newIDs.Clear();
        // With no controller the result stays empty, forced ids included.
        if (navController == null) return;
        foreach (var carousel in navController.carousels)
        foreach (var item in carousel.GetComponentsInChildren<iCarouselItem>(true))
        {
            // An item that has no lock delegate gives null here, which is not true, so it counts
            // as unlocked.
            if (item.ItemID == CarouselItemID.UNKNOWN || (item as iIconLockDelegate)?.IsItemLocked() == true) continue;
            newIDs.Add(item.ItemID);
        }
        newIDs.ExceptWith(viewedIDs);
        newIDs.ExceptWith(excludedItemIDs);
        // Joined last on purpose: a forced id counts as new even when it is viewed, excluded or on
        // a locked item.
        newIDs.UnionWith(forceNewIDs);
    }

    public void ItemSelected(CarouselItemID id)
    {
        viewedIDs.Add(id);
        forceNewIDs.Remove(id);
        newIDs.Remove(id);
    }

    public void AddNewItemID(CarouselItemID id)
    {
        forceNewIDs.Add(id);
        newIDs.Add(id);
    }

    public bool IsNewItemID(CarouselItemID id) => newIDs.Contains(id);
}
