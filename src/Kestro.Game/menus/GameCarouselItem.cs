namespace Kestro;

/// <summary>
/// A career tournament in the menu: its venue's model and, once won, its trophy. Locked (a silhouette with the stars
/// it needs) until the player's rank has the stars its definition asks for.
/// </summary>
public sealed class GameCarouselItem : MonoBehaviour, iCarouselItem, iIconLockDelegate
{
    public CarouselItemID itemID;
    public TournamentConfig? tournamentConfig;
    public GameObject? iconRootObject;
    public GameObject? locationObject;
    public GameObject? trophyObject;
    public GameObject? lockedStarsObject;
    public CarouselItemPanel? panel;
    public CarouselItemPanel? selectPanel;
    public CarouselItemPanel? lockedPanel;

    private bool subscribed;

    public CarouselItemID ItemID => itemID;
    public string Title => tournamentConfig is null ? "" : ContentTexts.Title(tournamentConfig.identifier);
    public string SubTitle => tournamentConfig is null ? "" : ContentTexts.SubTitle(tournamentConfig.identifier);
    public string Description => tournamentConfig is null ? "" : ContentTexts.Description(tournamentConfig.identifier);
    public CarouselItemPanel? Panel => IsItemLocked() ? lockedPanel : panel;
    public CarouselItemPanel? SelectPanel => IsItemLocked() ? null : selectPanel;

    public GameObject? IconRootObject => iconRootObject;
    public GameObject? LockedStarsObject => lockedStarsObject;
    public string LockedDescription => LocationCarouselItem.LockedText(tournamentConfig?.rankStarsRequired ?? 0);

    public bool IsItemLocked() => LocationCarouselItem.IsLockedFor(tournamentConfig?.rankStarsRequired ?? 0);

    protected override void OnEnable()
    {
        if (!subscribed)
        {
            ProfileManager.profileUpdatedEvent += OnProfileUpdated;
            subscribed = true;
        }
        ConfigureTrophy();
    }

    protected override void OnDisable()
    {
        if (!subscribed) return;
        ProfileManager.profileUpdatedEvent -= OnProfileUpdated;
        subscribed = false;
    }

    protected override void Start() => ConfigureTrophy();

    private void OnProfileUpdated(object? sender, EventArgs e) => ConfigureTrophy();

    /// <summary>The trophy shows exactly when the player has won it.</summary>
    public void ConfigureTrophy()
    {
        if (trophyObject == null || tournamentConfig is null) return;
        bool won = ProfileManager.mainProfile?.progress.HasWonTrophy(tournamentConfig.trophy) == true;
        trophyObject.SetActive(won);
    }
}
