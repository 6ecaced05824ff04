/*
 * Opens each message box in a test scene and checks it from two sources: the rectangles the app
 * logs for its parts, and the pixels of the screenshot. Run starts the app, refuses a failed run
 * and turns the log into rectangles by name; the tests then sample single points with At or
 * measure ink inside a rectangle with Find. Rectangles and pixels share one coordinate system with
 * y growing upwards, so yMax is an upper edge. Colour tests are ranges, not exact values, because
 * text edges blend with what lies behind them.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Kestro.Desktop.Tests.Support;
using Kestro.Engine;

namespace Kestro.Desktop.Tests;

/// <summary>The boxes drawn over a match in the window: their texts inside their buttons, in several scripts.</summary>
public class AlertBoxWindowTests
{
    private const int Width = 360, Height = 640;

    /// <summary>
    /// Gives the logged rectangles by part name, the picture and the whole log. Extra arguments go
    /// on to the app, such as the language.
    /// </summary>
    private static (Dictionary<string, Rect> rects, Texture2D shot, string log) Run(string scene, int frames, params string[] extra)
    {
        var run = AppProcess.Screenshot(scene, Width, Height, frames, extra);
        var log = run.output + run.error;
        Assert.True(run.exitCode == 0, log);
        // The app itself reports whether its texts fit; a single negative report fails the run
        // before a pixel is read.
        Assert.DoesNotContain("fits False", log);
        // A line such as "Box Title at 10,20,100,30" becomes the entry Title with x 10, y 20,
        // width 100 and height 30. ToDictionary throws on a repeated key, so a scene may log each
        // name only once.
        var rects = Regex.Matches(log, @"Box (\w+) at ([-\d.]+),([-\d.]+),([-\d.]+),([-\d.]+)")
            .ToDictionary(m => m.Groups[1].Value, m => new Rect(F(m, 2), F(m, 3), F(m, 4), F(m, 5)));
        Assert.True(rects.ContainsKey("Contents"), "the box never finished appearing:\n" + log);
        return (rects, run.screenshot!, log);
    }

    [WindowTheory]
    [InlineData("en")]
    [InlineData("ja")]
    [InlineData("ru")]
    [InlineData("ar")]
    public void TheConnectionErrorShowsOverTheMatchWithItsTwoButtons(string language)
    {
        var (rects, shot, _) = Run("test-error-box", 100, "--language", language);
        var panel = rects["Contents"];
        var (cancel, action) = (rects["CancelButton"], rects["ActionButton"]);
        // the panel sits in the middle; the main button is green, on the right, or on the left for right-to-left readers
        Assert.InRange(panel.center.X, Width / 2f - 2f, Width / 2f + 2f);
        Assert.InRange(panel.center.Y, Height / 2f - 2f, Height / 2f + 2f);
        // Holds in both directions: the action button must be left of cancel for Arabic, and must
        // not be for the other languages.
        Assert.Equal(language == "ar", action.center.X < cancel.center.X);
        // Six pixels in from the left edge, at mid height, reads the button's fill and not its
        // centred label.
        Assert.True(IsGreen(At(shot, action.x + 6f, action.center.Y)), "the action button is green");
        Assert.False(IsGreen(At(shot, cancel.x + 6f, cancel.center.Y)), "the cancel button is not");

        // each label's white ink is inside its button and centred on it
        foreach (var button in new[] { cancel, action })
        {
            // The search stops at the button's edges, so a label that is too long shows up as ink
            // touching an edge, which the two-pixel margin below rejects.
            var ink = Find(shot, White, button);
            // Must come before the position checks, since Find gives NaN positions when nothing
            // matches.
            Assert.True(ink.count > 30, $"label ink {ink.count}");
            Assert.InRange(ink.x - button.center.X, -8f, 8f);
            Assert.InRange(ink.y - button.center.Y, -6f, 6f);
            Assert.True(ink.xMin > button.xMin + 2f && ink.xMax < button.xMax - 2f, $"label ink {ink.xMin}-{ink.xMax} outside {button.xMin}-{button.xMax}");
        }

        // the body reads from its own edge: left, or right in Arabic
        var body = Find(shot, p => p.r > 150 && p.g > 150 && p.b > 150, rects["Body"]);
        Assert.True(body.count > 100, $"body ink {body.count}");
        var fromLeft = body.xMin - rects["Body"].xMin;
        var fromRight = rects["Body"].xMax - body.xMax;
        // The second condition matters for Arabic: text starting at the left edge and filling the
        // line would also have a small right gap.
        if (language == "ar") Assert.True(fromRight < 6f && fromLeft > fromRight, $"left gap {fromLeft}, right gap {fromRight}");
        else Assert.True(fromLeft < 6f, $"left gap {fromLeft}");

        // behind the box the match is darkened
        var outside = At(shot, 4f, panel.yMax + 20f);
        Assert.True(outside.r < 90 && outside.g < 90 && outside.b < 90, $"background {outside}");
    }

    [WindowFact]
    public void TheRankUpBoxLightsTheRanksStars()
    {
        var (rects, shot, _) = Run("test-ranking-box", 100);
        var title = Find(shot, Gold, rects["Title"]);
        Assert.True(title.count > 60, $"gold title ink {title.count}");
        var panel = rects["Contents"];
        // The stars have no logged rectangle of their own; they are taken to fill the gap between
        // the button's top and the title's bottom, across the whole panel.
        var stars = new Rect(panel.x, rects["Button"].yMax, panel.width, rects["Title"].yMin - rects["Button"].yMax);
        // three of nine stars are gold (Professional), the others faint
        var gold = Find(shot, p => p.r > 200 && p.g > 160 && p.b < 170, stars);
        // The rightmost gold pixel must lie left of the panel's middle, so lighting too many stars
        // fails as well as lighting none.
        Assert.True(gold.count > 150 && gold.xMax < panel.center.X, $"gold stars {gold.count} to {gold.xMax}");
        Assert.True(IsGreen(At(shot, rects["Button"].x + 6f, rects["Button"].center.Y)));
    }

    [WindowFact]
    public void TheAchievementsCardIsCaughtRevealingItsBadges()
    {
        var (rects, shot, log) = Run("test-achievements-box", 200);
        var card = rects["Card"];
        var gold = Find(shot, Gold, card);
        var dark = Find(shot, p => p.r < 60 && p.g < 70 && p.b < 80, card);
        Assert.True(gold.count > 200, $"revealed badges {gold.count}");
        Assert.True(dark.count > gold.count, "most badges are still dark");
        // The app may log its progress several times; the last line is the state nearest the
        // screenshot.
        var total = Regex.Matches(log, @"Box revealed (\d+) of (\d+)").LastOrDefault();
        Assert.True(total is not null && int.Parse(total.Groups[1].Value) == 3, log);
        Assert.True(Find(shot, p => p.r > 150 && p.g > 150 && p.b > 150, rects["Total"]).count > 50, "the total is written");
    }

    /// <summary>
    /// The log writes a decimal point whatever the machine's culture, so parsing must not depend on
    /// that culture.
    /// </summary>
    private static float F(Match m, int group) => float.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    private static Color32 At(Texture2D shot, float x, float y) => shot.GetPixel32((int)MathF.Floor(x), (int)MathF.Floor(y));

    private static bool White(Color32 p) => p.r > 215 && p.g > 215 && p.b > 215;

    private static bool Gold(Color32 p) => p.r > 200 && p.g > 150 && p.b < 120;

    /// <summary>
    /// The low red limit keeps white and gold ink from passing as green.
    /// </summary>
    private static bool IsGreen(Color32 p) => p.g > 150 && p.r < 90;

    /// <summary>
    /// Counts the pixels in the area that pass the test and gives their mean position and
    /// horizontal extent. The area's bounds are cut to whole pixels, its upper ends are exclusive
    /// and also limited by the picture's size. With no match the count is 0 and the rest NaN, so
    /// callers check the count first.
    /// </summary>
    private static (int count, float x, float y, float xMin, float xMax) Find(Texture2D shot, Func<Color32, bool> test, Rect area)
    {
        int count = 0;
        double sx = 0, sy = 0;
        float xMin = float.MaxValue, xMax = float.MinValue;
        for (var y = (int)area.yMin; y < (int)area.yMax && y < shot.height; y++)
            for (var x = (int)area.xMin; x < (int)area.xMax && x < shot.width; x++)
                if (test(shot.GetPixel32(x, y)))
                {
                    count++;
                    // Half a pixel is added to use pixel centres, and xMax is a right edge: one
                    // match at x = 10 gives centre 10.5, xMin 10 and xMax 11, comparable with a
                    // Rect's edges.
                    sx += x + 0.5;
                    sy += y + 0.5;
                    xMin = MathF.Min(xMin, x);
                    xMax = MathF.Max(xMax, x + 1);
                }
        return count == 0 ? (0, float.NaN, float.NaN, float.NaN, float.NaN) : (count, (float)(sx / count), (float)(sy / count), xMin, xMax);
    }
}
