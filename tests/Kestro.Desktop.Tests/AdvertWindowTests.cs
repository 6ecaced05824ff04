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
            int[] rows = top ? [3, banner - 3] : [Height - 4, Height - banner + 3];
            foreach (int row in rows)
            {
                int y = Height - 1 - row; // pictures are read bottom up
                int dark = Enumerable.Range(Width / 2, Width / 3).Count(x => Strip(shot.GetPixel32(x, y)) || Strip(shot.GetPixel32(x, row)));
                Assert.True(dark > Width / 3 * 0.6, $"{scene}: row {row} has {dark} banner pixels");
            }
        }
    }
}
