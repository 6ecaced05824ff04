using System.Globalization;
using System.Text.RegularExpressions;
using Kestro.Desktop.Tests.Support;
using Kestro.Engine;

namespace Kestro.Desktop.Tests;

public class UiWindowTests
{
    private const int Width = 360, Height = 640;

    [WindowFact]
    public void APanelAButtonAndTheirTextAreDrawnWhereTheLayoutPutsThem()
    {
        var run = AppProcess.Screenshot("test-ui", Width, Height, frames: 5);
        Assert.True(run.exitCode == 0, run.output + run.error);
        var shot = run.screenshot!;
        var rects = Regex.Matches(run.error + run.output, @"UI (\w+) at ([-\d.]+),([-\d.]+),([-\d.]+),([-\d.]+)")
            .ToDictionary(m => m.Groups[1].Value, m => new Rect(F(m, 2), F(m, 3), F(m, 4), F(m, 5)));
        Assert.Equal(6, rects.Count);

        // 1080×1920 scaled by width to 360 wide: the panel spans 10 % to 90 % of the width and 30 % to 70 % of the height.
        var panel = rects["Panel"];
        Assert.Equal(new Rect(36f, 192f, 288f, 256f), panel);

        // The panel is #101418 at 85 % over the background; outside it the background shows.
        AssertNear(Blend(new Color32(0x10, 0x14, 0x18, 255), 0.85f, new Color32(0x20, 0x30, 0x40, 255)), At(shot, panel.x + 0.05f * panel.width, panel.center.Y), 8, "panel");
        AssertNear(new Color32(0x20, 0x30, 0x40, 255), At(shot, panel.x - 10f, panel.center.Y), 4, "background");
        // Rounded corners: the very corner pixel is background, a little inside it is panel.
        AssertNear(new Color32(0x20, 0x30, 0x40, 255), At(shot, panel.xMin + 0.5f, panel.yMin + 0.5f), 10, "panel corner");

        var button = rects["Button"];
        AssertNear(new Color32(0x24, 0xC6, 0x71, 255), At(shot, button.x + 0.08f * button.width, button.center.Y), 12, "button");
        Assert.False(IsGreen(At(shot, button.xMin + 0.5f, button.yMax - 0.5f)), "the button's corner is rounded off");

        // The label's ink is white and centred on the button.
        var ink = Find(shot, p => p.r > 200 && p.g > 200 && p.b > 200, button);
        Assert.True(ink.count > 60, $"label ink pixels: {ink.count}");
        Assert.InRange(ink.x - button.center.X, -6f, 6f);
        Assert.InRange(ink.y - button.center.Y, -6f, 6f);

        // The heading: white, then gold for the coloured word, side by side across the middle.
        var heading = rects["Heading"];
        var white = Find(shot, p => p.r > 200 && p.g > 200 && p.b > 200, heading);
        var gold = Find(shot, p => p.r > 200 && p.g > 150 && p.b < 130, heading);
        Assert.True(white.count > 80 && gold.count > 80, $"heading: white {white.count}, gold {gold.count}");
        Assert.True(white.x < heading.center.X && gold.x > heading.center.X, $"white at {white.x}, gold at {gold.x}");

        // The bar is filled half way from the left.
        var bar = rects["Bar"];
        Assert.True(IsOrange(At(shot, bar.x + 0.25f * bar.width, bar.center.Y)), "the filled half");
        Assert.False(IsOrange(At(shot, bar.x + 0.75f * bar.width, bar.center.Y)), "the empty half");

        // The raw image shows the second camera's picture.
        var feed = rects["Feed"];
        Assert.True(Find(shot, p => p.r > 200 && p.g < 50 && p.b > 200, feed).count > 0.8f * feed.width * feed.height, "the feed is magenta");

        // The world canvas's square is where the camera sees its centre: 2 units at 20 in front, about 55 pixels across.
        var world = Regex.Match(run.error + run.output, @"UI World at ([-\d.]+),([-\d.]+)");
        Assert.True(world.Success);
        var blue = Find(shot, p => p.b > 200 && p.r < 50 && p.g < 50, new Rect(0f, 0f, Width, panel.yMin));
        // Its left half is behind a wall nearer the camera: only the right half shows.
        Assert.InRange(blue.count, 1300, 1700);
        Assert.InRange(blue.x - F(world, 1), 12f, 16f);
        Assert.InRange(blue.y - F(world, 2), -1.5f, 1.5f);

        // The canvas placed before the camera puts its square in the top-right corner.
        Assert.True(IsRed(At(shot, Width - 3, Height - 3)) && IsRed(At(shot, Width - 37, Height - 37)), "corner square");
        Assert.False(IsRed(At(shot, Width - 45, Height - 45)), "the square is 40 pixels");
    }

    private static float F(Match m, int group) => float.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    private static Color32 At(Texture2D shot, float x, float y) => shot.GetPixel32((int)MathF.Floor(x), (int)MathF.Floor(y));

    private static Color32 Blend(Color32 top, float alpha, Color32 under) => new(
        (byte)MathF.Round(top.r * alpha + under.r * (1 - alpha)), (byte)MathF.Round(top.g * alpha + under.g * (1 - alpha)),
        (byte)MathF.Round(top.b * alpha + under.b * (1 - alpha)), 255);

    private static void AssertNear(Color32 expected, Color32 actual, int tolerance, string what) =>
        Assert.True(Math.Abs(expected.r - actual.r) <= tolerance && Math.Abs(expected.g - actual.g) <= tolerance && Math.Abs(expected.b - actual.b) <= tolerance,
            $"{what}: expected {expected}, got {actual}");

    private static bool IsGreen(Color32 p) => p.g > 150 && p.r < 90;

    private static bool IsOrange(Color32 p) => p.r > 200 && p.g > 90 && p.g < 160 && p.b < 60;

    private static bool IsRed(Color32 p) => p.r > 200 && p.g < 50 && p.b < 50;

    private static (int count, float x, float y) Find(Texture2D shot, Func<Color32, bool> test, Rect area)
    {
        int count = 0;
        double sx = 0, sy = 0;
        for (var y = (int)area.yMin; y < (int)area.yMax && y < shot.height; y++)
            for (var x = (int)area.xMin; x < (int)area.xMax && x < shot.width; x++)
                if (test(shot.GetPixel32(x, y)))
                {
                    count++;
                    sx += x + 0.5;
                    sy += y + 0.5;
                }
        return count == 0 ? (0, float.NaN, float.NaN) : (count, (float)(sx / count), (float)(sy / count));
    }
}
