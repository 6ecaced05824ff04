/*
 * Tests TextShaper on plain text: glyph coverage and fallback fonts, Arabic joining, right-to-left
 * and mixed lines, measuring, line breaking and rendering. Shaping returns a line of runs, and
 * each glyph in a run has a position and a cluster, the index of its source character. The
 * direction tests sort the glyphs by position through VisualClusters and then reason about the
 * character indices from left to right. Breaking tests shape the resulting lines again to check
 * their widths, and rendering tests read the pixels.
 */
namespace Kestro.Engine.Tests.Text;

public class TextShaperTests
{
    public static TheoryData<string, string> Scripts => new()
    {
        { "Latin", "Game on! Ça va, Jürgen?" },
        { "Cyrillic", "Сто восемьдесят" },
        { "Greek", "Εκατόν ογδόντα" },
        { "Arabic", "مئة وثمانون" },
        { "Hebrew", "מאה שמונים" },
        { "Japanese", "ダーツの試合を始めよう" },
        { "Korean", "다트 경기를 시작합니다" },
        { "Chinese", "一百八十分" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void EveryScriptShapesToRealGlyphs(string script, string text)
    {
        var line = TextShaper.ShapeLine(text, Font.Default, 32f);

        Assert.True(line.allGlyphsFound, $"{script} has missing glyphs");
        Assert.True(TextShaper.HasGlyphs(text, Font.Default));
        Assert.True(line.width > 0);
        // The line's width must be the sum of its runs, with nothing lost or added where one font
        // hands over to another.
        Assert.Equal(line.runs.Sum(r => r.width), line.width, 3);
    }

    [Theory]
    [InlineData("ダーツ", "Noto Sans CJK")]
    [InlineData("다트", "Noto Sans CJK")]
    [InlineData("飞镖", "Noto Sans CJK")]
    [InlineData("Darts", "DejaVu Sans")]
    public void CharactersTheFontLacksComeFromAFallbackFont(string text, string family)
    {
        var line = TextShaper.ShapeLine(text, Font.Default, 20f);
        Assert.All(line.runs, r => Assert.StartsWith(family, r.fontFamily));
    }

    /// <summary>
    /// ownFrom is the index of the first character that the default font should draw: three kana
    /// fill 0 to 2 in the first row, two ideographs and a space in the second, so both give 3.
    /// </summary>
    [Theory]
    [InlineData("ダーツDarts", 3)]
    [InlineData("飞镖 180", 3)]
    public void TextAfterAFallbackRunReturnsToTheTextsOwnFont(string text, int ownFrom)
    {
        var line = TextShaper.ShapeLine(text, Font.Default, 20f);
        // Clusters index the whole text, not the run, so they can be compared with ownFrom
        // directly.
        var own = line.runs.Where(r => r.clusters.Any(c => c >= ownFrom)).ToList();
        Assert.NotEmpty(own);
        Assert.All(own, r => Assert.StartsWith("DejaVu Sans", r.fontFamily));
    }

    [Fact]
    public void ACharacterNoFontHasIsReportedMissing()
    {
        // A private-use code point: no installed font draws it.
        Assert.False(TextShaper.HasGlyphs("A\uE123B", Font.Default));
    }

    [Fact]
    public void ArabicIsJoinedIntoContextualForms()
    {
        // The same letter three times: initial, medial and final forms are different glyphs.
        var line = TextShaper.ShapeLine("ببب", Font.Default, 32f);
        var glyphs = line.runs.SelectMany(r => r.glyphs).ToArray();
        Assert.Equal(3, glyphs.Length);
        // Without joining, the three equal letters would map to one glyph and the distinct count
        // would be 1.
        Assert.Equal(3, glyphs.Distinct().Count());
    }

    [Fact]
    public void AWhollyArabicLineIsLaidOutRightToLeft()
    {
        var text = "مئة وثمانون";
        var line = TextShaper.ShapeLine(text, Font.Default, 32f);

        Assert.True(line.rightToLeft);
        // The text has 11 characters, so the clusters should run from 10 at the left edge down to
        // 0 at the right.
        var visual = VisualClusters(line);
        // The first letter of the text is drawn at the right, the last at the left.
        Assert.Equal(text.Length - 1, (int)visual.First());
        Assert.Equal(0, (int)visual.Last());
        // Equal neighbours are allowed because several glyphs can come from the same character.
        Assert.True(visual.Zip(visual.Skip(1)).All(p => p.First >= p.Second));
    }

    [Theory]
    // A Latin line with an Arabic word: Latin first on the left, the Arabic word after it.
    [InlineData("Score مرحبا", false, "Score ", "مرحبا")]
    // An Arabic line with a Latin name: the Arabic word on the right, the name to its left.
    [InlineData("مرحبا Kestro", true, "Kestro", "مرحبا")]
    // Numbers in Arabic text read left to right and sit to the left of the word before them.
    [InlineData("النقاط 180", true, "180", "النقاط")]
    // A separator inside a number keeps it whole and in reading order.
    [InlineData("النقاط 1,000", true, "1,000", "النقاط")]
    [InlineData("المعدل 3.5", true, "3.5", "المعدل")]
    [InlineData("الوقت 12:30", true, "12:30", "الوقت")]
    public void MixedLinesKeepEachRunInItsOwnDirection(string text, bool rightToLeft, string leftPart, string rightPart)
    {
        var line = TextShaper.ShapeLine(text, Font.Default, 32f);
        Assert.Equal(rightToLeft, line.rightToLeft);

        var visual = VisualClusters(line);
        // These are positions in the source text, while the two arrays below hold places on the
        // screen.
        int leftStart = text.IndexOf(leftPart, StringComparison.Ordinal), rightStart = text.IndexOf(rightPart, StringComparison.Ordinal);
        // Keeps the screen places of glyphs whose source character lies in the part. In "النقاط
        // 180" the digits are characters 7 to 9 and should take places 0 to 2, with the word,
        // characters 0 to 5, after them.
        var leftIndices = visual.Select((c, i) => (c, i)).Where(p => p.c >= leftStart && p.c < leftStart + leftPart.Length).Select(p => p.i).ToArray();
        var rightIndices = visual.Select((c, i) => (c, i)).Where(p => p.c >= rightStart && p.c < rightStart + rightPart.Length).Select(p => p.i).ToArray();
        // The rightmost glyph of the left part must come before the leftmost glyph of the right
        // part, so the parts may not interleave.
        Assert.True(leftIndices.Max() < rightIndices.Min(), $"'{leftPart}' should be left of '{rightPart}'");

        // Latin letters and digits keep their reading order.
        var ltrPart = rightToLeft ? leftPart : leftPart.TrimEnd();
        var ltrClusters = visual.Where(c => c >= leftStart && c < leftStart + ltrPart.Length).ToArray();
        // Sorting must change nothing, which means that the source indices already rise from left
        // to right.
        Assert.Equal(ltrClusters.OrderBy(c => c), ltrClusters);
    }

    [Fact]
    public void MeasuredWidthGrowsWithTextAndHeightWithLines()
    {
        var one = TextShaper.Measure("180", Font.Default, 40f);
        var two = TextShaper.Measure("180 180", Font.Default, 40f);
        var lines = TextShaper.Measure("180\n180", Font.Default, 40f);
        var lineHeight = TextShaper.LineHeight(Font.Default, 40f);

        // Two copies plus a space should be at least twice as wide; 1.9 leaves room for rounding.
        Assert.True(two.X > one.X * 1.9f);
        // The width of several lines is that of the widest, so two equal lines measure the same as
        // one.
        Assert.Equal(one.X, lines.X, 3);
        Assert.Equal(lineHeight, one.Y, 3);
        Assert.Equal(2 * lineHeight, lines.Y, 3);
        Assert.True(TextShaper.Measure("180", Font.Default, 80f).X > one.X * 1.9f);
    }

    [Theory]
    [InlineData("The quick brown fox jumps over the lazy dog again and again", 200f)]
    [InlineData("ダーツの試合を始めよう、準備はいいですか", 150f)]
    [InlineData("Supercalifragilisticexpialidocious", 120f)]
    public void BrokenLinesFitTheWidthAndKeepEveryCharacter(string text, float maxWidth)
    {
        // The rows cover breaks at spaces, breaks between characters in text without spaces, and a
        // single word too long for the line, which has to be split inside.
        var lines = TextShaper.BreakLines(text, Font.Default, 24f, FontStyle.Normal, maxWidth);

        Assert.True(lines.Count > 1);
        Assert.All(lines, l => Assert.True(TextShaper.ShapeLine(l, Font.Default, 24f).width <= maxWidth, $"'{l}' is too wide"));
        // Spaces at a break may be dropped, so they are ignored on both sides; every other
        // character must remain, in order.
        Assert.Equal(text.Replace(" ", ""), string.Concat(lines).Replace(" ", ""));
    }

    [Theory]
    [InlineData("一二三四。五六七")]
    [InlineData("一二三四、五六七")]
    [InlineData("一二三四」五六七")]
    [InlineData("一二三四！五六七")]
    [InlineData("一二三四：五六七")]
    [InlineData("一二三四ー五六七")]
    [InlineData("一二三四ッ五六七")]
    [InlineData("一二三四）五六七")]
    public void ClosingPunctuationNeverStartsALine(string text)
    {
        // just wide enough for the first four ideographs, so the mark after them would be the next line's first
        var maxWidth = TextShaper.ShapeLine(text[..4], Font.Default, 24f).width + 1f;

        var lines = TextShaper.BreakLines(text, Font.Default, 24f, FontStyle.Normal, maxWidth);

        Assert.True(lines.Count > 1);
        // The mark sits at index 4 in every row. The first line is skipped because the rule
        // concerns only lines that follow a break.
        Assert.All(lines.Skip(1), l => Assert.False(l[0] == text[4], $"'{l}' starts with a closing mark"));
        // These texts contain no spaces, so joining the lines must give back the text exactly.
        Assert.Equal(text, string.Concat(lines));
    }

    [Fact]
    public void AnOpeningBracketNeverEndsALine()
    {
        const string text = "一二三「四五六」";
        // The bracket at index 3 would still fit at this width, yet it has to move down with the
        // text it opens, which leaves three characters on the first line.
        var maxWidth = TextShaper.ShapeLine(text[..4], Font.Default, 24f).width + 1f;
        var lines = TextShaper.BreakLines(text, Font.Default, 24f, FontStyle.Normal, maxWidth);
        Assert.Equal("一二三", lines[0]);
        Assert.All(lines, l => Assert.False(l.EndsWith('「'), $"'{l}' ends with an opening bracket"));
        Assert.Equal(text, string.Concat(lines));
    }

    [Fact]
    public void NewlinesAlwaysBreakAndShortTextStaysWhole()
    {
        // Two newlines in a row produce an empty line between the words instead of merging into
        // one break.
        Assert.Equal(new[] { "Game", "", "on" }, TextShaper.BreakLines("Game\n\non", Font.Default, 24f));
        Assert.Equal(new[] { "Game on" }, TextShaper.BreakLines("Game on", Font.Default, 24f, FontStyle.Normal, 1000f));
    }

    [Fact]
    public void RenderedTextHasTheColourWhereTheGlyphsAreAndIsCached()
    {
        var settings = new TextRenderSettings(Font.Default, 32f, FontStyle.Bold, new Color(1f, 0f, 0f, 1f));
        var image = TextShaper.Render("180", settings);

        var size = TextShaper.Measure("180", Font.Default, 32f, FontStyle.Bold);
        // The image may be larger than the measured text but must never be smaller, or glyphs
        // would be cut off.
        Assert.True(image.width >= size.X && image.height >= size.Y);
        Assert.Equal(image.width * image.height * 4, image.pixels.Length);
        var opaque = Enumerable.Range(0, image.width * image.height).Where(i => image.pixels[i * 4 + 3] == 255).ToArray();
        Assert.NotEmpty(opaque);
        // Only fully opaque pixels are compared, since glyph edges can be partly covered.
        Assert.All(opaque, i => Assert.Equal((255, 0, 0), (image.pixels[i * 4], image.pixels[i * 4 + 1], image.pixels[i * 4 + 2])));
        Assert.Same(image, TextShaper.Render("180", settings));
    }

    [Fact]
    public void RightAlignedLinesEndAtTheRightEdge()
    {
        var settings = new TextRenderSettings(Font.Default, 24f, FontStyle.Normal, Color.white, TextAnchor.UpperRight, 300f);
        var image = TextShaper.Render("short", settings);
        // Collects the columns that hold any ink at all, even faint edge pixels.
        var inkColumns = Enumerable.Range(0, image.width)
            .Where(x => Enumerable.Range(0, image.height).Any(y => image.pixels[(y * image.width + x) * 4 + 3] > 0)).ToArray();
        // An image trimmed to the word's own width would fail here, so this also shows that the
        // image spans the wider box.
        Assert.True(inkColumns.Min() > image.width / 2);
        Assert.True(inkColumns.Max() > image.width - 8);
    }

    [Fact]
    public void BadSizesAreRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => TextShaper.ShapeLine("x", Font.Default, 0f));
        // Render must reject a bad size as ShapeLine does: zero is tested there and a negative
        // size here.
        Assert.Throws<ArgumentOutOfRangeException>(() => TextShaper.Render("x", new TextRenderSettings(Font.Default, -1f, FontStyle.Normal, Color.white)));
    }

    /// <summary>Source character index of each glyph, left to right on the screen.</summary>
    private static uint[] VisualClusters(ShapedLine line) =>
        line.runs.SelectMany(r => r.glyphs.Select((_, i) => (x: r.x[i], c: r.clusters[i]))).OrderBy(p => p.x).Select(p => p.c).ToArray();
}
