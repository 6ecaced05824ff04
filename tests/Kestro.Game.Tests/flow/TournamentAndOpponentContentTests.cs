/*
 * Loads tournament and opponent definitions by their enum ids and checks them against the
 * expectations written here. Career tournaments are compared round by round as text, for which
 * Target turns the stored one-dart figure back into a three-dart average with the help of
 * ShareFor. The remaining tests cover the non-career games, each opponent's profile, and the order
 * of the opponents from weakest to strongest. A change to the shipped content therefore needs the
 * matching row, limit or count changed here too.
 */
namespace Kestro.Game.Tests.Flow;

/// <summary>The game's own tournament and opponent definitions, as shipped in its assets, against the career's design.</summary>
public class TournamentAndOpponentContentTests
{
    // rounds: "score sets x legs opponent average checkout", the average as a three-dart target
    [Theory]
    [InlineData(eTournament.Club, "Club Championship", "Tuesday Night", eLocation.Shed, 0, eTrophy.Club, 50010,
        "Final 501 1x3 StanVerity 42 0.15")]
    [InlineData(eTournament.County, "County Cup", "Open", eLocation.ArchersArms, 1, eTrophy.County, 50010,
        "Semi-Final 501 1x3 OwenTillard 50 0.18|Final 501 1x5 BazCrabtree 55 0.20")]
    [InlineData(eTournament.National, "National Championship", "Finals", eLocation.RiverBank, 2, eTrophy.National, 50020,
        "Quarter-Final 501 1x5 LiamRookes 60 0.22|Semi-Final 501 1x5 ColinMarsh 64 0.24|Final 501 3x3 ArthurPellow 68 0.26")]
    [InlineData(eTournament.DutchOpen, "Dutch Open", "Amsterdam", eLocation.DutchBar, 3, eTrophy.DutchOpen, 50010,
        "Quarter-Final 501 1x5 NedQuill 72 0.28|Semi-Final 501 3x3 FrankOddie 75 0.30|Final 501 3x3 HenkVisser 80 0.32")]
    [InlineData(eTournament.OzInvitational, "Oz Invitational", "Sydney", eLocation.ChucksBar, 3, eTrophy.OzInvitational, 50020,
        "Quarter-Final 501 1x5 ReggieNash 72 0.28|Semi-Final 501 3x3 NedQuill 76 0.30|Final 501 3x3 RupertKeel 80 0.32")]
    [InlineData(eTournament.KyotoCup, "Kyoto Cup", "Japan", eLocation.JapaneseSportsBar, 3, eTrophy.KyotoCup, 50010,
        "Quarter-Final 501 1x5 RupertKeel 72 0.28|Semi-Final 501 3x3 HenkVisser 76 0.30|Final 501 3x3 KenjiHarada 80 0.32")]
    [InlineData(eTournament.USChampionship, "US Championship", "Las Vegas", eLocation.VegasHotel, 3, eTrophy.USChampionship, 50020,
        "Quarter-Final 501 1x5 FrankOddie 72 0.28|Semi-Final 501 3x3 ReggieNash 76 0.30|Final 501 3x3 ClintDorsey 82 0.32")]
    [InlineData(eTournament.Masters, "The Masters", "Grand Final", eLocation.DartsCentre, 7, eTrophy.Masters, 50020,
        "Last Sixteen 501 3x3 TerryGould 85 0.34|Quarter-Final 501 3x3 MilesBrody 88 0.36|Semi-Final 501 3x5 DuncanPrior 92 0.38|Final 501 5x5 VictorHale 96 0.40")]
    [InlineData(eTournament.MaxiesChallenge, "Maxie's Challenge", "Bling Manor", eLocation.BlingManor, 8, eTrophy.MaxiesTankard, 50010,
        "The Challenge 501 5x5 MaxieDunmore 105 0.45")]
    public void EveryCareerTournamentIsTheLadderOfTheCareer(eTournament id, string title, string subTitle, eLocation venue, int stars,
        eTrophy trophy, int caller, string rounds)
    {
        var config = id.LoadConfig();
        Assert.NotNull(config);
        // Compared as one tuple, so a failure shows all seven values side by side.
        Assert.Equal((id, title, subTitle, venue, stars, trophy, caller), (config.identifier, config.title, config.subTitle,
            config.location, config.rankStarsRequired, config.trophy, config.mcUIScene));
        Assert.Equal((eGameType.Career, eGameRules.X01), (config.gameType, config.gameRules));
        Assert.True(config.canSaveGame && config.canConfigureDarts && config.hasPressureShots && !config.onlineRequired);
        Assert.Equal(400040, config.introUIScene);
        Assert.False(string.IsNullOrWhiteSpace(config.description));
        Assert.NotEqual(0, config.gameUIScene);

        // Writes each round in the notation of the test rows, so a mismatch reads directly against
        // them. A stored figure of 17.22 comes out as 42, giving "Final 501 1x3 StanVerity 42
        // 0.15" for the club.
        var described = config.matchConfigs.Select(r =>
            $"{r.matchName} {r.startingScore} {r.totalSets}x{r.totalLegsPerSet} {r.opponentID} {Target(r.cpuHighScoreAvg)} {r.cpuCheckoutHitRate:0.00}");
        // Order and number of rounds count as well as their text.
        Assert.Equal(rounds.Split('|'), described);
        // The id matching is not enough: it must also lead to an opponent that exists.
        Assert.All(config.matchConfigs, r => Assert.NotNull(r.opponent));
    }

    /// <summary>
    /// The one-dart figure (over scoring darts) is set above the target three-dart average, so that with the weaker
    /// darts at a finish the measured average lands on the target (measured with the cpu benchmark); a weaker
    /// thrower needs more darts at a finish, so his figure is raised more.
    /// </summary>
    static float Target(float oneDartFigure)
    {
        // Each share is tried in turn, and a target counts only if it gives the figure back and
        // ShareFor assigns it that same share. For 34.65, share 1.155 gives 90, which reproduces
        // 34.65 exactly but belongs to 1.13, so it is rejected; 1.13 then gives 92, which fits on
        // both counts. The list must hold the same values as ShareFor, or targets in a band left
        // out can never be found.
        foreach (var share in new[] { 1.23f, 1.185f, 1.155f, 1.13f, 1.11f, 1.085f })
        {
            // Targets are whole numbers, so the division is rounded before it is checked forwards
            // again.
            float target = MathF.Round(oneDartFigure * 3f / share);
            // The tolerance only absorbs float error and rounding to two decimals. Neighbouring
            // whole targets lie at least 0.36 apart in the one-dart figure, so it cannot confuse
            // them.
            if (MathF.Abs(MathF.Round(target * share / 3f, 2) - oneDartFigure) < 0.006f && ShareFor(target) == share) return target;
        }
        // NaN ends up in the round's text, so a figure that fits no target fails the comparison
        // with the row visible.
        return float.NaN;
    }

    /// <summary>
    /// Upper limits are inclusive and the first match wins: 45 takes 1.23, 46 takes 1.185, and
    /// anything above 96 takes 1.085.
    /// </summary>
    static float ShareFor(float target) => target switch
    {
        <= 45f => 1.23f,
        <= 52f => 1.185f,
        <= 66f => 1.155f,
        <= 92f => 1.13f,
        <= 96f => 1.11f,
        _ => 1.085f,
    };

    /// <summary>
    /// These games have no career ladder: one round, no fixed opponent, no saved game, and no intro
    /// scene.
    /// </summary>
    [Theory]
    [InlineData(eTournament.Practice, eGameType.Practice, eGameRules.Practice, 50000, false)]
    [InlineData(eTournament.HotSwapVersus, eGameType.MultiPlayer_HotSwap, eGameRules.X01, 50010, false)]
    [InlineData(eTournament.OnlineVersus, eGameType.MultiPlayer_Online, eGameRules.X01, 50020, true)]
    public void TheOtherGamesAreOneRoundAtAVenueThePlayerChooses(eTournament id, eGameType type, eGameRules rules, int caller, bool online)
    {
        var config = id.LoadConfig();
        Assert.NotNull(config);
        Assert.Equal((id, type, rules, eLocation.UserChooses, caller, online, 0),
            (config.identifier, config.gameType, config.gameRules, config.location, config.mcUIScene, config.onlineRequired, config.introUIScene));
        Assert.False(config.canSaveGame);
        var round = Assert.Single(config.matchConfigs);
        // INVALID stands for no computer opponent being set.
        Assert.Equal(eCPUProfile.INVALID, round.opponentID);
        if (rules == eGameRules.X01)
            Assert.Equal((501, 1, 3), (round.startingScore, round.totalSets, round.totalLegsPerSet));
    }

    /// <summary>
    /// Taken from the enum, so a new member joins both opponent tests by itself and then needs a
    /// profile and a higher count below.
    /// </summary>
    static IEnumerable<eCPUProfile> Characters => Enum.GetValues<eCPUProfile>().Where(p => p is not (eCPUProfile.INVALID or eCPUProfile.TestBot));

    public static TheoryData<eCPUProfile> Opponents() => new(Characters);

    [Theory]
    [MemberData(nameof(Opponents))]
    public void EveryOpponentIsACharacterWithHisOwnDarts(eCPUProfile id)
    {
        var profile = id.LoadConfig();
        Assert.NotNull(profile);
        // The profile's stored identifier has to equal the enum's numeric value, so renumbering
        // the enum breaks this link.
        Assert.Equal((int)id, profile.restorationIdentifier);
        // The enum name is the first name and surname run together, as in StanVerity, so a space
        // or hyphen in either part fails.
        Assert.Equal(id.ToString(), profile.firstName + profile.surname);
        Assert.All(new[] { profile.nickname, profile.age, profile.from, profile.dartWeight, profile.funFact },
            text => Assert.False(string.IsNullOrWhiteSpace(text)));
        var dart = Assert.Single(profile.darts);
        // An enum field can hold a number with no named member, which IsDefined catches.
        Assert.True(Enum.IsDefined(dart.flight) && Enum.IsDefined(dart.shaft) && Enum.IsDefined(dart.barrel), dart.ToString());
        // a character flight named after him is his
        if (Enum.TryParse<DartFlight>(profile.surname, out var ownFlight) || Enum.TryParse(profile.firstName, out ownFlight))
            Assert.Equal(ownFlight, dart.flight);
        // The average is stored per dart, so the limits amount to 14 and about 38.3 points a dart.
        Assert.InRange(profile.highScoreAvg * 3f, 42f, 115f);
        Assert.InRange(profile.checkoutHitRate, 0.15f, 0.45f);
    }

    [Fact]
    public void WeakerOpponentsThrowSlowerAndWider()
    {
        // Sorted weakest first, which the neighbour comparisons and the first and last checks
        // below depend on.
        var profiles = Characters.Select(id => id.LoadConfig()!).OrderBy(p => p.highScoreAvg).ToList();
        Assert.Equal(18, profiles.Count);
        // Comparing neighbours is enough to order the whole list. Equal values pass, so two
        // opponents may share a swing interval or miss radius.
        for (int i = 1; i < profiles.Count; i++)
        {
            Assert.True(profiles[i].swingInterval <= profiles[i - 1].swingInterval, profiles[i].fullName);
            Assert.True(profiles[i].shotMissRadius <= profiles[i - 1].shotMissRadius, profiles[i].fullName);
        }
        // Since ties pass above, this makes sure the two ends really differ, on either side of
        // one.
        Assert.True(profiles[0].swingInterval > 1f && profiles[^1].swingInterval < 1f);
        // As many distinct texts as opponents means no two share one.
        Assert.Equal(18, profiles.Select(p => p.funFact).Distinct().Count());
        Assert.Equal(18, profiles.Select(p => p.nickname).Distinct().Count());
    }
}
