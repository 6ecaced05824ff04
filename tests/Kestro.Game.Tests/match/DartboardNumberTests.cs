/*
 * Checks the value type for a dartboard number, a value with a multiplier: how it is described,
 * parsed from text, scored and compared. Descriptions and parsing are not inverses, since "Bull"
 * is produced for a double 25 but cannot be parsed back.
 */
namespace Kestro.Game.Tests.Match;

public class DartboardNumberTests
{
    /// <summary>
    /// A negative value or multiplier gives "Invalid" and a zero in either place "No Score"; a
    /// multiplier of 4 has no name and gives an empty string.
    /// </summary>
    [Theory]
    [InlineData(25, 1, "OBull")]
    [InlineData(25, 2, "Bull")]
    [InlineData(20, 3, "T20")]
    [InlineData(16, 2, "D16")]
    [InlineData(5, 1, "S5")]
    [InlineData(5, 0, "No Score")]
    [InlineData(0, 2, "No Score")]
    [InlineData(-1, 3, "Invalid")]
    [InlineData(4, -1, "Invalid")]
    [InlineData(7, 4, "")]
    public void Descriptions(int value, int multiplier, string expected)
    {
        Assert.Equal(expected, new DartboardNumber(value, multiplier).ToString());
        Assert.Equal(expected, ScoreFormatter.NumberDescription(new DartboardNumber(value, multiplier)));
    }

    /// <summary>
    /// Spaces are ignored. A prefix other than a single S, D or T keeps the number but sets the
    /// multiplier to -1, so "DT4" does not throw.
    /// </summary>
    [Theory]
    [InlineData("T20", 20, 3)]
    [InlineData("D25", 25, 2)]
    [InlineData("S25", 25, 1)]
    [InlineData("S1", 1, 1)]
    [InlineData(" D 16 ", 16, 2)]
    [InlineData("X7", 7, -1)]
    [InlineData("DT4", 4, -1)]
    public void ParsesTargetDescriptions(string text, int value, int multiplier) =>
        Assert.Equal(new DartboardNumber(value, multiplier), new DartboardNumber(text));

    [Theory]
    [InlineData("T")]
    [InlineData("")]
    [InlineData("Bull")]
    public void ADescriptionWithoutANumberIsAFormatError(string text) =>
        Assert.Throws<FormatException>(() => new DartboardNumber(text));

    /// <summary>
    /// Points are value times multiplier, 20 by 3 being 60, but an invalid number scores 0 and not
    /// the product, which would be -3 for -1 by 3. No score still counts as valid.
    /// </summary>
    [Theory]
    [InlineData(20, 3, 60, true, false)]
    [InlineData(25, 2, 50, true, false)]
    [InlineData(25, 1, 25, true, false)]
    [InlineData(0, 0, 0, true, true)]
    [InlineData(-1, -1, 0, false, false)]
    [InlineData(-1, 3, 0, false, false)]
    public void PointsValidityAndNoScore(int value, int multiplier, int points, bool valid, bool noScore)
    {
        var n = new DartboardNumber(value, multiplier);
        Assert.Equal(points, n.Points);
        Assert.Equal(valid, n.IsValid);
        Assert.Equal(noScore, n.IsNoScore);
    }

    [Fact]
    public void EqualityIsByBothFields()
    {
        Assert.Equal(new DartboardNumber(20, 3), new DartboardNumber("T20"));
        Assert.NotEqual(new DartboardNumber(20, 3), new DartboardNumber(20, 1));
        // The hash is the XOR of the two fields, here 10100 and 00011, giving 23; swapped fields
        // would share it, so equality has to compare both.
        Assert.Equal(20 ^ 3, new DartboardNumber(20, 3).GetHashCode());
    }
}
