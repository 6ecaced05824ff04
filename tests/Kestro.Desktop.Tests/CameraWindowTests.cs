using Kestro.Desktop.Tests.Support;
using Kestro.Engine;

namespace Kestro.Desktop.Tests;

/// <summary>The match cameras in the window: the thrower's view in either orientation with its close-up, and the line wipe.</summary>
public class CameraWindowTests
{
    [WindowTheory]
    [InlineData(360, 640)]
    [InlineData(640, 360)]
    public void TheThrowersViewPutsTheBoardInItsPartOfTheWindowAndTheCloseUpBesideIt(int width, int height)
    {
        var run = AppProcess.Screenshot("test-first-person", width, height, 20);
        Assert.True(run.exitCode == 0, run.output + run.error);
        Assert.DoesNotContain("[error]", run.output + run.error);
        var shot = run.screenshot!;
        var screen = new Rect(0, 0, width, height);
        var board = FirstPersonCamera.DartboardPixelRect(screen, width, height, false, false);

        // the board's red is spread evenly round the middle of its rectangle, and none of the board spills out of it
        var red = Find(shot, IsRed, board);
        Assert.True(red.count > 300, $"board red {red.count}");
        Assert.InRange(red.x - board.center.X, -0.04f * board.width, 0.04f * board.width);
        Assert.InRange(red.y - board.center.Y, -0.04f * board.height, 0.04f * board.height);

        // the close-up, zoomed on the treble 20, fills a square of the scores' strip: mostly treble red and segment black
        var closeUp = CameraDirector.CloseUpRect(screen, bannerAds: false);
        Assert.True(width < height ? closeUp.yMax <= board.yMin : closeUp.xMax <= board.xMin, $"close-up {closeUp}, board {board}");
        var inner = new Rect(closeUp.x + 4, closeUp.y + 4, closeUp.width - 8, closeUp.height - 8);
        var zoomedRed = Find(shot, IsRed, inner);
        var black = Find(shot, p => p.r < 50 && p.g < 50 && p.b < 50, inner);
        Assert.True(zoomedRed.count > inner.width * inner.height * 0.08f && black.count > inner.width * inner.height * 0.2f,
            $"close-up: red {zoomedRed.count}, black {black.count} of {inner.width * inner.height}");
    }

    [WindowFact]
    public void HalfWayThroughALineWipeTheNewCameraShowsOnOneSideOfASoftDiagonalAndTheFrozenOldOneOnTheOther()
    {
        const int width = 360, height = 640;
        var run = AppProcess.Screenshot("test-line-wipe", width, height, 12);
        Assert.True(run.exitCode == 0, run.output + run.error);
        var shot = run.screenshot!;
        Color32 At(float u, float v) => shot.GetPixel32((int)(u * (width - 1)), (int)(v * (height - 1)));
        // from the bottom left (the wipe's start) the live red camera; to the top right the frozen blue one
        var start = At(0.05f, 0.05f);
        var end = At(0.95f, 0.95f);
        Assert.True(start.r > 230 && start.b < 25, $"bottom left {start}");
        Assert.True(end.b > 230 && end.r < 25, $"top right {end}");
        // on the line itself, half of each, and the line runs across the (1, 1) direction: the other two corners match
        var middle = At(0.5f, 0.5f);
        Assert.InRange(middle.r, 90, 165);
        Assert.InRange(middle.b, 90, 165);
        var (topLeft, bottomRight) = (At(0.02f, 0.98f), At(0.98f, 0.02f));
        Assert.InRange(topLeft.r - bottomRight.r, -12, 12);
    }

    private static bool IsRed(Color32 p) => p.r > 90 && p.r > 2.2 * p.g && p.r > 2 * p.b;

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
