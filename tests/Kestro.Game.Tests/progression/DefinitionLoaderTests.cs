/*
 * Checks how the LoadConfig calls turn ids of tournaments, venues, trophies and opponents into
 * definitions, using the test assets that TestAssetsScope provides. Ids without a definition give
 * null silently, while a definition that exists but cannot be used gives null and an error in the
 * log of GameClockScope. Both scopes last for one test and are undone in reverse order of
 * creation.
 */
using Kestro.Engine;
using Kestro.Game.Tests.Support;

namespace Kestro.Game.Tests.Progression;

public sealed class DefinitionLoaderTests : IDisposable
{
    private readonly GameClockScope clock = new();
    private readonly TestAssetsScope assets = new();

    public void Dispose()
    {
        assets.Dispose();
        clock.Dispose();
    }

    [Fact]
    public void ATournamentDefinitionLoadsAsAPrivateCopyWithItsRoundsAndOpponents()
    {
        var club = eTournament.Club.LoadConfig()!;
        club.location = eLocation.DutchBar;
        var final = club.matchConfigs.Single();
        // Changes the opponent inside the loaded round from 14.0 to the round's own 14.5. The
        // second load must still show 14.0, which proves that nested objects are not shared
        // either.
        final.opponent!.highScoreAvg = final.cpuHighScoreAvg;

        var again = eTournament.Club.LoadConfig()!;

        // The location is Shed again although DutchBar was set on the first copy.
        Assert.Equal((eTournament.Club, eGameType.Career, eGameRules.X01, eLocation.Shed, eTrophy.Club),
            (again.identifier, again.gameType, again.gameRules, again.location, again.trophy));
        Assert.True(again.canSaveGame && again.canConfigureDarts && again.hasPressureShots);
        Assert.Equal((400040, 400060, 400050, 50000), (again.introUIScene, again.resultsUIScene, again.pauseUIScene, again.mcUIScene));
        Assert.Equal(("Final", 501, 1, 3, 0.15f), (final.matchName, final.startingScore, final.totalSets, final.totalLegsPerSet, final.cpuCheckoutHitRate));
        var stan = again.matchConfigs[0].opponent!;
        Assert.Equal(14.0f, stan.highScoreAvg);
        Assert.Equal(14.5f, final.opponent.highScoreAvg);
        Assert.Equal(("Test Stan", "Shed", 1.3f, 6f, "22g"), (stan.fullName, stan.nickname, stan.swingInterval, stan.shotMissRadius, stan.dartWeight));
        Assert.Single(stan.darts);
        Assert.Null(stan.picture);
    }

    [Fact]
    public void TheInMatchDisplayComesFromPracticeTheDefinitionOrTheVenue()
    {
        Assert.Equal(400090, eTournament.Club.LoadConfig()!.gameUIScene);   // the shed's own
        Assert.Equal(400120, eTournament.Practice.LoadConfig()!.gameUIScene);
        Assert.Equal(0, eTournament.County.LoadConfig()!.gameUIScene);      // its venue has no definition here
        var own = eTournament.Club.LoadConfig()!;
        // The tournament's own number wins over the venue's: with 400100 set here, the shed's
        // 400090 is no longer used.
        own._gameUIScene = 400100;
        Assert.Equal(400100, own.gameUIScene);
    }

    [Fact]
    public void VenueTrophyAndOpponentDefinitionsLoadByTheirIds()
    {
        var shed = eLocation.Shed.LoadConfig()!;
        var trophy = eTrophy.Club.LoadConfig()!;

        Assert.Equal((eLocation.Shed, "Test Shed", 100010, "Models/shed"), (shed.location, shed.title, shed.scene, shed.iconModel));
        Assert.Equal((eTrophy.Club, eTrophyType.Tournament, "Test Club Trophy"), (trophy.trophy, trophy.type, trophy.title));
        Assert.Equal("Test", eCPUProfile.StanVerity.LoadConfig()!.firstName);
    }

    [Fact]
    public void AnOpponentWrittenWithNullNamesAndDartsReadsThemAsEmpty()
    {
        var blank = JsonUtility.FromJson<CPUProfile>("{\"_firstName\":null,\"_surname\":null,\"_nickname\":null,\"_darts\":null}");

        // The full name joins first name and surname with a space, so two empty names leave a
        // single space and not an empty text.
        Assert.Equal(("", "", "", " "), (blank.firstName, blank.surname, blank.nickname, blank.fullName));
        Assert.Empty(blank.darts);
    }

    [Fact]
    public void MissingOrUnreadableDefinitionsLoadAsNone()
    {
        Assert.Null(eLocation.UserChooses.LoadConfig());
        Assert.Null(eTrophy.NoTrophy.LoadConfig());
        Assert.Null(eTournament.INVALID.LoadConfig());
        Assert.Null(eCPUProfile.INVALID.LoadConfig());
        Assert.Null(eTournament.Masters.LoadConfig());
        // Has to be checked before the next load, which does log an error. Up to here the ids that
        // stand for no choice, and Masters, must have given null without a word.
        Assert.Empty(clock.Log.Entries);

        Assert.Null(eTournament.DutchOpen.LoadConfig());
        Assert.True(clock.Log.ContainsFragment("The TournamentConfig asset 'Tournaments/dutch_open_tournament' could not be read", LogType.Error));
    }

    /// <summary>
    /// A null list, a null round and an empty list all end the same way: no definition at all, and
    /// one shared error message. A caller that gets a tournament can therefore count on at least
    /// one round and on none being null.
    /// </summary>
    [Theory]
    [InlineData(eTournament.OzInvitational)]   // "matchConfigs": null
    [InlineData(eTournament.KyotoCup)]         // a round written as null
    [InlineData(eTournament.USChampionship)]   // no rounds at all
    public void ATournamentWithoutEveryRoundLoadsAsNone(eTournament tournament)
    {
        Assert.Null(tournament.LoadConfig());
        Assert.True(clock.Log.ContainsFragment($"The TournamentConfig asset '{tournament.ConfigPath()}' has a missing round", LogType.Error));
    }
}
