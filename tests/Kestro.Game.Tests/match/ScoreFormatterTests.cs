/*
 * Pins the text ScoreFormatter returns for X01 scores, results and running counts. Labels come
 * back as ${...} keys and numbers as plain digits, and a result code outside 0 to 3 gives an empty
 * string. The counts are read from a match built with Darts.
 */
namespace Kestro.Game.Tests.Match;

public class ScoreFormatterTests
{
    [Theory]
    [InlineData(-1, "${ScoreBust}")]
    [InlineData(0, "0")]
    [InlineData(501, "501")]
    [InlineData(12345, "12345")]
    [InlineData(-7, "-7")]
    public void X01Scores(int score, string expected) => Assert.Equal(expected, ScoreFormatter.X01ScoreDescription(score));

    [Theory]
    [InlineData(0, "${MatchResultPlaying}")]
    [InlineData(1, "${MatchResultLoser}")]
    [InlineData(2, "${MatchResultWinner}")]
    [InlineData(3, "${MatchResultDraw}")]
    [InlineData(7, "")]
    [InlineData(-1, "")]
    public void Results(int result, string expected) => Assert.Equal(expected, ScoreFormatter.ResultDescription((ePlayResult)result));

    [Fact]
    public void CountsIncludeTheLevelInProgressAndAbsentRecordsAreZero()
    {
        var match = Darts.NewMatch(501);
        match.totalSetsWon = 1;
        match.lastSet!.totalLegsWon = 2;
        match.LastLeg!.result = ePlayResult.Winner; // just won, not yet folded
        Darts.Throw(match.LastLeg, "T20 T20 ?");
        // The set has no result yet, so sets stay at 1; legs are the 2 stored plus the one just
        // won; the "?" dart is not counted, which leaves 2.
        Assert.Equal("1", ScoreFormatter.TotalSetsWonDescription(match));
        Assert.Equal("3", ScoreFormatter.TotalLegsWonDescription(match.lastSet));
        Assert.Equal("2", ScoreFormatter.TotalDartsThrownDescription(match.LastLeg));
        Assert.Equal("0", ScoreFormatter.TotalSetsWonDescription(null));
        Assert.Equal("0", ScoreFormatter.TotalLegsWonDescription(null));
        Assert.Equal("0", ScoreFormatter.TotalDartsThrownDescription(null));
    }
}
