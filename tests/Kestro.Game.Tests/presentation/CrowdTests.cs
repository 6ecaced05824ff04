using Kestro.Engine;
using Kestro.Game.Tests.Match;

namespace Kestro.Game.Tests.presentation;

public class CrowdTests
{
    static readonly MatchState Match501 = new() { startingScore = 501, totalSets = 1, totalLegsPerSet = 3, gameRules = eGameRules.X01 };

    static (string name, AudioSource source)[] Sources(Crowd c) =>
    [
        ("applauseMed", c.applauseMedSFX!), ("applauseHigh", c.applauseHighSFX!), ("cheer", c.cheerSFX!), ("finishCheer", c.finishCheerSFX!),
        ("encourage", c.encourageSFX!), ("gaspLow", c.gaspLowSFX!), ("gaspMed", c.gaspMedSFX!), ("gaspHigh", c.gaspHighSFX!),
        ("clapStart", c.clapStartSFX!), ("clapMain", c.clapMainSFX!), ("clapFinish", c.clapFinishSFX!),
    ];

    static string Sounding(Crowd c) => string.Join(" ", Sources(c).Where(s => s.source.isPlaying).Select(s => s.name));

    static void Hush(Crowd c)
    {
        foreach (var (_, source) in Sources(c)) source.Stop();
    }

    [Theory]
    // 32 to go on a double 16: a single 16 with the first, second or third dart of the turn groans louder each time
    [InlineData(32, new string[0], "D16>S16", "gaspLow")]
    [InlineData(32, new string[0], "- D16>S16", "gaspMed")]
    [InlineData(32, new string[0], "- - D16>S16", "gaspHigh")]
    // the leg won, a bust, and a dart that was not at a finish: no gasp
    [InlineData(32, new string[0], "D16", "")]
    [InlineData(32, new string[0], "S20 S11", "")]
    [InlineData(170, new string[0], "T20", "")]
    // the bull for a 50 finish missed into the outer bull
    [InlineData(50, new string[0], "D25>S25", "gaspLow")]
    // a nine-dart leg: still on after the dart cheers; the dart that ends the run gasps with applause for the try
    [InlineData(501, new[] { "T20 T20 T20", "T20 T20 T20" }, "T20", "finishCheer")]
    [InlineData(501, new[] { "T20 T20 T20", "T20 T20 T20" }, "T20 T19>S1", "applauseMed gaspHigh")]
    // the nine-darter had already gone with the first dart: the second breaks nothing
    [InlineData(501, new[] { "T20 T20 T20", "T20 T20 T20" }, "T20>S5 T20", "")]
    public void EachDartIsJudgedForAMissedFinishOrANineDarter(int startingScore, string[] earlierTurns, string turn, string expected)
    {
        using var host = new HeadlessHost();
        var crowd = Crowd.Create();
        var leg = new PlayerLegInfo(startingScore);
        foreach (var t in earlierTurns) Darts.Throw(leg, t);
        if (earlierTurns.Length > 0) leg.FinishTurn(eGameRules.X01);
        var match = new MatchState { startingScore = startingScore, totalSets = 1, totalLegsPerSet = 3, gameRules = eGameRules.X01 };
        var current = leg.AddTurn(eGameRules.X01);
        var darts = Darts.Throw(new PlayerLegInfo(startingScore), turn).throws;
        foreach (var dart in darts)
        {
            Hush(crowd);
            current.AddThrow(dart);
            crowd.NumberThrown(match, leg);
        }
        Assert.Equal(expected, Sounding(crowd));
        // the record taken out to judge a broken run is back, last in the turn
        Assert.Equal(darts, current.throws);
    }

    [Theory]
    [InlineData(180, "applauseHigh cheer")]
    [InlineData(140, "applauseMed")]
    [InlineData(100, "applauseMed")]
    [InlineData(99, "")]
    [InlineData(0, "")]
    [InlineData(-1, "gaspHigh")]
    public void TurnsAreApplaudedByTheirPointsAndABustGroans(int points, string expected)
    {
        using var host = new HeadlessHost();
        var crowd = Crowd.Create();
        crowd.TurnPointsScored(points);
        Assert.Equal(expected, Sounding(crowd));
    }

    [Fact]
    public void AReactionAlreadySoundingIsNotStartedAgain()
    {
        using var host = new HeadlessHost();
        var crowd = Crowd.Create();
        crowd.LegFinished();
        host.RunFor(0.5f);
        float applause = crowd.applauseMedSFX!.time;
        crowd.TurnPointsScored(140);
        crowd.LegFinished();
        Assert.True(applause > 0.4f);
        Assert.Equal(applause, crowd.applauseMedSFX.time);
        crowd.MatchFinished();
        Assert.Equal("applauseMed applauseHigh cheer finishCheer", Sounding(crowd));
    }

    [Fact]
    public void TheIntroClappingStartsOnTimeLoopsAndEndsWithTheLeg()
    {
        using var host = new HeadlessHost();
        var crowd = Crowd.Create();
        Assert.True(crowd.ambientSFX!.isPlaying && crowd.ambientSFX.loop);
        crowd.MatchIntro();
        host.RunFor(0.95f);
        Assert.Equal("", Sounding(crowd));
        host.RunFor(0.1f);
        Assert.Equal("clapStart", Sounding(crowd));
        host.RunFor(0.8f);
        Assert.Equal("clapStart clapMain", Sounding(crowd));
        host.RunFor(0.2f);
        Assert.Contains("cheer", Sounding(crowd));
        // the clap-along goes round until the leg is announced, however long the intro
        host.RunFor(12f);
        Assert.Equal("clapMain", Sounding(crowd));
        crowd.StartLeg();
        Assert.Equal("clapFinish", Sounding(crowd));
        // a turn with no clapping to end and nothing on leaves the crowd quiet
        Hush(crowd);
        var player = Darts.NewMatch(501);
        crowd.StartTurn(Match501, player);
        Assert.Equal("", Sounding(crowd));
    }

    [Fact]
    public void ATurnThatCanWinTheSetOrStillMakeANineDarterIsEncouraged()
    {
        using var host = new HeadlessHost();
        var crowd = Crowd.Create();
        var nineDarts = Darts.NewMatch(501);
        var leg = nineDarts.LastLeg!;
        Darts.Throw(leg, "T20 T20 T20");
        Darts.Throw(leg, "T20 T20 T20");
        leg.AddTurn(eGameRules.X01);
        crowd.StartTurn(Match501, nineDarts);
        Assert.Equal("encourage", Sounding(crowd));

        Hush(crowd);
        // one leg up in a best of three, on 40: this turn can win the set
        var setPoint = Darts.NewMatch(501);
        setPoint.LastSet!.LastLeg!.result = ePlayResult.Winner;
        setPoint.LastSet.AddLeg(Darts.Leg(501, eGameRules.X01, "T20 T20 T20", "T20 T20 T20", "T20 T7 S20"));
        setPoint.LastLeg!.AddTurn(eGameRules.X01);
        crowd.StartTurn(Match501, setPoint);
        Assert.Equal("encourage", Sounding(crowd));
    }

    [Fact]
    public void EverySoundOfTheCrowdIsThere()
    {
        using var host = new HeadlessHost();
        var crowd = Crowd.Create();
        foreach (var (name, source) in Sources(crowd).Append(("ambient", crowd.ambientSFX!)))
            Assert.True(source.clip is { length: > 0.5f }, name);
        // the two loops are whole numbers of beats or the murmur's own length
        Assert.Equal(4f, crowd.clapMainSFX!.clip!.length, 2);
    }
}
