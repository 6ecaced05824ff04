/*
 * Covers text from markup to finished picture: parsing into styled spans, fitting and wrapping,
 * alignment, drawing, and the reuse of layouts and images. Most tests place a label in a box of
 * known size, change its settings and read back its layout, image or mesh. Expected values often
 * come from calling TextShaper or TextLayout directly, so the label is held to the same
 * measurements as the shaper. Reuse is checked by object identity, by a texture's update count and
 * by the bytes allocated on the current thread, which is why those tests show their texts once
 * before measuring.
 */
using UIText = Kestro.Engine.Text;

namespace Kestro.Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// Each row is a source text and the spans it should become, with colours as RGB hex or null
    /// for the label's own. One null in an array is cast where no other item gives the third
    /// element a type, as the compiler could not infer the array's type otherwise.
    /// </summary>
    public static IEnumerable<object[]> Markup => new[]
    {
        new object[] { "plain", new[] { ("plain", FontStyle.Normal, (string?)null) } },
        new object[] { "a <b>bold</b> word", new[] { ("a ", FontStyle.Normal, null), ("bold", FontStyle.Bold, null), (" word", FontStyle.Normal, (string?)null) } },
        new object[] { "<color=#24C671>Game <i>on</i></color>!", new[] { ("Game ", FontStyle.Normal, "24C671"), ("on", FontStyle.Italic, "24C671"), ("!", FontStyle.Normal, (string?)null) } },
        new object[] { "<size=20>big</size><b><i>both</i></b>", new[] { ("big", FontStyle.Normal, null), ("both", FontStyle.BoldAndItalic, (string?)null) } },
        // unknown tags, closing tags with nothing open and broken colours are shown as written
        new object[] { "1 < 2 <u>x</u></b><color=#GG0000>y", new[] { ("1 < 2 <u>x</u></b><color=#GG0000>y", FontStyle.Normal, (string?)null) } },
        new object[] { "<b>unclosed", new[] { ("unclosed", FontStyle.Bold, (string?)null) } },
    };

    [Theory]
    [MemberData(nameof(Markup))]
    public void MarkupBecomesStyledSpans(string text, (string text, FontStyle style, string? color)[] expected)
    {
        var spans = RichText.Parse(text);
        // Spans are reduced to text, style and colour, so the size tag is checked only by its
        // absence from the text.
        Assert.Equal(expected, spans.Select(s => (s.text, s.style, s.color?.ToHexRGB())).ToArray());
    }

    [Fact]
    public void TheLabelsStyleUnderliesTheTags()
    {
        // A tag adds to the label's style instead of replacing it: bold inside an italic label
        // gives BoldAndItalic.
        Assert.Equal(new[] { FontStyle.Italic, FontStyle.BoldAndItalic }, RichText.Parse("a<b>b</b>", true, FontStyle.Italic).Select(s => s.style));
    }

    [Fact]
    public void WithoutMarkupSupportTagsAreText()
    {
        Assert.Equal("<b>x</b>", Assert.Single(RichText.Parse("<b>x</b>", supportRichText: false)).text);
    }

    [Fact]
    public void BestFitPicksTheLargestSizeThatFitsAndNoLarger()
    {
        using var ui = new UiFixture(1000, 1000);
        var box = UiFixture.Rect("Box", ui.Canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        box.sizeDelta = new Vector2(300f, 120f);
        var label = UiFixture.Label(box, "One hundred and eighty", 14);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 8;
        label.resizeTextMaxSize = 90;

        var size = label.fontSizeUsedForBestFit;
        // The result must lie strictly between the limits of 8 and 90; at the upper limit, a
        // failing next size would say nothing about why the search stopped.
        Assert.InRange(size, 9, 89);
        Assert.True(Fits(label, size), $"size {size} must fit");
        Assert.False(Fits(label, size + 1), $"size {size + 1} must not fit");

        // a short text gets the largest size; an impossible one the smallest
        label.text = "1";
        Assert.Equal(90, label.fontSizeUsedForBestFit);
        // A thousand characters do not fit the box even at size 8, and the answer is then the
        // minimum, not zero or an error.
        label.text = string.Concat(Enumerable.Repeat("Wide ", 200));
        Assert.Equal(8, label.fontSizeUsedForBestFit);
    }

    [Theory]
    [InlineData("好きな会場で好きなだけ投げられます。数えるのはあなただけ。")]
    [InlineData("在任何場地想投多少就投多少，只有你自己在計分。")]
    public void BestFitWrapsCjkBetweenCharactersRatherThanShrinkingASentenceToOneLine(string sentence)
    {
        using var ui = new UiFixture(1000, 1000);
        var box = UiFixture.Rect("Box", ui.Canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        box.sizeDelta = new Vector2(400f, 200f);
        var label = UiFixture.Label(box, sentence, 14);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 8;
        label.resizeTextMaxSize = 36;

        // at 36 the sentence wraps to a few lines that fit the box; only a size that fits it on one line would be chosen
        // if the sentence counted as one word
        Assert.True(TextShaper.ShapeLine(sentence, label.font, 36).width > 400f);
        Assert.Equal(36, label.fontSizeUsedForBestFit);
        Assert.InRange(label.layout.lines.Count, 2, 4);
        // a closing full stop never starts a line
        Assert.All(TextShaper.BreakLines(sentence, label.font, 36, FontStyle.Normal, 400f), line => Assert.DoesNotMatch("^[。，]", line));
    }

    // text, rectangle, wrapping: best fit finds the size trying every size from the largest down would find
    public static IEnumerable<object[]> FitCases => new[]
    {
        new object[] { "501", 300f, 150f, false },
        new object[] { "60", 40f, 150f, false },
        new object[] { "Game\nshot", 300f, 90f, false },
        new object[] { "81", 500f, 400f, true },
        new object[] { "One hundred and eighty", 300f, 120f, true },
        new object[] { "One hundred and eighty", 90f, 400f, true },
        new object[] { "Bullseye", 40f, 40f, true },
        new object[] { "ダーツのチャンピオン", 160f, 200f, true },
    };

    [Theory]
    [MemberData(nameof(FitCases))]
    public void BestFitFindsTheSizeEverySizeTriedInTurnWouldFind(string text, float width, float height, bool wrap)
    {
        using var ui = new UiFixture(1000, 1000);
        var box = UiFixture.Rect("Box", ui.Canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        box.sizeDelta = new Vector2(width, height);
        var label = UiFixture.Label(box, text, 120);
        label.horizontalOverflow = wrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 10;
        label.resizeTextMaxSize = 120;
        // Stays at the minimum when no size passes, which is what best fit must also return.
        var expected = 10;
        // Going downwards, the first size that passes is the largest, so the loop can stop there.
        // It needs no assumption that fitting changes only once over the range, which makes it a
        // yardstick for any quicker search.
        for (var size = 120; size >= 10; size--)
        {
            // A wrapping width of 0 lays the text out unwrapped, broken only at its own line ends.
            var layout = TextLayout.Build(RichText.Parse(text), label.font, size, wrap ? width : 0f, 1f);
            // When wrapping, the widest piece that cannot be broken must fit by itself, or a large
            // size could pass on height with a word cut or sticking out. The slack of a hundredth
            // of the size, 0.6 units at size 60, absorbs rounding.
            var wordsFit = !wrap || TextShaper.WidestUnbreakable(text, label.font, size) <= width + 0.01f * size;
            if (layout.height <= height + 0.01f * size && layout.width <= width + 0.01f * size && wordsFit) { expected = size; break; }
        }
        Assert.Equal(expected, label.fontSizeUsedForBestFit);
        // The lines are compared too, so the right size reached with different breaks still fails.
        Assert.Equal(TextLayout.Build(RichText.Parse(text), label.font, expected, wrap ? width : 0f, 1f).lines.Select(l => l.text), label.layout.lines.Select(l => l.text));
    }

    /// <summary>
    /// Decides by direct layout whether a size fits the label's rectangle, without asking best fit.
    /// Words are split at spaces only, so it suits spaced text, not Chinese or Japanese. Only the
    /// height gets slack; a word wider than the box fails at once.
    /// </summary>
    private static bool Fits(UIText label, float size)
    {
        var r = label.rectTransform.rect;
        var layout = TextLayout.Build(RichText.Parse(label.text), label.font, size, r.width, 1f);
        var wordsFit = label.text.Split(' ').All(w => TextShaper.ShapeLine(w, label.font, size).width <= r.width);
        return layout.height <= r.height + 0.01f * size && wordsFit;
    }

    [Fact]
    public void WrappingTruncationAndPreferredSizeComeFromTheShaper()
    {
        using var ui = new UiFixture(1000, 1000);
        var box = UiFixture.Rect("Box", ui.Canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        var font = Font.Default;
        var lineHeight = TextShaper.LineHeight(font, 30f);
        // Room for two and a half lines: the third would be cut, so truncation must leave two
        // visible.
        box.sizeDelta = new Vector2(200f, lineHeight * 2.5f);
        var label = UiFixture.Label(box, "Treble twenty, treble twenty, and the bull to finish", 30);

        var expectedLines = TextShaper.BreakLines(label.text, font, 30f, FontStyle.Normal, 200f);
        Assert.True(expectedLines.Count > 2);
        Assert.Equal(expectedLines, label.layout.lines.Select(l => l.text));
        Assert.Equal(2, label.visibleLineCount);
        // With vertical overflow the box no longer limits the count, and every wrapped line is
        // visible.
        label.verticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(expectedLines.Count, label.visibleLineCount);

        // The preferred width is that of the whole text on one line, while the preferred height
        // counts the lines after wrapping at the current width.
        Assert.Equal(TextShaper.ShapeLine(label.text, font, 30f).width, label.preferredWidth, 2);
        Assert.Equal(expectedLines.Count * lineHeight, label.preferredHeight, 1);
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Single(label.layout.lines);
    }

    /// <summary>
    /// h is the share of spare width left of the line, v the share of spare height below it: (0, 1)
    /// is the upper left and (1, 0) the lower right.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 1f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 0f)]
    public void AlignmentPlacesTheLinesInTheRectangle(TextAnchor alignment, float h, float v)
    {
        using var ui = new UiFixture(1000, 1000);
        var box = UiFixture.Rect("Box", ui.Canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        box.sizeDelta = new Vector2(400f, 200f);
        var label = UiFixture.Label(box, "Bullseye", 40);
        label.alignment = alignment;
        var line = label.layout.lines[0];
        var origin = label.LineOrigins()[0];
        // The rectangle is centred on its pivot, so it runs from -200 to 200 and from -100 to 100.
        // The origin is the line's top-left corner: at the upper left it is (-200, 100), and at
        // the lower right its height is line.height - 100.
        Assert.Equal(-200f + h * (400f - line.width), origin.X, 2);
        Assert.Equal(100f - (1f - v) * (200f - line.height), origin.Y, 2);
    }

    [Fact]
    public void TheImageIsMadeAgainOnlyWhenWhatItShowsChanges()
    {
        using var ui = new UiFixture(1000, 1000);
        var label = UiFixture.Label(ui.Canvas.transform, "Game on", 40);
        var first = label.Render(1f, out var area);
        Assert.NotNull(first);
        var count = first!.updateCount;
        // A change of one percent in pixels per unit is too small to be worth a new picture.
        Assert.Same(first, label.Render(1.01f, out _));

        // a new colour or alpha tints the same white image as it is drawn
        foreach (var colour in new[] { new Color(1f, 1f, 1f, 0.3f), Color.red, new Color(0.2f, 0.6f, 1f, 0.5f) })
        {
            label.color = colour;
            var tinted = label.Render(1f, out _)!;
            Assert.Same(first, tinted);
            Assert.Equal(count, tinted.updateCount);
            // The tint travels in the vertex colours, which leaves the picture white and usable
            // for any colour.
            Assert.All(label.BuildMesh(1f).vertices, v => Assert.Equal(colour, v.color));
        }
        // High alpha picks out the well-covered pixels and leaves aside the soft edges of the
        // glyphs.
        var ink = first.GetPixels32().Where(p => p.a > 200).ToArray();
        Assert.NotEmpty(ink);
        Assert.All(ink, p => Assert.True(p.r > 240 && p.g > 240 && p.b > 240, $"{p}"));

        label.text = "Game shot";
        var shot = label.Render(1f, out _)!;
        // A redraw may land in the same texture or in another, so either a raised update count or
        // a different object proves it.
        Assert.True(shot.updateCount != count || !ReferenceEquals(shot, first));

        // twice the pixels per unit: twice the image, over the same area
        label.text = "Game on";
        label.Render(1f, out _);
        var width = label.imagePixels.width;
        label.Render(2f, out var sharpArea);
        Assert.InRange(label.imagePixels.width, width * 2 - 6, width * 2 + 2);
        Assert.InRange(sharpArea.width - area.width, -3f, 0f);
    }

    // pixels per unit over successive drawings (in eighths of an octave, the steps pictures are made at), and after
    // each whether the picture is drawn again
    public static IEnumerable<object[]> SizesOnTheMove => new[]
    {
        // a camera drawing nearer: the picture is stretched a little while the size moves, made again once it is still
        new object[] { 1f, Steps(0, 0, 1, 2, 2), new[] { false, false, false, false, true } },
        // moving too far for stretching: made again on the way
        new object[] { 1f, Steps(0, 3, 5, 5), new[] { false, true, false, true } },
        // popping in from just over half its size: drawn once at its size at rest, shrunk, and not again when it arrives
        new object[] { 0.55f, Steps(-7, -4, -1, 1, 0, 0), new[] { false, false, false, false, false, false } },
    };

    /// <summary>
    /// Turns eighths of an octave into factors: 0 gives 1, 8 would give 2, 3 gives about 1.30 and
    /// -7 about 0.55, which is why the popping case starts at scale 0.55.
    /// </summary>
    private static float[] Steps(params int[] eighths) => eighths.Select(e => MathF.Pow(2f, e / 8f)).ToArray();

    [Theory]
    [MemberData(nameof(SizesOnTheMove))]
    public void ALabelWhoseSizeOnScreenMovesKeepsItsPictureUntilItSettles(float startScale, float[] pixelsPerUnit, bool[] drawnAgain)
    {
        using var ui = new UiFixture(1000, 1000);
        var pop = UiFixture.Rect("Pop", ui.Canvas.transform, Vector2.Zero, Vector2.One);
        var label = UiFixture.Label(pop, "Game on", 40);
        pop.localScale = new Vector3(startScale, startScale, 1f);
        var image = label.Render(pixelsPerUnit[0], out _)!;
        var atRest = TextImage.Size(new Rect(0f, 0f, label.layout.width, label.layout.height), 1f).width;
        // The popping label is first shown at about 0.55 pixels per unit, yet its picture must
        // already have the width it needs at 1.
        if (startScale < 1f) Assert.InRange(label.imagePixels.width, atRest - 2, atRest + 2);
        // Entry 0 was drawn above, so the flags count from entry 1. In the first row, steps 1 and
        // 2 only stretch the picture, and the second 2 in a row shows that the size has settled,
        // so it is redrawn.
        for (var i = 1; i < pixelsPerUnit.Length; i++)
        {
            // A start scale of 1 stands for a moving camera, so the transform stays put while the
            // pixels per unit change. Otherwise the transform's own scale follows them, as in a
            // popping animation.
            pop.localScale = new Vector3(startScale == 1f ? 1f : pixelsPerUnit[i], startScale == 1f ? 1f : pixelsPerUnit[i], 1f);
            // The count must be taken before Render, because the same texture object may be
            // updated in place.
            var (before, count) = (image, image.updateCount);
            image = label.Render(pixelsPerUnit[i], out var area)!;
            Assert.True(drawnAgain[i] == (!ReferenceEquals(before, image) || image.updateCount != count), $"drawing {i} at {pixelsPerUnit[i]}");
            // however it was made, the picture covers the text's place
            Assert.InRange(area.width, label.layout.width, label.layout.width + 10f);
        }
        // once still, the picture is made at the size it is shown at
        var expected = TextImage.Size(new Rect(0f, 0f, label.layout.width, label.layout.height), pixelsPerUnit[^1]).width;
        Assert.InRange(label.imagePixels.width, expected - 6, expected + 6);
    }

    [Fact]
    public void DrawingATextShownBeforeAllocatesNothing()
    {
        using var ui = new UiFixture(1000, 1000);
        var label = UiFixture.Label(ui.Canvas.transform, "60", 60);
        label.resizeTextForBestFit = true;
        // Each text is shown twice, so both layouts and pictures exist before the reading.
        foreach (var text in new[] { "60", "140", "60", "140" })
        {
            label.text = text;
            label.Render(1f, out _);
            label.BuildMesh(1f);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            // Alternating makes each pass a real change of text, so the zero below cannot come
            // from an assignment that changed nothing.
            label.text = i % 2 == 0 ? "60" : "140";
            label.Render(1f, out _);
            label.BuildMesh(1f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // a label's settings, what warms it (every glyph of the new texts shown once, and a text at least as large as
    // theirs, for the drawing surface), and texts it has never shown
    public static TheoryData<string, bool, bool, string[], string[]> NewTexts => new()
    {
        // a score fitted to its box
        { "score", true, false, ["180", "45"], ["140", "81", "5"] },
        // the caller's line, fitted and wrapped onto two lines
        { "call", true, true, ["You require 132", "Game shot and the first leg"], ["You require 32", "You require 113", "Game shot and the leg"] },
        // markup with colours of its own, laid out at its own size
        { "markup", false, false, ["<color=#24C671>Game</color> <b>on</b>! <i>No game</i>"], ["<b>Game</b> <color=#24C671>on</color>", "<color=#FF0000>no</color> <b>game</b>!"] },
    };

    [Theory]
    [MemberData(nameof(NewTexts))]
    public void LayingOutANewTextOfKnownGlyphsAllocatesNothingOnceWarm(string what, bool bestFit, bool wrap, string[] warm, string[] fresh)
    {
        using var ui = new UiFixture(1000, 1000);
        var label = UiFixture.Label(ui.Canvas.transform, warm[0], 60);
        // Pulls the top-right corner in to leave 400×200 units of the canvas, narrow enough for
        // the longer calls to need two lines.
        label.rectTransform.offsetMax = new Vector2(-600f, -800f);
        label.resizeTextForBestFit = bestFit;
        label.horizontalOverflow = wrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        foreach (var text in warm)
        {
            label.text = text;
            label.BuildMesh(1f);
        }
        // Allocated ahead of the reading, since the test's own array would otherwise count against
        // the label.
        var widths = new int[fresh.Length];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < fresh.Length; i++)
        {
            label.text = fresh[i];
            // Building the mesh also lays out and draws the text, so the picture's width can be
            // read straight after it.
            label.BuildMesh(1f);
            widths[i] = label.imagePixels.width;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // each was drawn, at its own width; the wrapped call's longer line on two lines
        Assert.All(widths, w => Assert.True(w > 8, what));
        // Different widths show that each text got its own picture and not the one left by the
        // text before.
        Assert.Equal(fresh.Length, widths.Distinct().Count());
        // Only the last of the new texts is still laid out here, and it is the longer call.
        if (wrap) Assert.Equal(2, label.layout.lines.Count);
    }

    [Fact]
    public void ATextShownAgainReusesItsLayoutWithoutShapingIt()
    {
        using var ui = new UiFixture(1000, 1000);
        var score = UiFixture.Label(ui.Canvas.transform, "501", 96);
        score.resizeTextForBestFit = true;
        var first = score.layout;
        score.text = "441";
        Assert.NotSame(first, score.layout);
        score.text = "501";
        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = score.layout;
        // The allowance of 64 bytes leaves room for a lookup but not for shaping and laying out
        // the text anew.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64, "a layout seen before was worked out again");
        Assert.Same(first, again);
        // another label of the same text, font, size and rectangle shares it; a different rectangle does not
        var twin = UiFixture.Label(ui.Canvas.transform, "501", 96);
        twin.resizeTextForBestFit = true;
        // Sharing works across labels, so a layout must not be altered by one label that holds it.
        Assert.Same(first, twin.layout);
        twin.rectTransform.offsetMax = new Vector2(-600f, -600f);
        Assert.NotSame(first, twin.layout);
    }

    [Fact]
    public void TextWithColoursOfItsOwnKeepsThemInItsImage()
    {
        using var ui = new UiFixture(1000, 1000);
        var label = UiFixture.Label(ui.Canvas.transform, "<color=#FF0000>180</color> max", 40);
        label.color = Color.blue;
        var image = label.Render(1f, out _)!;
        var ink = image.GetPixels32().Where(p => p.a > 200).ToArray();
        Assert.Contains(ink, p => p.r > 200 && p.g < 40 && p.b < 40);
        Assert.Contains(ink, p => p.b > 200 && p.r < 40 && p.g < 40);
        // With colours baked into the picture the vertices must be white, or the blue of the label
        // would be multiplied into the red of the tagged part.
        Assert.All(label.BuildMesh(1f).vertices, v => Assert.Equal(new Color(1f, 1f, 1f, 1f), v.color));

        // here the label's colour is in the picture: a new one draws it again
        var count = image.updateCount;
        label.color = Color.green;
        var green = label.Render(1f, out _)!;
        Assert.True(green.updateCount != count || !ReferenceEquals(green, image));
        Assert.Contains(green.GetPixels32(), p => p.a > 200 && p.g > 200 && p.r < 40 && p.b < 40);
    }

    [Fact]
    public void GlyphCoverageOfTheFontItselfAndWithFallback()
    {
        using var ui = new UiFixture(1000, 1000);
        var label = UiFixture.Label(ui.Canvas.transform, "", 20);
        // The line break in the middle must not count as a missing character.
        Assert.True(label.FontHasCharacters("Phil Taylor\n180!"));
        Assert.False(label.FontHasCharacters("ダーツ"));
        // FontHasCharacters asks about the font alone, while CanShow also accepts glyphs from a
        // fallback font, so the same word gets opposite answers.
        Assert.True(label.CanShow("ダーツ"));
    }
}

/// <summary>
/// Pushes labels to extremes, with 1600 characters on a single line and with a font size of zero.
/// </summary>
public class TextLimitTests
{
    [Fact]
    public void AHugeLabelStillGetsAnImageOfAManageableSize()
    {
        using var ui = new UiFixture(1000, 1000);
        var label = UiFixture.Label(ui.Canvas.transform, string.Concat(Enumerable.Repeat("180 ", 400)), 60);
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        var image = label.Render(2f, out var area);
        Assert.NotNull(image);
        // At two pixels per unit the line would need far more pixels than this, so the picture is
        // made at a lower resolution instead.
        Assert.InRange(label.imagePixels.width, 1000, 4100);
        // The texture must be at least as wide as the picture inside it, with only a few pixels
        // more allowed over the limit.
        Assert.InRange(image!.width, label.imagePixels.width, 4104);
        // The area still spans the full layout to within two percent, which shows the text was
        // scaled down and not cut off.
        Assert.Equal(label.layout.width, area.width, 0.02f * label.layout.width);
        label.fontSize = 0;
        Assert.True(label.preferredWidth > 0f);
    }
}
