using ZPR.Localisation;

namespace Kestro;

/// <summary>
/// The new-achievements notice: a card of every achievement's badge on which the new ones light up one by one once the
/// box has opened. The game clock stands still while it is on screen; the completion runs once it has gone.
/// </summary>
public sealed class CardAlertBox : NoticeAlertBox
{
    public const string SceneName = "UIObject_AchievementsAlertBox";
    public const string OneTitle = "${NewAchievementTitle}";
    public const string ManyTitle = "${NewAchievementsTitle}";

    public Text? titleLabel;
    public AchievementsCard? card;

    /// <summary>True once every new badge has been revealed.</summary>
    public bool revealFinished { get; private set; }

    public static AlertBoxRequest ShowNewAchievements(IReadOnlyList<eAchievement> achievements, Action? completionCallback) =>
        AlertBoxLoader.Show<CardAlertBox>(SceneName, box =>
        {
            box.completionCallback = completionCallback;
            box.Configure(achievements);
        }, box => box.card?.RevealNewAchievements(() => box.revealFinished = true));

    public void Configure(IReadOnlyList<eAchievement> achievements)
    {
        titleLabel?.SetText(achievements.Count == 1
            ? TextExtension.Localised(OneTitle)
            : string.Format(TextExtension.Localised(ManyTitle), achievements.Count));
        buttonLabel?.LocaliseAndSetText("${OkayButton}");
        card?.QueueNewAchievements(achievements);
    }
}
