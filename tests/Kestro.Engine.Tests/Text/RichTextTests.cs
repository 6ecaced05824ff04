/*
 * Tests TextShaper with lines made of several styled and coloured spans. Plain-text results serve
 * as the yardstick: a single span must match the plain overload, and mixed spans must add up to
 * their separately shaped widths. Further tests follow the spans through rendering, where colours
 * are read back from pixels, and through line breaking, where text, style and colour must survive.
 */
namespace Kestro.Engine.Tests.Text;

public class RichTextTests
{
    [Fact]
    public void ASingleSpanShapesLikePlainText()
    {
        var plain = TextShaper.ShapeLine("Game on! مرحبا", Font.Default, 30f, FontStyle.Italic);
        var rich = TextShaper.ShapeLine(new[] { new TextSpan("Game on! مرحبا", FontStyle.Italic) }, Font.Default, 30f);
        Assert.Equal(plain.width, rich.width, 3);
        Assert.Equal(plain.runs.SelectMany(r => r.glyphs), rich.runs.SelectMany(r => r.glyphs));
    }

    [Fact]
    public void EachSpanIsShapedInItsOwnStyle()
    {
        var regular = TextShaper.ShapeLine("180", Font.Default, 30f).width;
        var bold = TextShaper.ShapeLine("180", Font.Default, 30f, FontStyle.Bold).width;
        var line = TextShaper.ShapeLine(new[] { new TextSpan("180"), new TextSpan("180", FontStyle.Bold) }, Font.Default, 30f);
        Assert.True(bold > regular);
        Assert.Equal(regular + bold, line.width, 2);
        // Each run carries the index of its span, so both 0 and 1 must appear, in that order.
        Assert.Equal(new[] { 0, 1 }, line.runs.Select(r => r.span).Distinct());
    }

    [Fact]
    public void SpansKeepTheirColoursLeftToRight()
    {
        var spans = new[] { new TextSpan("Red ", FontStyle.Bold, new Color(1, 0, 0)), new TextSpan("Blue", FontStyle.Bold, new Color(0, 0, 1)) };
        var image = TextShaper.Render(spans, new TextRenderSettings(Font.Default, 32f, FontStyle.Normal, Color.white));
        double redX = 0, blueX = 0;
        int red = 0, blue = 0;
        for (var y = 0; y < image.height; y++)
            for (var x = 0; x < image.width; x++)
            {
                // Pixels are stored row by row with four bytes each: red at i, blue at i + 2 and
                // alpha at i + 3.
                var i = (y * image.width + x) * 4;
                // Fainter pixels, such as glyph edges, are skipped; the rest must be purely one
                // span's colour.
                if (image.pixels[i + 3] < 200) continue;
                if (image.pixels[i] == 255 && image.pixels[i + 2] == 0) { red++; redX += x; }
                else if (image.pixels[i + 2] == 255 && image.pixels[i] == 0) { blue++; blueX += x; }
                else Assert.Fail($"pixel ({x}, {y}) is neither span's colour");
            }
        Assert.True(red > 50 && blue > 50);
        // Compares the mean column of each colour, so "Red " must lie left of "Blue" as a whole.
        Assert.True(redX / red < blueX / blue);
        // The settings are built anew, so getting the same image back shows that the cache
        // compares them by value.
        Assert.Same(image, TextShaper.Render(spans, new TextRenderSettings(Font.Default, 32f, FontStyle.Normal, Color.white)));
    }

    [Fact]
    public void RichTextBreaksIntoLinesThatKeepTheSpans()
    {
        var spans = new[] { new TextSpan("Double "), new TextSpan("top", FontStyle.Bold, new Color(0.14f, 0.78f, 0.44f)), new TextSpan(" to win the leg\nGame shot") };
        var lines = TextShaper.BreakLines(spans, Font.Default, 24f, 150f);

        Assert.True(lines.Count >= 3);
        Assert.All(lines, l => Assert.True(TextShaper.ShapeLine(l, Font.Default, 24f).width <= 150f));
        Assert.Equal("Game shot", string.Concat(lines[^1].Select(s => s.text)));
        // Single also fails if "top" was split over lines or appears twice.
        var top = lines.SelectMany(l => l).Single(s => s.text == "top");
        Assert.Equal(FontStyle.Bold, top.style);
        Assert.NotNull(top.color);
        // A break may swallow spaces, and the newline belongs to no line, so both are removed
        // before the texts are compared.
        Assert.Equal(string.Concat(spans.Select(s => s.text)).Replace(" ", "").Replace("\n", ""),
            string.Concat(lines.SelectMany(l => l).Select(s => s.text)).Replace(" ", ""));
        var size = TextShaper.Measure(spans, Font.Default, 24f, 150f);
        Assert.Equal(lines.Count * TextShaper.LineHeight(Font.Default, 24f), size.Y, 3);
    }
}
