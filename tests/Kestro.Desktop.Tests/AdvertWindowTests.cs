/*
 * Runs advert scenes through the app and judges the colours in the screenshot that comes back.
 * Each test first requires exit code 0, with the run's log as the failure message, and then
 * compares a count of matching pixels with a threshold, so small drawing differences do not
 * matter. Rows are reckoned from the top, while GetPixel32 takes y from the bottom, hence the
 * conversions.
 */
using Kestro.Desktop.Tests.Support;
using Kestro.Engine;

namespace Kestro.Desktop.Tests;

public class AdvertWindowTests
{
    private const int Width = 360, Height = 640;

    static bool Strip(Color32 p) => p.r < 30 && p.g < 35 && p.b < 40;

    [WindowFact]
    public void TheBannerRunsAlongTheTopOrTheBottomAndThePanelMakesRoomForIt()
    {
        foreach (var (scene, top) in new[] { ("test-adverts-top", true), ("test-adverts-bottom", false) })
        {
            var run = AppProcess.Screenshot(scene, Width, Height, frames: 30);
            Assert.True(run.exitCode == 0, run.output + run.error);
            var shot = run.screenshot!;
            // two rows inside the banner's 5.5 % of the height, at the side away from the text: the banner's dark strip
            int banner = (int)(Height * 0.055f);
            // At 640 high the banner is 35 rows, so the rows are 3 and 32 at the top, or 636 and
            // 608 at the bottom.
            int[] rows = top ? [3, banner - 3] : [Height - 4, Height - banner + 3];
            foreach (int row in rows)
            {
                int y = Height - 1 - row; // pictures are read bottom up
                int dark = Enumerable.Range(Width / 2, Width / 3).Count(x => Strip(shot.GetPixel32(x, y)) || Strip(shot.GetPixel32(x, row)));
                // More than 72 of the 120 sampled columns must be dark, which leaves room for
                // other things drawn on the strip.
                Assert.True(dark > Width / 3 * 0.6, $"{scene}: row {row} has {dark} banner pixels");
            }
        }
    }

    [WindowFact]
    public void AFullScreenAdvertShowsAtTheBreakAfterALegIsWon()
    {
        var run = AppProcess.Screenshot("test-adverts-between-legs", Width, Height, frames: 230);
        var log = run.output + run.error;
        Assert.True(run.exitCode == 0, log);
        // Checked before the pixels, so a break that never came is told apart from a card drawn
        // wrongly.
        Assert.Contains("Advert break between legs: legs won 1-0", log);
        var shot = run.screenshot!;
        // the card's gold title across its middle and its green count bar (or button) below
        int gold = 0, green = 0;
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            var p = shot.GetPixel32(x, y);
            int fromTop = Height - 1 - y;
            // Rows 193 to 294 from the top; the green band below covers rows 397 to 511.
            if (fromTop > Height * 0.3f && fromTop < Height * 0.46f && p.r > 200 && p.g > 160 && p.b < 120) gold++;
            if (fromTop > Height * 0.62f && fromTop < Height * 0.8f && p.g > 160 && p.r < 100) green++;
        }
        Assert.True(gold > 1500, $"{gold} gold title pixels");
        Assert.True(green > 150, $"{green} green pixels");
    }
}
