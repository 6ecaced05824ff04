using System.Globalization;
using System.Text.RegularExpressions;
using Kestro.Desktop.Tests.Support;
using Kestro.Engine;

namespace Kestro.Desktop.Tests;

public class WindowTests
{
    private const int Width = 360, Height = 640;

    [WindowFact]
    public void TheGameDrawsTheLitBoardAndSavesAScreenshot()
    {
        // the match at the Shed past the intro flight, in the thrower's view (the plain start opens the loading scene)
        var run = AppProcess.Screenshot("", Width, Height, 300, "--autoplay");
        Assert.True(run.exitCode == 0, run.output + run.error);
        var shot = run.screenshot!;
        Assert.Equal((Width, Height), (shot.width, shot.height));

        var pixels = shot.GetPixels32();
        Assert.True(pixels.Distinct().Count() > 300, "The picture has too few colours to be a lit scene.");
        int red = pixels.Count(IsRed), green = pixels.Count(IsGreen), cream = pixels.Count(IsCream), dark = pixels.Count(p => p.r < 45 && p.g < 45 && p.b < 45);
        Assert.True(red > 200 && green > 200 && cream > 1000 && dark > 1000, $"board colours: red {red}, green {green}, cream {cream}, dark {dark}");
        // The board is centred in its part of the picture (its red is spread round the bull, whatever the caller shows over
        // the middle): the board faces the thrower and is not culled away.
        var area = FirstPersonCamera.DartboardPixelRect(new Rect(0, 0, Width, Height), Width, Height, false, false);
        var board = Find(shot, IsRed, area);
        Assert.True(MathF.Abs(board.x - area.center.X) < 0.06f * area.width && MathF.Abs(board.y - area.center.Y) < 0.1f * area.height,
            $"the board's red is centred at {board.x},{board.y}; its part of the window is {area}");
    }

    [WindowFact]
    public void AStartWithoutASoundDeviceSaysSoOnceAndNothingElseFromTheSoundLibrary()
    {
        // CI's display has no sound card, which is the case this checks; on a machine with one there is nothing to say.
        var run = AppProcess.Screenshot("", Width, Height, frames: 5);
        Assert.True(run.exitCode == 0, run.output + run.error);
        string all = run.output + run.error;
        Assert.DoesNotContain("ALSA lib", all);
        Assert.DoesNotContain("AUDIO:", all);
        Assert.True(Regex.Matches(all, "Audio: no sound device, playing silently").Count <= 1, all);
    }

    [WindowFact]
    public void ARenderTextureIsShownAndTheCustomProjectionPutsTheMarkerWhereTheEnginePredicts()
    {
        var run = AppProcess.Screenshot("test-rendertexture", Width, Height, frames: 10);
        Assert.True(run.exitCode == 0, run.output + run.error);
        var shot = run.screenshot!;

        var match = Regex.Match(run.error + run.output, @"Marker predicted at ([-\d.]+),([-\d.]+)");
        Assert.True(match.Success, run.output);
        var predicted = (x: float.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), y: float.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture));

        // The marker's centre in the screenshot, in the engine's pixels (origin bottom left).
        var marker = Find(shot, p => p.r > 200 && p.g > 200 && p.b < 80, new Rect(150, 0, Width - 150, Height));
        Assert.True(marker.count > 20, $"marker pixels: {marker.count}");
        Assert.InRange(marker.x - predicted.x, -2f, 2f);
        Assert.InRange(marker.y - predicted.y, -2f, 2f);

        // The corner overlay shows the texture camera's picture the right way up: blue around, the red box in the upper half.
        var overlay = new Rect(10, 10, 128, 128);
        var box = Find(shot, p => p.r > 200 && p.g < 60 && p.b < 60, overlay);
        var blue = Find(shot, p => p.b > 200 && p.r < 60 && p.g < 60, overlay);
        Assert.True(box.count > 100 && blue.count > 2000, $"overlay: red {box.count}, blue {blue.count}");
        Assert.True(box.y > overlay.y + overlay.height / 2, $"the box is at y {box.y}, not in the upper half");

        // The same texture on a quad in the world, away from the overlay.
        var worldBlue = Find(shot, p => p.b > 200 && p.r < 60 && p.g < 60, new Rect(0, 150, Width, Height - 150));
        Assert.True(worldBlue.count > 500, $"the textured quad shows {worldBlue.count} blue pixels");
    }

    [WindowFact]
    public void ATextureCameraAtHalfRateWhileStillShowsEveryMoveOnTheFrameItHappens()
    {
        // still at first (every other picture kept), then the box hops between the halves every frame: a picture kept
        // from the frame before would show it in the other half on one of two frames in a row
        foreach (var frames in new[] { 10, 11 })
        {
            var run = AppProcess.Screenshot(Kestro.App.RenderTextureTestScene.MovingName, Width, Height, frames);
            Assert.True(run.exitCode == 0, run.output + run.error);
            var overlay = new Rect(10, 10, 128, 128);
            var box = Find(run.screenshot!, p => p.r > 200 && p.g < 60 && p.b < 60, overlay);
            Assert.True(box.count > 100, $"overlay: red {box.count}");
            Assert.True(box.y > overlay.y + overlay.height / 2 == (frames % 2 == 0), $"frame {frames}: the box is at y {box.y}");
        }
    }

    [WindowFact]
    public void TextInEveryScriptIsDrawnAsItIsShapedHeadless()
    {
        var run = AppProcess.Screenshot("test-text", 560, 640, frames: 5);
        Assert.True(run.exitCode == 0, run.output + run.error);
        var shot = run.screenshot!;
        var lines = Regex.Matches(run.error + run.output, @"Text line (\d+) at (\d+),(\d+),(\d+),(\d+)");
        Assert.Equal(Kestro.App.TextTestScene.Lines.Length, lines.Count);
        foreach (Match line in lines)
        {
            var index = int.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture);
            int x = Int(line, 2), y = Int(line, 3), w = Int(line, 4), h = Int(line, 5);
            var expected = TextShaper.Render(Kestro.App.TextTestScene.Lines[index], Kestro.App.TextTestScene.Settings);
            Assert.Equal((expected.width, expected.height), (w, h));

            // Compare ink: the screenshot's rectangle against the same text drawn here without a window.
            int both = 0, either = 0;
            for (var row = 0; row < h; row++)
                for (var col = 0; col < w; col++)
                {
                    var onScreen = Luminance(shot.GetPixel32(x + col, y + (h - 1 - row))) > 128;
                    var drawn = expected.pixels[(row * w + col) * 4 + 3] > 128;
                    if (onScreen && drawn) both++;
                    if (onScreen || drawn) either++;
                }
            Assert.True(either > 50, $"line {index} has no ink");
            Assert.True(both >= 0.85 * either, $"line {index} differs from its headless shaping: {both} of {either} ink pixels agree");
        }
    }

    [WindowFact]
    public void ImageEffectsRunInTurnAndLandInTheirCamerasViewport()
    {
        var run = AppProcess.Screenshot("test-imageeffect", Width, Height, frames: 5);
        Assert.True(run.exitCode == 0, run.output + run.error);
        var shot = run.screenshot!;
        var red = Find(shot, p => p.r > 240 && p.g < 15 && p.b < 15, new Rect(0, 0, Width, Height));
        var blue = Find(shot, p => p.b > 240 && p.r < 15 && p.g < 15, new Rect(0, 0, Width, Height));
        Assert.Equal(Width * Height / 2, red.count);
        Assert.Equal(Width * Height / 2, blue.count);
        Assert.True(red.x > Width / 2f && blue.x < Width / 2f, $"red centre {red.x}, blue centre {blue.x}");
    }

    [WindowFact]
    public void LightTransparencyAndChangedTexturesAndMeshesShowAsExpected()
    {
        var run = AppProcess.Screenshot("test-materials", Width, Height, frames: 8);
        Assert.True(run.exitCode == 0, run.output + run.error);
        var probes = Probes(run);
        Assert.Equal(7, probes.Count);

        // Lit from the left: the left of the sphere bright, its right side only the ambient 0.2.
        Assert.True(probes["sphere-left"].r > 130, $"lit side {probes["sphere-left"]}");
        Assert.InRange((int)probes["sphere-right"].r, 40, 62);
        // Half-transparent red over blue.
        Assert.InRange((int)probes["glass"].r, 118, 138);
        Assert.InRange((int)probes["glass"].b, 118, 138);
        Assert.Equal(new Color32(0, 0, 255, 255), probes["blue"]);
        // Changed on the third frame: the new texture and the new vertex colours were uploaded.
        Assert.Equal(new Color32(255, 0, 255, 255), probes["picture"]);
        Assert.Equal(new Color32(0, 255, 255, 255), probes["painted"]);
        // The lamp came on on the third frame: ambient 0.2, and the lamp 0.71 of its range away, (1 - 0.5 / 2.25)² = 0.6 of it.
        Assert.InRange((int)probes["tile"].r, 195, 215);
    }

    [WindowFact]
    public void SpotAndPointLightsReachOnlyTheirConeAndRange()
    {
        var run = AppProcess.Screenshot("test-lights", Width, Height, frames: 5);
        Assert.True(run.exitCode == 0, run.output + run.error);
        var probes = Probes(run);
        Assert.True(probes["spot-centre"].r > 220 && probes["spot-centre"].b > 220, $"in the spot {probes["spot-centre"]}");
        Assert.InRange((int)probes["spot-outside"].r, 20, 32);
        Assert.True(probes["lamp"].r > 200 && probes["lamp"].g < 40, $"by the lamp {probes["lamp"]}");
        Assert.InRange((int)probes["lamp-beyond"].r, 20, 32);
    }

    [WindowFact]
    public void AnUnknownSceneIsRefusedWithoutAScreenshot()
    {
        var run = AppProcess.Screenshot("nowhere", Width, Height, frames: 5);
        Assert.Equal(2, run.exitCode);
        Assert.Contains("there is no scene called 'nowhere'", run.error);
        Assert.Null(run.screenshot);
    }

    [WindowInputFact]
    public void TheMouseIsTheFirstFingerAndEscapeIsTheBackKey()
    {
        Assert.True(Display.HasXdotool, "xdotool is needed to play input into the window.");
        var run = AppProcess.WithInput("test-input", "Input ready",
            "mousemove --window %W 100 200 sleep 0.2 mousedown 1 sleep 0.2 mousemove --window %W 150 260 sleep 0.2 mouseup 1 sleep 0.2 windowfocus --sync %W key Escape");
        Assert.True(run.exitCode == 0, run.error);
        // Raylib's top-left pixels become the engine's bottom-left ones (640 high).
        var expected = new[] { "Touch 0 Began at 100,440", "Mouse button 0 down", "Touch 0 Moved at 150,380", "Touch 0 Ended at 150,380", "Mouse button 0 up", "Back key" };
        var lines = run.error.Split('\n').Select(l => l.Trim()).Where(l => expected.Contains(l)).ToArray();
        Assert.Equal(expected, lines);
    }

    [WindowFact]
    public void TheAudioFollowerPlaysPausesMovesAndStopsSoundsOnARealDevice()
    {
        // ALSA's null device: a sound device that plays into nothing, so the raylib side really runs.
        var config = Path.Combine(Path.GetTempPath(), "kestro-null-alsa-" + Guid.NewGuid().ToString("N") + ".conf");
        File.WriteAllText(config, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        try
        {
            var run = AppProcess.Screenshot("test-audio", 160, 160, 400, new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = config });
            Assert.True(run.exitCode == 0, run.error);
            Assert.DoesNotContain("Audio: no sound device", run.error);
            Assert.Contains("Audio check done: loop playing True", run.error);
        }
        finally
        {
            File.Delete(config);
        }
    }

    [Fact]
    public void WithoutADisplayTheWindowRunSaysSoAndFails()
    {
        var folder = Path.Combine(Path.GetTempPath(), "kestro-nodisplay-" + Guid.NewGuid().ToString("N"));
        var run = AppProcess.WithoutDisplay("--offline", "--data-dir", folder, "--frames", "1");
        Assert.Equal(1, run.exitCode);
        Assert.Contains("there is no display to open the window on", run.error);
        // Refused before anything was started: no data folder was made.
        Assert.False(Directory.Exists(folder));
    }

    /// <summary>The screenshot's pixel at each place the scene logged as "Probe NAME at X,Y".</summary>
    private static Dictionary<string, Color32> Probes(AppProcess.Result run) =>
        Regex.Matches(run.error + run.output, @"Probe ([a-z-]+) at ([-\d.]+),([-\d.]+)")
            .ToDictionary(m => m.Groups[1].Value, m => run.screenshot!.GetPixel32(
                (int)float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), (int)float.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture)));

    private static int Int(Match m, int group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    private static bool IsRed(Color32 p) => p.r > 90 && p.r > 2.2 * p.g && p.r > 2 * p.b;

    private static bool IsGreen(Color32 p) => p.g > 60 && p.g > 2 * p.r && p.g > 1.3 * p.b;

    private static bool IsCream(Color32 p) => p.r > 140 && p.g > 125 && p.b > 95 && p.r - p.b > 15 && p.r - p.b < 90;

    private static int Luminance(Color32 p) => (p.r * 299 + p.g * 587 + p.b * 114) / 1000;

    /// <summary>How many pixels in the area match, and their centre in engine pixels (origin bottom left).</summary>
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
