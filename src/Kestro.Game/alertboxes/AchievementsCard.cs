using ZPR.Localisation;

namespace Kestro;

/// <summary>
/// A card with one badge per achievement: those the player has earned are lit, the new ones are revealed one after
/// another, and the total ("3 of 20 Achievements") counts up as they are.
/// </summary>
public sealed class AchievementsCard : MonoBehaviour
{
    public const string TotalKey = "${AchievementsTotal}";

    public Text? totalLabel;
    public readonly Dictionary<eAchievement, AchievementIcon> icons = new();
    public List<eAchievement>? newAchievements;
    public Action? completionCallback;

    private iProgression? progression;

    protected override void Awake()
    {
        CollectIcons();
        ConfigureWithProgression(ProfileManager.mainProfile?.progress);
    }

    protected override void OnEnable()
    {
        CollectIcons();
        ConfigureWithProgression(ProfileManager.mainProfile?.progress);
        ProfileManager.profileUpdatedEvent += OnProfileUpdated;
    }

    protected override void OnDisable() => ProfileManager.profileUpdatedEvent -= OnProfileUpdated;

    private void OnProfileUpdated(object? sender, EventArgs e) => ConfigureWithProgression((sender as iMainProfile)?.progress ?? ProfileManager.mainProfile?.progress);

    private void CollectIcons()
    {
        icons.Clear();
        foreach (var icon in GetComponentsInChildren<AchievementIcon>(true)) icons[icon.achievement] = icon;
    }

    /// <summary>Lights each earned achievement not waiting to be revealed, hides the rest, and sets the total.</summary>
    public void ConfigureWithProgression(iProgression? progress)
    {
        progression = progress;
        foreach (var achievement in Enum.GetValues<eAchievement>().Order())
        {
            if (achievement == eAchievement.UNDEFINED || !icons.TryGetValue(achievement, out var icon)) continue;
            icon.Show(progress is not null && progress.CountForAchievement(achievement) > 0 && newAchievements?.Contains(achievement) != true);
        }
        UpdateTotal();
    }

    public void ClearCard() => ConfigureWithProgression(null);

    public void QueueNewAchievements(IEnumerable<eAchievement> achievements)
    {
        newAchievements = achievements.ToList();
        foreach (var achievement in newAchievements)
            if (icons.TryGetValue(achievement, out var icon)) icon.Show(false);
        UpdateTotal();
    }

    /// <summary>Reveals the queued achievements one after another, then runs and clears <paramref name="onCompletion"/>.</summary>
    public void RevealNewAchievements(Action? onCompletion)
    {
        completionCallback = onCompletion;
        RevealNext();
    }

    private void RevealNext()
    {
        UpdateTotal();
        while (newAchievements is { Count: > 0 })
        {
            var next = newAchievements[0];
            newAchievements.RemoveAt(0);
            if (!icons.TryGetValue(next, out var icon)) continue;
            icon.Reveal(RevealNext);
            return;
        }
        newAchievements = null;
        UpdateTotal();
        var completion = completionCallback;
        completionCallback = null;
        completion?.Invoke();
    }

    /// <summary>The badges lit now of those on the card; each new one counts once its reveal has ended.</summary>
    public int ShownCount => icons.Values.Count(i => i.isShown);

    private void UpdateTotal()
    {
        if (totalLabel is null) return;
        var format = TextExtension.Localised(TotalKey);
        // without the string tables the marker comes back; a table's text is formatted without ever throwing
        if (format == TotalKey) format = "{0} of {1} Achievements";
        totalLabel.SetText(MenuText.Format(format, ShownCount, icons.Count));
    }
}
