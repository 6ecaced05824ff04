/*
 * Checks that the localisation tables have texts for the game's content and, where a definition
 * carries its own wording, that the text found is the same. The local function Expect looks up one
 * marker and adds any mismatch to a shared list, which is asserted once at the end, so a single
 * run reports all the gaps it met.
 */
using Kestro.Engine;
using ZPR.Localisation;

namespace Kestro.Game.Tests.localisation;

/// <summary>The names of the game's content, as the player reads them, are those of its definitions in English.</summary>
public class ContentTextsTests
{
    [Fact]
    public void EveryTournamentVenueTrophyAndAchievementHasItsTextsAndTheEnglishIsTheDefinitions()
    {
        using var host = new HeadlessHost();
        var configurator = LocalisationConfigurator.Install();
        var problems = new List<string>();
        // Passing null for english checks only that the marker resolves; otherwise the text must
        // also equal the definition's, case included.
        void Expect(string marker, string? english)
        {
            var text = configurator.LocalisedString(marker, out var found);
            if (!found) problems.Add($"no text for {marker}");
            else if (english is not null && text != english) problems.Add($"{marker} reads '{text}', the definition '{english}'");
        }
        foreach (var tournament in Enum.GetValues<eTournament>())
        {
            // A tournament value without a configuration has no wording to compare, so it is
            // passed over rather than reported.
            if (tournament.LoadConfig() is not { } config) continue;
            Expect(ContentTexts.Title(tournament), config.title);
            Expect(ContentTexts.SubTitle(tournament), config.subTitle);
            // The description is required only of tournaments shown in the career carousel.
            if (CareerCarouselBuilder.CareerTournaments.Contains(tournament)) Expect(ContentTexts.Description(tournament), config.description);
        }
        foreach (var location in Enum.GetValues<eLocation>().Where(l => l != eLocation.UserChooses))
        {
            var config = location.LoadConfig();
            // When the configuration is null, so is the expected text, and Expect then asks only
            // that a text exists.
            Expect(ContentTexts.Title(location), config?.title);
            Expect(ContentTexts.SubTitle(location), config?.subTitle);
            Expect(ContentTexts.Description(location), config?.description);
        }
        foreach (var trophy in Enum.GetValues<eTrophy>().Where(t => t != eTrophy.NoTrophy))
        {
            var config = trophy.LoadConfig();
            Expect(ContentTexts.Title(trophy), config?.title);
            Expect(ContentTexts.LockedDescription(trophy), config?.lockedDescription);
        }
        foreach (var achievement in Enum.GetValues<eAchievement>().Where(a => a != eAchievement.UNDEFINED))
        {
            Expect(ContentTexts.Title(achievement), null);
            Expect(ContentTexts.Description(achievement), null);
        }
        foreach (var rank in Enum.GetValues<eRank>()) Expect(rank.Name(), null);
        var pieces = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets", "Pieces"), "*.json", SearchOption.AllDirectories);
        // Without this, an empty folder would let the loop below pass having checked nothing.
        Assert.NotEmpty(pieces);
        foreach (var path in pieces)
        {
            using var piece = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
            Expect(ContentTexts.PieceName(piece.RootElement.GetProperty("piece").GetString()!), null);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
