/*
 * Builds a small achievements card by hand and checks its total of lit badges. One case runs with
 * no string tables installed and expects the English wording, the other with German.
 */
using Kestro.Engine;
using ZPR.Localisation;

namespace Kestro.Game.Tests.alertboxes;

public sealed class AchievementsCardTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The icons are made children of the root before the card is added, and the label is set by
    /// hand, so the card has all it needs when it is configured.
    /// </summary>
    private static AchievementsCard Card(params eAchievement[] achievements)
    {
        var root = new GameObject("Card");
        foreach (var achievement in achievements)
        {
            var icon = new GameObject(achievement.ToString()).AddComponent<AchievementIcon>();
            icon.achievement = achievement;
            icon.transform.SetParent(root.transform, false);
        }
        var card = root.AddComponent<AchievementsCard>();
        card.totalLabel = new GameObject("Total").AddComponent<Text>();
        return card;
    }

    [Theory]
    [InlineData(null, "1 of 2 Achievements")]           // no string tables: the English total, not a format error
    [InlineData(Language.German, "1 von 2 Erfolgen")]
    public void TheTotalCountsTheLitBadgesWithOrWithoutTheStringTables(Language? language, string total)
    {
        // Null skips the installation altogether, which is the case without tables.
        if (language is { } l)
        {
            LocalisationConfigurator.Install();
            LocalisationConfigurator.SetLanguage(l);
        }
        var card = Card(eAchievement.OneHundredAndEighty, eAchievement.Bust);
        var progress = new Kestro.Progression();
        // One count for one of the two badges lights it, giving 1 of 2.
        progress.IncrementCountForAchievement(eAchievement.Bust);
        card.ConfigureWithProgression(progress);
        Assert.Equal(total, card.totalLabel!.text);
        // The language is shared between tests, so English is put back.
        if (language is not null) LocalisationConfigurator.SetLanguage(Language.English);
    }
}
