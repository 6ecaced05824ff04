using Kestro.Desktop.Tests.Support;
using Kestro.Engine;

namespace Kestro.Desktop.Tests;

public class ReplayWindowTests
{
    private const int Width = 360, Height = 640;

    [WindowFact]
    public void AReplayIsFramedAndMarkedWhileItPlays()
    {
        var run = AppProcess.Screenshot("test-replay", Width, Height, frames: 40);
        Assert.True(run.exitCode == 0, run.output + run.error);
        var shot = run.screenshot!;
        static bool Light(Color32 p) => p.r > 200 && p.g > 200 && p.b > 190;
        // the frame's left bar, 1.8 % in from the edge, down the middle of the picture
        int x = (int)(Width * 0.021f);
        int lit = Enumerable.Range(Height / 4, Height / 2).Count(y => Light(shot.GetPixel32(x, y)));
        Assert.True(lit > Height / 2 * 0.9, $"the frame's left bar: {lit} of {Height / 2} pixels lit");
        // the word in the top left corner: white letters on the dark plate
        int letters = 0;
        for (int y = (int)(Height * 0.035f); y < (int)(Height * 0.075f); y++)
            for (int px = (int)(Width * 0.12f); px < (int)(Width * 0.40f); px++)
                if (Light(shot.GetPixel32(px, Height - 1 - y)) || Light(shot.GetPixel32(px, y))) letters++;
        Assert.True(letters > 40, $"{letters} white pixels where the word REPLAY should be");
    }
}
