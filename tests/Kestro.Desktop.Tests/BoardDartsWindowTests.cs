using Kestro.Desktop.Tests.Support;
using Kestro.Engine;

namespace Kestro.Desktop.Tests;

public class BoardDartsWindowTests
{
    // The board-darts scene looks at the bull from the throwing distance with a vertical field of view of 21
    // degrees: at 540x960 a centimetre on the face is about 10.9 pixels.
    const int Width = 540, Height = 960;
    static readonly float PixelsPerCm = Height / 2f / (MathF.Tan(10.5f * MathF.PI / 180f) * 236.855f);

    [WindowFact]
    public void TheBoardIsDrawnWithItsColoursWhereTheyScore()
    {
        var result = AppProcess.Screenshot("board-darts", Width, Height, 5);

        Assert.True(result.exitCode == 0, result.output + result.error);
        Assert.DoesNotContain("DartBuilder:", result.output + result.error);
        Assert.DoesNotContain("Dartboard:", result.output + result.error);
        Texture2D shot = result.screenshot!;
        Assert.Equal((Width, Height), (shot.width, shot.height));

        Assert.Equal("red", Kind(At(shot, 0f, 0f)));        // the bull
        Assert.Equal("green", Kind(At(shot, 0f, -1.2f)));   // the outer bull below it
        Assert.Equal("green", Kind(At(shot, 10.3f, 0f)));   // treble 6
        Assert.Equal("cream", Kind(At(shot, 6f, 0f)));      // single 6
        Assert.Equal("cream", Kind(At(shot, -6f, 0f)));     // single 11
        Assert.Equal("dark", Kind(At(shot, 5.706f, 1.854f))); // single 13
        Assert.Equal("red", Kind(At(shot, 0f, -16.45f)));   // double 3
        Assert.Equal("white", Kind(At(shot, 0f, -20.15f))); // the 3 on the number ring
    }

    [WindowFact]
    public void ThreeThrownDartsStickWhereTheyWereAimed()
    {
        var result = AppProcess.Screenshot("board-darts-throw", Width, Height, 240);

        Assert.True(result.exitCode == 0, result.output + result.error);
        string log = result.output + result.error; // the game's log goes to the standard error
        Assert.Contains("Board darts: dart 1 came to rest StuckInBoard, scoring T20", log);
        Assert.Contains("Board darts: dart 2 came to rest StuckInBoard, scoring S20", log);
        Assert.Contains("Board darts: dart 3 came to rest StuckInBoard, scoring T19", log);
    }

    // a point on the face, in centimetres from the centre with y up, as it appears in the screenshot
    static Color32 At(Texture2D shot, float x, float y) =>
        shot.GetPixel32((int)MathF.Round(Width / 2f + x * PixelsPerCm), (int)MathF.Round(Height / 2f + y * PixelsPerCm));

    static string Kind(Color32 c)
    {
        if (c.r > 1.6f * c.g && c.r > 1.6f * c.b) return "red";
        if (c.g > 1.4f * c.r && c.g > 1.2f * c.b) return "green";
        if (c.r > 200 && c.g > 200 && c.b > 200) return "white";
        if (c.r > 150 && c.g > 130 && c.b > 90 && c.r > c.b) return "cream";
        if (c.r < 60 && c.g < 60 && c.b < 60) return "dark";
        return c.ToString();
    }
}
