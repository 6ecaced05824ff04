using Kestro.Desktop.Tests.Support;
using Kestro.Engine;

namespace Kestro.Desktop.Tests;

/// <summary>The darts editor in the window: the player's dart assembled at the top, his pieces centred in the rows.</summary>
public class DartsEditorWindowTests
{
    private const int Width = 360, Height = 640;

    private static bool Red(Color32 p) => p.r > 170 && p.g < 110 && p.b < 110;

    private static bool Blue(Color32 p) => p.b > 150 && p.r < 90 && p.g < 120;

    private static bool Brass(Color32 p) => p.r > 150 && p.g > 110 && p.b < 90 && p.r > p.b + 80;

    private static bool Green(Color32 p) => p.g > 150 && p.r < 110 && p.b < 150;

    /// <summary>How many pixels pass in a part of the picture given in fractions of it, measured from the top left.</summary>
    private static int Count(Texture2D shot, Func<Color32, bool> test, float left, float top, float right, float bottom)
    {
        int n = 0;
        for (int y = (int)(top * Height); y < (int)(bottom * Height); y++)
        for (int x = (int)(left * Width); x < (int)(right * Width); x++)
            if (test(shot.GetPixel32(x, Height - 1 - y))) n++;
        return n;
    }

    [WindowFact]
    public void TheEditorAssemblesThePlayersDartOverHisPieces()
    {
        var run = AppProcess.Screenshot("test-darts-editor", Width, Height, 60);
        var log = run.output + run.error;
        Assert.True(run.exitCode == 0, log);
        Assert.DoesNotContain("[error]", log);
        var shot = run.screenshot!;

        // the dart along the top, flight on the left, barrel on the right
        Assert.True(Count(shot, Red, 0.08f, 0.22f, 0.32f, 0.36f) > 300, "no red flight on the dart");
        Assert.True(Count(shot, Blue, 0.28f, 0.24f, 0.5f, 0.32f) > 40, "no blue shaft on the dart");
        Assert.True(Count(shot, Brass, 0.45f, 0.22f, 0.75f, 0.3f) > 60, "no brass barrel on the dart");
        // the same pieces centred in their rows
        Assert.True(Count(shot, Red, 0.4f, 0.4f, 0.6f, 0.52f) > 300, "the flights are not on the player's");
        Assert.True(Count(shot, Blue, 0.44f, 0.56f, 0.56f, 0.68f) > 60, "the shafts are not on the player's");
        Assert.True(Count(shot, Brass, 0.44f, 0.72f, 0.56f, 0.84f) > 60, "the barrels are not on the player's");
        Assert.True(Count(shot, Green, 0.25f, 0.91f, 0.75f, 0.96f) > 3000, "no select button");
    }
}
