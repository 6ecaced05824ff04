/*
 * Exercises the computer thrower at two levels. Whole turns go through PlayTurn, which drives a
 * CPUPlayerController in a PlayerTestScene, while the other tests question a CPUPlayerAI directly
 * about a match prepared by MatchWithScoreLeft. Profile supplies the skill figures, and a test
 * overrides those it is about. Tests that count or average many random draws seed the engine's
 * generator first, so their results repeat.
 */
using System.Numerics;
using Kestro.Engine;

namespace Kestro.Game.Tests.throwing;

public class CPUOpponentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so darts and scores never carry
    /// over from one case to the next.
    /// </summary>
    readonly PlayerTestScene scene = new();

    public void Dispose() => scene.Dispose();

    static CPUProfile Profile(float hitRadius = 0.7f, float missRadius = 6f, float highScoreAvg = 20f, float checkoutHitRate = 0.25f) => new()
    {
        firstName = "Test",
        surname = "Bot",
        shotHitRadius = hitRadius,
        shotMissRadius = missRadius,
        highScoreAvg = highScoreAvg,
        checkoutHitRate = checkoutHitRate,
        swingInterval = 0.6f,
        darts = [],
    };

    static DartboardNumber N(string text) => new(text);

    /// <summary>
    /// Throws up to three darts, taking each through NewThrow, StartThrow and Judge in that order,
    /// and returns what was judged. The list is shorter than three when the leg is won early.
    /// </summary>
    List<PlayerThrowInfo> PlayTurn(CPUPlayerController player)
    {
        var thrown = new List<PlayerThrowInfo>();
        for (int dart = 0; dart < 3; dart++)
        {
            // Checked before a new dart is taken, so a winning dart ends the turn: from 100, T20
            // and D20 bring the score to 0 and no third dart is made. A leg without a turn yet has
            // no score to test.
            if (player.matchInfo.LastLeg!.lastTurn != null && X01Scorer.RunningScore(player.matchInfo.LastLeg) <= 0) break;
            player.NewThrow();
            Assert.Same(player.darts[dart], player.ActiveDart);
            player.StartThrow();
            Assert.Equal(PlayerController.eState.ForwardSwing, player.state);
            thrown.Add(scene.Judge(player));
        }
        return thrown;
    }

    [Fact]
    public void AComputerWithoutErrorHitsTheTrebleTwentyThreeTimesThenFollowsAFinishingRoute()
    {
        // A target average of 999 is beyond any real one, so each scoring dart is chosen as a hit,
        // and a hit radius of 0 puts it exactly on the aiming point. The checkout rate of 1 does
        // the same for finishing darts.
        var perfect = Profile(hitRadius: 0f, highScoreAvg: 999f, checkoutHitRate: 1f);
        var player = scene.NewPlayer<CPUPlayerController>(perfect, scoreLeft: 501);

        var first = PlayTurn(player);
        Assert.Equal([N("T20"), N("T20"), N("T20")], first.Select(t => t.numberHit));
        Assert.Equal([N("T20"), N("T20"), N("T20")], first.Select(t => t.targetNumber));
        // each later dart steers one unit round the ring from the darts already there
        var aim = scene.board.PointForNumber(N("T20"));
        // The T20 lies at the top of the board, where going round the ring means moving along x.
        // Half a unit of margin is enough to tell a full step to either side from no step.
        Assert.True(first[1].pointHit.X < aim.X - 0.5f, $"second dart at {first[1].pointHit}");
        Assert.True(first[2].pointHit.X > aim.X + 0.5f, $"third dart at {first[2].pointHit}");

        // The first turn's darts are cleared away before the new leg and turn begin. With 401 of
        // 501 scored, 100 is left, so T20 leaves 40 and D20 finishes after two darts.
        player.CollectDartsFromDartboard();
        player.NewLeg(new PlayerLegInfo(501) { totalPointsScored = 501 - 100 });
        player.NewTurn(eGameRules.X01);
        var finish = PlayTurn(player);
        Assert.Equal([N("T20"), N("D20")], finish.Select(t => t.numberHit));
        Assert.Equal(0, X01Scorer.RunningScore(player.matchInfo.LastLeg!));
    }

    [Fact]
    public void ABigMissStillRecordsTheNumberAimedAt()
    {
        // the average is far above target: every dart is a wide miss
        var wild = Profile(missRadius: 12f, highScoreAvg: 1f);
        var player = scene.NewPlayer<CPUPlayerController>(wild);
        // 900 points from 30 darts is an average of 30 a dart. Three more darts cannot bring that
        // down to the target of 1, so the whole turn consists of deliberate misses.
        player.matchInfo.totalDartsThrown = 30;
        player.matchInfo.totalHighScoreDartsThrown = 30;
        player.matchInfo.totalHighScorePoints = 900;

        var darts = PlayTurn(player);
        Assert.All(darts, t => Assert.Equal(N("T20"), t.targetNumber));
        // Only one dart has to land elsewhere, because a scattered dart may still happen to fall
        // in the T20.
        Assert.Contains(darts, t => t.numberHit != N("T20"));
    }

    CPUPlayerAI AI(CPUProfile profile)
    {
        var player = (CPUPlayerController)PlayerController.CreateInstance(profile);
        return player.ai!;
    }

    /// <summary>
    /// Builds the least a decision needs: one set, one leg and one open turn without throws. A
    /// score left of 40 is stored as 461 points already scored.
    /// </summary>
    static PlayerMatchInfo MatchWithScoreLeft(int scoreLeft)
    {
        var match = new PlayerMatchInfo();
        match.AddSet().AddLeg(new PlayerLegInfo(501) { totalPointsScored = 501 - scoreLeft });
        match.LastLeg!.AddTurn(eGameRules.X01);
        return match;
    }

    [Theory]
    [InlineData(0.7f, true, 0.2425f)]
    [InlineData(6f, false, 0.7575f)]
    [InlineData(2f, false, 0.7575f)]
    public void TheMissesScatterAsTheProfileSays(float radius, bool hit, float meanShare)
    {
        // before the first dart of a match the dart is a hit exactly when the target average is above 35
        var ai = AI(hit ? Profile(hitRadius: radius, highScoreAvg: 40f) : Profile(missRadius: radius, highScoreAvg: 30f));
        var match = MatchWithScoreLeft(501);
        // A fixed seed makes the averages below the same on each run, so the tolerances cannot
        // fail by chance now and then.
        Kestro.Engine.Random.InitState(2024);

        const int draws = 20000;
        double sumRadius = 0, sumAcross = 0, sumAlong = 0;
        for (int i = 0; i < draws; i++)
        {
            var e = ai.CalcShotErrorOffset(match);
            float r = new Vector2(e.X, e.Y).Length();
            Assert.True(r <= radius + 1e-4f, $"a miss of {r} beyond {radius}");
            Assert.Equal(0f, e.Z);
            // The mean length is compared with the share times the radius. For a radius of 6 and a
            // share of 0.7575 that is 4.545, give or take 0.12.
            sumRadius += r;
            sumAcross += MathF.Abs(e.X);
            sumAlong += MathF.Abs(e.Y);
        }
        // a bell with its half-range at 3.29 deviations: |m| averages 0.2425 of the range; folded onto the ends, 0.7575
        Approx.Equal(meanShare * radius, (float)(sumRadius / draws), 0.02f * radius);
        // A scatter equal in all directions would make the two sums about the same, so a ratio of
        // 2.5 can only come from a stretched one.
        Assert.True(sumAlong > 2.5 * sumAcross, "misses should scatter mostly up and down the board");
    }

    /// <summary>
    /// One hit in four attempts is exactly the target rate and still allows a hit, while one in
    /// three is above it and forces a miss. With no attempts there is no rate to compare, so the
    /// outcome is drawn at the target rate.
    /// </summary>
    public static TheoryData<int, int, int, float, float> HitCases => new()
    {
        // score left, checkout attempts, checkouts hit, target rate, share of hits
        { 40, 4, 1, 0.25f, 1f },
        { 40, 3, 1, 0.25f, 0f },
        { 40, 0, 0, 0.25f, 0.25f },
        { 50, 0, 0, 0.6f, 0.6f },
    };

    [Theory]
    [MemberData(nameof(HitCases))]
    public void AFinishingDartHitsAsOftenAsTheCheckoutRateAllows(int scoreLeft, int attempts, int hits, float rate, float share)
    {
        var ai = AI(Profile(checkoutHitRate: rate));
        var match = MatchWithScoreLeft(scoreLeft);
        match.totalCheckoutsAttempted = attempts;
        match.totalCheckoutsHit = hits;
        Kestro.Engine.Random.InitState(5);

        int hitCount = 0;
        const int draws = 4000;
        for (int i = 0; i < draws; i++)
            if (ai.IsShotAHit(match)) hitCount++;
        // For 4000 draws the standard error is below 0.008, so 0.025 leaves about three deviations
        // of room.
        Approx.Equal(share, hitCount / (float)draws, 0.025f);
    }

    /// <summary>
    /// 41 cannot be finished with one dart, so the scoring average decides and not the checkout
    /// rate. Without earlier darts the target is measured against 35, which is why 40 hits and 30
    /// misses.
    /// </summary>
    [Theory]
    [InlineData(41, 0, 40f, true)]
    [InlineData(41, 0, 30f, false)]
    [InlineData(41, 20, 15f, false)]
    [InlineData(41, 20, 25f, true)]
    public void AScoringDartIsAHitWhileTheAverageIsAtOrBelowTarget(int scoreLeft, int averagePerDart, float target, bool hit)
    {
        var ai = AI(Profile(highScoreAvg: target));
        var match = MatchWithScoreLeft(scoreLeft);
        if (averagePerDart > 0)
        {
            match.totalDartsThrown = 9;
            match.totalHighScoreDartsThrown = 9;
            match.totalHighScorePoints = 9 * averagePerDart;
        }
        Assert.Equal(hit, ai.IsShotAHit(match));
    }

    /// <summary>
    /// The score left is the one at the start of the turn, before the listed darts. After T20, T20
    /// from 170, 50 remains and the bull finishes; 180 is beyond any three-dart finish, so the aim
    /// stays on T20.
    /// </summary>
    public static TheoryData<int, string[], string, bool> TargetCases => new()
    {
        { 501, [], "T20", false },
        { 100, [], "T20", true },
        { 100, ["T20"], "D20", true },
        { 100, ["S20"], "T20", true }, // 80 left with two darts
        { 40, [], "D20", true },
        { 40, ["S20"], "D10", true },
        { 170, ["T20", "T20"], "D25", true },
        { 180, [], "T20", false },
    };

    [Theory]
    [MemberData(nameof(TargetCases))]
    public void TheTargetFollowsTheCheckoutRouteOfTheTurn(int scoreLeft, string[] thrown, string expected, bool onOutShot)
    {
        var ai = AI(Profile());
        var match = MatchWithScoreLeft(scoreLeft);
        var turn = match.LastTurn!;
        foreach (var number in thrown) turn.AddThrow().numberHit = N(number);
        // The dart about to be thrown has its own empty record after the finished ones, as the AI
        // expects when it is asked for a target.
        turn.AddThrow();

        var target = ai.CalcTargetNumber(match.LastLeg!, out bool isOnOutShot);

        Assert.Equal(N(expected), target);
        Assert.Equal(onOutShot, isOnOutShot);
        // Ties the AI to the shared route table as well as to the expected values. Scores without
        // a route have nothing to compare.
        var (route, next) = OutShotManager.DefaultManager.OutShotForTurn(match.LastLeg!);
        if (route != null) Assert.Equal(route.Number(next), target);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, -1f)]
    [InlineData(2, 1f)]
    [InlineData(3, 0f)]
    public void TheAimSteersClearOfDartsAlreadyAtTheAimingPoint(int blocked, float expectedOffset)
    {
        var ai = AI(Profile());
        // The matrix puts the aiming point at the origin with x running round the ring, so offsets
        // can be written as plain x values.
        var frame = scene.board.MatrixForNumber(N("T20"));
        Vector3 At(float x) => Vector3.Transform(new Vector3(x, 0f, 0f), frame);
        var turn = new PlayerTurnInfo();
        // Listed in the order the AI tries the places: centre, then -1, then +1. With all three
        // taken it goes back to the centre.
        float[] blockers = [0f, -1f, 1f];
        // The darts sit about 0.36 from each place, so a near dart must count as blocking, not
        // just one exactly on the spot.
        for (int i = 0; i < blocked; i++) turn.AddThrow().pointHit = At(blockers[i]) + new Vector3(0.3f, 0.2f, 0f);
        turn.AddThrow(); // the dart about to be thrown, its hit point at the origin

        var point = ai.CalcTargetPointForNumber(N("T20"), turn);

        Approx.Equal(At(expectedOffset), point, 1e-4f);
        Assert.True(expectedOffset >= 0f || point.X < 0f, "anticlockwise of the 20 lies towards the 5");
    }

    [Theory]
    [InlineData("D25")]
    [InlineData("S25")]
    public void AtTheBullTheFreshThrowRecordKeepsTheAimOnTheCentre(string bull)
    {
        var ai = AI(Profile());
        var turn = new PlayerTurnInfo();
        // A fresh record has its hit point at the origin, which is also the centre of the board.
        // If it counted as a dart in the way, the aim would be pushed off the bull.
        turn.AddThrow();

        var point = ai.CalcTargetPointForNumber(N(bull), turn);

        var aim = scene.board.PointForNumber(N(bull));
        Approx.Equal(aim, point, 1e-4f);
        if (N(bull).multiplier == 2) Approx.Equal(0f, new Vector2(point.X, point.Y).Length(), 1e-5f);
    }

    [Theory]
    [InlineData(501, 0, 0f)]
    [InlineData(100, 0, 0.25f)]
    [InlineData(60, 2, 0.65f)]
    public void AComputerSlowsDownWhileFinishingAndMoreWithEachDart(int scoreLeft, int dartsThrown, float extra)
    {
        var profile = Profile();
        var player = scene.NewPlayer<CPUPlayerController>(profile, scoreLeft);
        var turn = player.matchInfo.LastTurn!;
        for (int i = 0; i < dartsThrown; i++) turn.AddThrow().numberHit = N("S1");
        var animator = player.GetComponent<Animator>()!;

        player.NewThrow();
        player.StartThrow();

        // The swing time is 0.6 * 0.45 = 0.27 plus the extra, varied by up to 0.1, and the speed
        // is 0.45 over that time. The ranges are about 1.22 to 2.65, 0.73 to 1.07 and 0.44 to
        // 0.55; they do not overlap, so a wrong extra cannot pass.
        float a = profile.swingInterval * 0.45f + extra;
        Assert.InRange(animator.GetFloat(CPUPlayerController.SpeedParameter), 0.45f / (a + 0.1f) - 1e-5f, 0.45f / (a - 0.1f) + 1e-5f);
        Assert.True(animator.IsTriggerSet(CPUPlayerController.ThrowTrigger));
    }
    [Theory]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    public void TooShortASwingIsPlayedAtTheQuickestSwingAndStillLetsGoOfTheDart(float swingInterval)
    {
        var profile = Profile();
        profile.swingInterval = swingInterval;
        var player = scene.NewPlayer<CPUPlayerController>(profile);
        var animator = player.GetComponent<Animator>()!;

        player.NewThrow();
        player.StartThrow();

        float speed = animator.GetFloat(CPUPlayerController.SpeedParameter);
        // The lower bound rules out a zero or negative speed, with which the swing would never
        // reach the release.
        Assert.InRange(speed, 0.01f, CPUPlayerController.BaseSwingTime / CPUPlayerController.MinimumSwingTime);
        Assert.True(scene.host.RunUntil(() => player.ActiveDart!.HasLaunched, 3f));
        // The bad interval must be reported once, not again with each later step of the throw.
        Assert.Single(scene.log.Entries, e => e.Type == LogType.Error && e.Message.Contains("swing interval"));
    }
}
