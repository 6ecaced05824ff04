using Kestro.Desktop.Tests.Support;
using Kestro.Engine;

namespace Kestro.Desktop.Tests.Rendering;

/// <summary>
/// A camera keeping what stays still as a picture: what moves is drawn over it, hidden by the still scene where it is
/// behind it, with no trace where it was a frame before; what changes or goes after being kept shows at once.
/// </summary>
public class StillLayerWindowTests
{
    // (the red box shows about 1,450 pixels whole, the cyan one about 2,500)
    private const int Width = 360, Height = 640;

    [WindowFact]
    public void WhatMovesIsDrawnOverTheKeptPictureAndWhatChangesShowsOnItsFrame()
    {
        // frame 49: the red box in front of the wall's right half, where the cyan one was the frame before, the tiles as
        // built; frame 52 (two after the change, the picture drawn again and copied): the red box behind the panel, the
        // cyan one on the right, the tile yellow, the lamp gone
        foreach (var (frames, boxShows, tile, lampShows) in new[]
        {
            (Kestro.App.StillLayerTestScene.ChangeFrame - 1, true, "blue", true),
            (Kestro.App.StillLayerTestScene.ChangeFrame + 2, false, "yellow", false),
        })
        {
            var run = AppProcess.Screenshot(Kestro.App.StillLayerTestScene.Name, Width, Height, frames);
            Assert.True(run.exitCode == 0, run.output + run.error);
            var shot = run.screenshot!;
            var whole = new Rect(0, 0, Width, Height);
            var rightHalf = new Rect(Width / 2f, 0, Width / 2f, Height);
            var red = Count(shot, IsRed, whole);
            var redOnRight = Count(shot, IsRed, rightHalf);
            Assert.True(boxShows ? red > 1200 && redOnRight == red : red == 0, $"frame {frames}: {red} red pixels, {redOnRight} of them in the right half");
            var cyan = Count(shot, p => p.g > 200 && p.b > 200 && p.r < 40, whole);
            var cyanOnRight = Count(shot, p => p.g > 200 && p.b > 200 && p.r < 40, rightHalf);
            Assert.True(cyan > 2000 && (cyanOnRight == 0) == boxShows, $"frame {frames}: {cyan} cyan pixels, {cyanOnRight} of them in the right half");
            var green = Count(shot, p => p.g > 180 && p.r < 40 && p.b < 40, whole);
            Assert.True(green > 3000, $"frame {frames}: the panel shows {green} green pixels");

            var top = new Rect(Width / 2f, Height * 0.6f, Width / 2f, Height * 0.4f);
            var blue = Count(shot, p => p.b > 200 && p.r < 40 && p.g < 40, top);
            var yellow = Count(shot, p => p.r > 200 && p.g > 200 && p.b < 40, top);
            Assert.True(tile == "blue" ? blue > 300 && yellow == 0 : yellow > 300 && blue == 0, $"frame {frames}: the tile shows {blue} blue and {yellow} yellow pixels");
            var white = Count(shot, p => p.r > 240 && p.g > 240 && p.b > 240, new Rect(Width / 2f, 0, Width / 2f, Height * 0.4f));
            Assert.True(lampShows ? white > 300 : white == 0, $"frame {frames}: the lamp shows {white} white pixels");
        }
    }

    private static bool IsRed(Color32 p) => p.r > 200 && p.g < 60 && p.b < 60;

    private static int Count(Texture2D shot, Func<Color32, bool> test, Rect area)
    {
        var count = 0;
        for (var y = (int)area.yMin; y < (int)area.yMax && y < shot.height; y++)
            for (var x = (int)area.xMin; x < (int)area.xMax && x < shot.width; x++)
                if (test(shot.GetPixel32(x, y))) count++;
        return count;
    }
}
