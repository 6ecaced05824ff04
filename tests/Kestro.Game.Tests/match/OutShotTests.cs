/*
 * Checks the checkout routes offered to a player: the shipped table, the choice of a route by
 * score and darts left, and the reading of routes from a property list. The shipped table is
 * judged against a brute-force search over the board's targets, so its expected results do not
 * come from the table itself. Fitting a route to darts already thrown runs on a small hand-made
 * table, where the order of the routes matters. Tests that expect log messages add a sink to the
 * static Debug class and remove it again in a finally block.
 */
using Kestro.Engine;
using static Kestro.Game.Tests.Match.Darts;

namespace Kestro.Game.Tests.Match;

public class OutShotTests
{
    /// <summary>
    /// The 62 scoring targets: 20 values on three rings, plus the single and double 25. A score is
    /// reachable if some sum of these reaches it, which is how the table is judged without relying
    /// on its own data.
    /// </summary>
    static readonly DartboardNumber[] Darts1 =
        [.. Enumerable.Range(1, 20).SelectMany(n => new[] { new DartboardNumber(n, 1), new DartboardNumber(n, 2), new DartboardNumber(n, 3) }),
         new DartboardNumber(25, 1), new DartboardNumber(25, 2)];

    /// <summary>
    /// Scores a single double can finish: the even numbers 2 to 40, and 50 for the bull.
    /// </summary>
    static readonly int[] Finishes = [.. Enumerable.Range(1, 20).Select(n => 2 * n), 50];

    /// <summary>The fewest darts that finish the score on a double, or 0 when one turn cannot.</summary>
    static int FewestDarts(int score)
    {
        // Tries one, two, then three darts, so the first hit is the minimum. 170 fails with one,
        // fails with two because 60 + 50 = 110 is the most they give, and succeeds as 60 + 60 +
        // 50. For 159 no sum works and the result is 0.
        if (Finishes.Contains(score)) return 1;
        if (Darts1.Any(a => Finishes.Contains(score - a.Points))) return 2;
        if (Darts1.Any(a => Darts1.Any(b => Finishes.Contains(score - a.Points - b.Points)))) return 3;
        return 0;
    }

    static bool IsFinishingDouble(DartboardNumber n) => n.multiplier == 2 && (n.singleValue is >= 1 and <= 20 or 25);

    [Fact]
    public void TheShippedTableHasAValidRouteForEveryScoreAndDartCountThatCanFinish()
    {
        var log = new CapturingLogSink();
        Debug.AddSink(log);
        OutShotManager table;
        try
        {
            table = new OutShotManager(OutShotManager.DefaultResourcePath);
        }
        finally
        {
            // Debug is static, so a sink left behind would go on receiving the messages of later
            // tests.
            Debug.RemoveSink(log);
        }
        // A route whose numbers do not add up is logged while loading, so an empty log is part of
        // the table being valid.
        Assert.Empty(log.Entries);

        foreach (OutShot route in table.outshots)
        {
            Assert.InRange(route.TotalNumbers, 1, 3);
            Assert.Equal(route.Score, route.numbers.Sum(n => n.Points));
            Assert.True(IsFinishingDouble(route.numbers[^1]), $"{route.Score}: {route}");
            Assert.All(route.numbers, n => Assert.True(n.IsValid && !n.IsNoScore && Darts1.Contains(n), $"{route.Score}: {route}"));
            // nobody sets up on a double or the bull, or on a small treble when the single scores the same
            Assert.All(route.numbers.SkipLast(1), n => Assert.True(n.multiplier == 1 || n.multiplier == 3 && n.Points > 20, $"{route.Score}: {route}"));
        }
        foreach (var score in table.outshots.GroupBy(o => o.Score))
        {
            // darts may be thrown in any order, so a reordered route adds nothing
            var darts = score.Select(o => string.Join(" ", o.numbers.Select(n => n.ToString()).Order())).ToList();
            // Sorting the dart names gives reordered routes the same text: T20 T19 D12 and T19 T20
            // D12 would count as duplicates under 141.
            Assert.True(darts.Count == darts.Distinct().Count(), $"{score.Key}: {string.Join(" | ", score)}");
        }

        // The range runs past both ends: -1, 0 and 1 cannot be finished on a double, and 181 is
        // more than three darts can score.
        for (int score = -1; score <= 181; score++)
        {
            int fewest = FewestDarts(score);
            for (int darts = 1; darts <= 3; darts++)
            {
                OutShot? route = table.OutShotForScore(score, darts);
                // Asking for fewer darts than the minimum must give null, not a longer route: 100
                // needs two darts, so one dart has no answer.
                if (fewest == 0 || fewest > darts)
                {
                    Assert.Null(route);
                    continue;
                }
                Assert.True(route != null, $"no route for {score} with {darts} darts");
                Assert.Equal(score, route!.Score);
                // A route may use fewer darts than are left, as D20 does for 40 with three in
                // hand.
                Assert.True(route.TotalNumbers <= darts);
            }
        }
    }

    /// <summary>
    /// The expected text has two spaces between darts and writes D25 as Bull. Some rows ask with
    /// fewer than three darts, where the route must still fit: 81 with two is T19 D12, 57 + 24.
    /// </summary>
    [Theory]
    [InlineData(170, 3, "T20  T20  Bull")]
    [InlineData(167, 3, "T20  T19  Bull")]
    [InlineData(164, 3, "T20  T18  Bull")]
    [InlineData(161, 3, "T20  T17  Bull")]
    [InlineData(160, 3, "T20  T20  D20")]
    [InlineData(141, 3, "T20  T19  D12")]
    [InlineData(121, 3, "T20  T11  D14")]
    [InlineData(100, 3, "T20  D20")]
    [InlineData(100, 2, "T20  D20")]
    [InlineData(99, 3, "T19  S10  D16")]
    [InlineData(82, 3, "T14  D20")]
    [InlineData(81, 2, "T19  D12")]
    [InlineData(60, 3, "S20  D20")]
    [InlineData(50, 3, "Bull")]
    [InlineData(50, 1, "Bull")]
    [InlineData(40, 3, "D20")]
    [InlineData(36, 3, "D18")]
    [InlineData(33, 3, "S1  D16")]
    [InlineData(32, 1, "D16")]
    [InlineData(25, 3, "S9  D8")]
    [InlineData(3, 2, "S1  D1")]
    [InlineData(110, 2, "T20  Bull")]
    public void WellKnownFinishesArePlayedTheProfessionalWay(int score, int darts, string expected) =>
        Assert.Equal(expected, OutShotManager.DefaultManager.OutShotForScore(score, darts)!.ToString());

    [Fact]
    public void TheDefaultTableIsReadOnceAndShared() =>
        Assert.Same(OutShotManager.DefaultManager, OutShotManager.DefaultManager);

    /// <summary>
    /// Two routes are listed for 100 to pin the order of preference. Scores such as 150 and 159 are
    /// left out so that the rows below can expect no route; adding routes here can change those
    /// results.
    /// </summary>
    static readonly OutShotManager Fixture = new(
    [
        new OutShot(170, N("T20"), N("T20"), N("D25")),
        new OutShot(100, N("T20"), N("D20")),
        new OutShot(100, N("S20"), N("T16"), N("D16")),
        new OutShot(80, N("T20"), N("D10")),
        new OutShot(60, N("S20"), N("D20")),
        new OutShot(40, N("D20")),
        new OutShot(20, N("D10")),
    ]);

    /// <summary>
    /// Plays one unfinished turn from the given score and returns the route as text, so that a row
    /// can state it, with the index of the route's next dart. A null route gives null text and
    /// index 0.
    /// </summary>
    static (string? route, int next) Fit(int left, string darts)
    {
        var leg = new PlayerLegInfo(left);
        Throw(leg, darts);
        var (route, next) = Fixture.OutShotForTurn(leg);
        return (route?.ToString(), next);
    }

    /// <summary>
    /// A route is kept while the darts follow it, and the index then equals the darts thrown.
    /// Otherwise the score left and the darts left are looked up afresh and the index returns to 0.
    /// After S20 from 100 the answer is the route for 80, although the second route listed for 100
    /// also begins with S20.
    /// </summary>
    [Theory]
    [InlineData(170, "", "T20  T20  Bull", 0)]
    [InlineData(170, "T20", "T20  T20  Bull", 1)]
    [InlineData(170, "T20 T20", "T20  T20  Bull", 2)]
    [InlineData(170, "S20", null, 0)]                 // 150 with two darts has no route
    [InlineData(170, "T20 ?", "T20  T20  Bull", 1)]   // a dart in the air is not counted
    [InlineData(100, "", "T20  D20", 0)]              // the first route listed that fits three darts
    [InlineData(100, "S20", "T20  D10", 0)]           // strayed: the route for the 80 left
    [InlineData(100, "S20 S20", null, 0)]             // 60 left with one dart
    [InlineData(100, "D20", "S20  D20", 0)]           // the double hit early leaves the route: 60 with two darts
    [InlineData(40, "S20", "D10", 0)]
    [InlineData(40, "S20 S10", null, 0)]
    [InlineData(159, "", null, 0)]
    [InlineData(171, "", null, 0)]
    public void FittingTheRouteToTheDartsThrown(int left, string darts, string? route, int next) =>
        Assert.Equal((route, next), Fit(left, darts));

    [Fact]
    public void NoRouteWithoutATurnInProgress() =>
        Assert.Null(Fixture.OutShotForTurn(new PlayerLegInfo(170)).outShot);

    [Theory]
    [InlineData("T20 T20 D25", "", true)]
    [InlineData("T20 T20 D25", "T20", true)]
    [InlineData("T20 T19 D25", "T19 T20", true)]      // any order
    [InlineData("T20 T20 D25", "T20 T20 T20", false)] // more of a target than the route holds
    [InlineData("T20 T20 D25", "D25", false)]         // the finishing double hit first
    [InlineData("T20 D20", "D20", false)]
    [InlineData("T20 D20", "T20 D20", true)]
    [InlineData("D20", "D20", true)]
    [InlineData("T20 D20", "T20 D20 D20", false)]     // more darts than targets
    [InlineData("S20 S20 D20", "S20 D20 S20", false)] // the double not last
    public void ThrownNumbersFollowARoute(string route, string thrown, bool expected)
    {
        // The score is 0 in every row, so the numbers alone decide the result.
        var outshot = new OutShot(0, [.. route.Split(' ').Select(N)]);
        // Dropping empty entries turns "" into an empty list, the case of no dart thrown yet,
        // instead of one blank number.
        List<DartboardNumber> numbers = [.. thrown.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(N)];
        Assert.Equal(expected, OutShotManager.IsOutShotValidForThrownNumbers(outshot, numbers));
    }

    [Fact]
    public void RoutesAreReadFromThePropertyListStoppingAtTheFirstMissingDart()
    {
        var log = new CapturingLogSink();
        Debug.AddSink(log);
        try
        {
            // The second entry skips Dart 2, so its Dart 3 must be ignored. The last two entries
            // are not usable routes, one lacking a score and one being plain text.
            var table = OutShotManager.FromPropertyList("""
                <?xml version="1.0" encoding="UTF-8"?>
                <plist version="1.0"><dict><key>Outshots</key><array>
                  <dict><key>Score</key><integer>100</integer><key>Dart 1</key><string>T20</string><key>Dart 2</key><string>D20</string></dict>
                  <dict><key>Score</key><integer>90</integer><key>Dart 1</key><string>T20</string><key>Dart 3</key><string>D15</string></dict>
                  <dict><key>Score</key><integer>80</integer><key>Dart 1</key><string>T20</string><key>Dart 2</key><string>D10</string></dict>
                  <dict><key>Dart 1</key><string>D20</string></dict>
                  <string>not a route</string>
                </array></dict></plist>
                """, "test routes");
            // The entry for 90 is kept with T20 alone, worth 60, and the mismatch is only logged.
            // The two unusable entries are dropped without stopping the entries before them from
            // loading.
            Assert.Equal(["T20  D20", "T20", "T20  D10"], table.outshots.Select(o => o.ToString()));
            Assert.True(log.Contains("Numbers in outshot (T20) don't add up to score value '90'"));
            Assert.Equal(2, log.Entries.Count(e => e.Type == LogType.Error)); // the route without a score, the text
            Assert.Equal("T20  D10", table.OutShotForScore(80, 2)!.ToString());
            // Number counts from 0, so index 1 is the second dart.
            Assert.Equal(new DartboardNumber(10, 2), table.OutShotForScore(80, 3)!.Number(1));
        }
        finally
        {
            Debug.RemoveSink(log);
        }
    }

    [Theory]
    [InlineData("XML Files/no_such_routes")]
    public void AMissingRouteFileIsALoggedErrorAndAnEmptyTable(string path)
    {
        var log = new CapturingLogSink();
        Debug.AddSink(log);
        try
        {
            var table = new OutShotManager(path);
            Assert.Empty(table.outshots);
            // Lookups on the empty table still work and answer null, so a missing file does not
            // make callers fail.
            Assert.Null(table.OutShotForScore(40, 3));
            Assert.True(log.ContainsFragment("Checkout routes could not be read", LogType.Error));
        }
        finally
        {
            Debug.RemoveSink(log);
        }
    }

    /// <summary>
    /// The first text breaks off inside the array, so it is not well-formed XML. The second is
    /// well-formed but has an array where the dictionary should be.
    /// </summary>
    [Theory]
    [InlineData("<plist version=\"1.0\"><dict><key>Outshots</key><array>")]
    [InlineData("<plist version=\"1.0\"><array/></plist>")]
    public void ABrokenRouteFileIsALoggedErrorAndAnEmptyTable(string xml)
    {
        var log = new CapturingLogSink();
        Debug.AddSink(log);
        try
        {
            Assert.Empty(OutShotManager.FromPropertyList(xml, "broken").outshots);
            Assert.True(log.ContainsFragment("Checkout routes in \"broken\"", LogType.Error));
        }
        finally
        {
            Debug.RemoveSink(log);
        }
    }
}
