using Kestro.Desktop.Tests.Support;
using Kestro.Engine;

namespace Kestro.Desktop.Tests;

public class ThrowerWindowTests
{
    const int Width = 540, Height = 960;

    [WindowFact]
    public void TheThrowersHandHoldsTheDartBelowTheBoard()
    {
        var result = AppProcess.Screenshot("thrower", Width, Height, 10);

        Assert.True(result.exitCode == 0, result.output + result.error);
        Assert.DoesNotContain("PlayerController:", result.output + result.error);
        Assert.DoesNotContain("DartBuilder:", result.output + result.error);
        Texture2D shot = result.screenshot!;
        // the hand sits 80 units ahead of the camera, 5.6 to its right and 8.9 below: about (462, 174) in pixels from the
        // bottom left
        Assert.True(Skin(shot, 462, 174), shot.GetPixel32(462, 174).ToString());
        // the bull above it is not covered by the arm
        Assert.False(Skin(shot, 308, 412));
    }

    static bool Skin(Texture2D shot, int x, int y)
    {
        for (int dx = -4; dx <= 4; dx += 2)
            for (int dy = -4; dy <= 4; dy += 2)
            {
                Color32 c = shot.GetPixel32(x + dx, y + dy);
                if (c.r > 150 && c.r > c.g + 20 && c.g > c.b + 15 && c.b > 60) return true;
            }
        return false;
    }
}
