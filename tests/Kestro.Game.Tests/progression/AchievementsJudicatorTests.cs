/*
 * Checks which achievements AchievementsJudicator awards for darts written as short texts. PlayLeg
 * turns such a text into turns and throws, scores them with X01Scorer and calls FinishTurn and
 * then FinishLeg; the awards end up in the progress of the fake player, where Awarded reads them
 * back. The constructor also listens to the static newAchievementEvent to record what is
 * announced, and Dispose must unsubscribe.
 */
using Kestro.Game.Tests.Support;

namespace Kestro.Game.Tests.Progression;

public sealed class AchievementsJudicatorTests : IDisposable
{
    private readonly GameClockScope clock = new();
    private readonly FakeOnlineMainProfile player = new();
    private readonly List<eAchievement> announced = new();

    public AchievementsJudicatorTests()
    {
        AchievementsJudicator.newAchievementEvent += announced.Add;
    }

    public void Dispose()
    {
        // Delegates with the same target and method are equal, so this removes the handler added
        // in the constructor. Left in place, the static event would go on calling it during later
        // tests.
        AchievementsJudicator.newAchievementEvent -= announced.Add;
        clock.Dispose();
    }

    /// <summary>
    /// The letter's place in SDT plus one is the multiplier, so T20 becomes 20 with 3. X, BO, SB
    /// and DB need their own cases because what follows their first letter is not a number.
    /// </summary>
    private static PlayerThrowInfo Dart(string token) => token switch
    {
        "X" => new PlayerThrowInfo { numberHit = DartboardNumber.NoScore },
        "BO" => new PlayerThrowInfo { numberHit = DartboardNumber.NoScore, isBounceOut = true },
        "SB" => new PlayerThrowInfo { numberHit = new DartboardNumber(25, 1) },
        "DB" => new PlayerThrowInfo { numberHit = new DartboardNumber(25, 2) },
        _ => new PlayerThrowInfo { numberHit = new DartboardNumber(int.Parse(token[1..]), "SDT".IndexOf(token[0]) + 1) },
    };

    /// <summary>Plays the turns as the umpire does, judging each turn and the leg's end.</summary>
    private static void PlayLeg(MatchState match, iMainProfile profile, int startingScore, string turns)
    {
        var leg = new PlayerLegInfo(startingScore);
        foreach (var turnText in turns.Split('|'))
        {
            var turn = leg.AddTurn(eGameRules.X01);
            foreach (var token in turnText.Split(' ')) turn.AddThrow(Dart(token));
            int points = X01Scorer.TurnPointsScored(leg);
            // The win has to be marked before the judge is called, so that it already sees the
            // result of this turn.
            if (X01Scorer.RunningScore(leg) == 0) leg.result = ePlayResult.Winner;
            AchievementsJudicator.FinishTurn(match, profile, leg, turn, points);
            // Called after each turn, won or not, so a leg left open also shows that it earns no
            // finishing award.
            AchievementsJudicator.FinishLeg(match, profile, leg);
        }
    }

    private static MatchState Match(iProfile firstPlayer, int startingScore = 501, eGameRules rules = eGameRules.X01,
        eTournament tournament = eTournament.Club) =>
        new("Final", "Club Championship", tournament, eGameType.Career, rules, startingScore, 1, 3, [firstPlayer, new LocalProfile()]);

    /// <summary>
    /// Lists awards in the order of the enum's values and adds the count only above one, as in
    /// OneHundredAndEighty*2.
    /// </summary>
    private string Awarded() => string.Join(",", Enum.GetValues<eAchievement>()
        .Where(a => player.progress.CountForAchievement(a) > 0)
        .Select(a => player.progress.CountForAchievement(a) is var n && n > 1 ? $"{a}*{n}" : a.ToString()));

    /// <summary>
    /// Near misses stand beside the hits. S1 S5 S20 makes 26 and counts in another order too, but
    /// S20 S5 T1 makes 28 and does not. Two 180s in turns two and three are not back to back
    /// awards. Shanghai takes single, treble and double of one number, so T20 S20 D10 fails. Nine
    /// darts finish 501 as 180, 180 and 141; stopping at 479 leaves 22 for a tenth dart, D11, or an
    /// eleventh, S2 D10. Nine darts on 301 earn no NineDartFinish.
    /// </summary>
    [Theory]
    [InlineData(501, "T20 T20 T20|T20 T20 T20", "OneHundredAndEighty*2,BackToBack180s")]
    [InlineData(501, "S1 S1 S1|T20 T20 T20|T20 T20 T20", "OneHundredAndEighty*2")]
    [InlineData(40, "T20", "Bust")]
    [InlineData(501, "X X X", "NoScore")]
    [InlineData(501, "BO X X", "BounceOut,NoScore")]
    [InlineData(501, "T20 BO S5", "BounceOut")]
    [InlineData(501, "S1 S5 S20|S20 S1 S5", "BedAndBreakfast*2")]
    [InlineData(501, "S20 S5 T1", "")]
    [InlineData(501, "DB DB S1", "DoubleBullseyes")]
    [InlineData(501, "DB S25 S1", "")]
    [InlineData(40, "S20 D10", "FirstGameWon")]
    [InlineData(80, "D20 D20", "FirstGameWon,DoubleDoubleFinish,SeventyFivePlusFinish")]
    [InlineData(50, "DB", "FirstGameWon,BullseyeFinish")]
    [InlineData(120, "S20 T20 D20", "FirstGameWon,ShanghaiFinish,SeventyFivePlusFinish,OneHundredPlusFinish")]
    [InlineData(120, "T20 S20 D20", "FirstGameWon,ShanghaiFinish,SeventyFivePlusFinish,OneHundredPlusFinish")]
    [InlineData(100, "T20 S20 D10", "FirstGameWon,SeventyFivePlusFinish,OneHundredPlusFinish")]
    [InlineData(2, "D1", "FirstGameWon,MadhouseFinish")]
    [InlineData(101, "T17 S10 D20", "FirstGameWon,BowensFinish,SeventyFivePlusFinish,OneHundredPlusFinish")]
    [InlineData(170, "T20 T20 DB", "FirstGameWon,BullseyeFinish,MaxFinish,SeventyFivePlusFinish,OneHundredPlusFinish,OneHundredAndFiftyPlusFinish")]
    [InlineData(501, "T20 T20 T20|T20 T20 T20|T20 T19 D12",
        "OneHundredAndEighty*2,BackToBack180s,FirstGameWon,NineDartFinish,SeventyFivePlusFinish,OneHundredPlusFinish")]
    [InlineData(501, "T20 T20 T20|T20 T20 T20|T20 T19 S2|D11", "OneHundredAndEighty*2,BackToBack180s,FirstGameWon,TenDartFinish")]
    [InlineData(501, "T20 T20 T20|T20 T20 T20|T20 T19 S2|S2 D10", "OneHundredAndEighty*2,BackToBack180s,FirstGameWon,ElevenDartFinish")]
    [InlineData(301, "T20 T20 S20|T20 S20 S20|S1 S20 D20", "FirstGameWon")]
    public void TurnsAndLegsEarnTheirAchievements(int startingScore, string turns, string expected)
    {
        PlayLeg(Match(player, startingScore), player, startingScore, turns);

        // The cases name awards in free order, so they are sorted by enum value to match Awarded;
        // the part from the star on is cut off before parsing. An empty expectation stays an empty
        // text.
        var expectedSorted = string.Join(",", expected.Split(',', StringSplitOptions.RemoveEmptyEntries)
            .OrderBy(a => Enum.Parse<eAchievement>(a.Split('*')[0])));
        Assert.Equal(expectedSorted, Awarded());
    }

    [Fact]
    public void AnAchievementIsAnnouncedAndQueuedOnlyTheFirstTime()
    {
        PlayLeg(Match(player), player, 501, "T20 T20 T20|T20 T20 T20");
        PlayLeg(Match(player), player, 501, "T20 T20 T20|T20 T20 T20");

        // Two legs of two 180s each are all counted, yet the event and the alert queue get each
        // achievement just once.
        Assert.Equal(4, player.progress.CountForAchievement(eAchievement.OneHundredAndEighty));
        Assert.Equal([eAchievement.OneHundredAndEighty, eAchievement.BackToBack180s], announced);
        Assert.Equal([eAchievement.OneHundredAndEighty, eAchievement.BackToBack180s], AlertBoxQueue.achievements);
        Assert.True(AlertBoxQueue.ContainsItems());
    }

    [Fact]
    public void PracticeTwoPlayerAndStrayMatchesAwardNothing()
    {
        // The same 180 earns an award in an ordinary match. Here one condition fails at a time:
        // the rules are Practice, the match's first player is not the judged profile, or the
        // tournament is INVALID.
        PlayLeg(Match(player, rules: eGameRules.Practice), player, 501, "T20 T20 T20");
        PlayLeg(Match(LocalProfile.CreateProfile(1)), player, 501, "T20 T20 T20");
        PlayLeg(Match(player, tournament: eTournament.INVALID), player, 501, "T20 T20 T20");

        Assert.Equal("", Awarded());
        Assert.False(AlertBoxQueue.ContainsItems());
    }
}
