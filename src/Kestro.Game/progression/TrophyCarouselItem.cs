namespace Kestro;

/// <summary>
/// A won trophy in the trophy room: its model, its title, how often it was won, and the panel with the statistics
/// of the final that won it last.
/// </summary>
public sealed class TrophyCarouselItem : MonoBehaviour, iCarouselItem
{
    public CarouselItemID itemID;
    public TrophyConfig? trophyConfig;

    /// <summary>Where the trophy's model stands.</summary>
    public GameObject? iconRootObject;

    public TrophyCarouselItemPanel? tournamentStatsPanel;

    public eTrophy Trophy => trophyConfig?.trophy ?? eTrophy.NoTrophy;

    public CarouselItemID ItemID => itemID;

    // the definition keeps its English name for logs; the player reads it from the string tables
    public string Title => trophyConfig is null ? "" : ContentTexts.Title(trophyConfig.trophy);

    public string SubTitle => "";

    /// <summary>"x 2": the times won; nothing without a main profile.</summary>
    public string Description => ProfileManager.mainProfile is { } profile && trophyConfig is not null
        ? MenuText.Format("${TrophyWonCount}", profile.progress.WonCountForTrophy(trophyConfig.trophy))
        : "";

    public CarouselItemPanel? Panel => tournamentStatsPanel;

    public CarouselItemPanel? SelectPanel => null;
}
