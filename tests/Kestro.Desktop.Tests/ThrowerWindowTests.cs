using System.Globalization;
using System.Text.RegularExpressions;
using Kestro.Desktop.Tests.Support;
using Kestro.Engine;

namespace Kestro.Desktop.Tests;

/// <summary>The thrower's eye in the Shed: the aim mark, the hand round its dart, the hand gone between throws, one arm at a time.</summary>
public class ThrowerWindowTests
{
    const int Width = 540, Height = 960;

    // both tests look at the aiming shot: taken once
    static readonly Lazy<(AppProcess.Result run, Dictionary<string, (int x, int y)> probes)> Aiming = new(() => Shot("thrower", 120));

    /// <summary>The scene after its pose has settled and been held (see ThrowerTestScene), with the points it logged.</summary>
    static (AppProcess.Result run, Dictionary<string, (int x, int y)> probes) Shot(string scene, int frames)
    {
        var run = AppProcess.Screenshot(scene, Width, Height, frames);
        string log = run.output + run.error;
        Assert.True(run.exitCode == 0, log);
        Assert.DoesNotContain("PlayerController:", log);
        Assert.DoesNotContain("DartBuilder:", log);
        var probes = Regex.Matches(log, @"Probe ([a-z]+) at ([-\d.]+),([-\d.]+)").ToDictionary(m => m.Groups[1].Value,
            m => ((int)float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), (int)float.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture)));
        return (run, probes);
    }

    [WindowFact]
    public void AimingTheMarkShowsOnTheTreble20AndTheHandHoldsTheDartBelowTheBoard()
    {
        var (run, probes) = Aiming.Value;
        Texture2D shot = run.screenshot!;

        var (mx, my) = probes["mark"];
        Assert.True(Near(shot, mx, my, 5, c => c.r > 170 && c.g > 120 && c.b < 110 && c.r > c.b + 90), "no mark at the aim: " + shot.GetPixel32(mx, my));
        var (hx, hy) = probes["hand"];
        Assert.True(Near(shot, hx, hy, 12, Skin), "no hand at " + (hx, hy) + ": " + shot.GetPixel32(hx, hy));
        // the hand is in the lower right, below the board at the top of the picture and clear of the bull
        Assert.InRange(hx, Width / 2, Width);
        Assert.InRange(hy, 0, Height / 2);
        var (bx, by) = probes["bull"];
        Assert.False(Near(shot, bx, by, 6, Skin));
    }

    [WindowFact]
    public void BetweenThrowsTheHandIsOutOfViewAndOnTheOpponentsTurnItsArmIsThere()
    {
        int aiming = SkinPixels(Aiming.Value.run.screenshot!);
        int between = SkinPixels(Shot("thrower-between", 120).run.screenshot!);
        int opponent = SkinPixels(Shot("thrower-opponent", 120).run.screenshot!);

        // a warm room has a few pixels of skin's colour anywhere; a hand has thousands
        Assert.True(aiming > 3000 && between < aiming / 20, $"skin pixels aiming {aiming}, between throws {between}");
        Assert.True(opponent > aiming / 2, $"skin pixels aiming {aiming}, opponent's turn {opponent}");
    }

    /// <summary>Pixels of lit skin in the lower half of the picture, where the arm is.</summary>
    static int SkinPixels(Texture2D shot)
    {
        int n = 0;
        for (int y = 0; y < Height / 2; y += 2)
            for (int x = 0; x < Width; x += 2)
                if (Skin(shot.GetPixel32(x, y))) n++;
        return n * 4;
    }

    static bool Near(Texture2D shot, int x, int y, int radius, Func<Color32, bool> test)
    {
        for (int dx = -radius; dx <= radius; dx += 2)
            for (int dy = -radius; dy <= radius; dy += 2)
            {
                int px = x + dx, py = y + dy;
                if (px >= 0 && py >= 0 && px < Width && py < Height && test(shot.GetPixel32(px, py))) return true;
            }
        return false;
    }

    /// <summary>The arm's skin under the Shed's lamp: green about 0.71 of red and blue about 0.52 (wood is bluer-poor, sisal paler).</summary>
    static bool Skin(Color32 c) =>
        c.r is > 60 and < 200 && c.g > c.r * 0.66f && c.g < c.r * 0.77f && c.b > c.r * 0.46f && c.b < c.r * 0.6f;
}
