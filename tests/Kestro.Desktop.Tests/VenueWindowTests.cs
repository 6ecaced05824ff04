using Kestro.Desktop.Tests.Support;
using Kestro.Engine;

namespace Kestro.Desktop.Tests;

/// <summary>The nine venues as the thrower sees them, three darts in the board, all drawn in one run of the game.</summary>
public class VenueWindowTests
{
    private const int Width = 360, Height = 640;
    private const int GridColumns = 12, GridRows = 21;

    [WindowFact]
    public void EveryVenueShowsItsBoardInARoomOfItsOwn()
    {
        var (run, pictures) = AppProcess.Captures("venue-tour", Width, Height, "venues");
        Assert.True(run.exitCode == 0, run.output + run.error);
        Assert.Equal(VenueRooms.All.Select(v => v.ToString()).Order(), pictures.Keys.Order());

        var looks = new Dictionary<string, (double r, double g, double b, double[] grid)>();
        foreach (var (venue, shot) in pictures)
        {
            Assert.Equal((Width, Height), (shot.width, shot.height));
            var pixels = shot.GetPixels32();
            // not blank, and the board reads in the middle: its red and green rings and cream segments
            Assert.True(pixels.Distinct().Count() > 400, $"{venue}: too few colours for a lit room");
            int red = pixels.Count(p => p.r > 90 && p.r > 2.2 * p.g && p.r > 2 * p.b);
            int green = pixels.Count(p => p.g > 60 && p.g > 2 * p.r && p.g > 1.3 * p.b);
            Assert.True(red > 150 && green > 150, $"{venue}: board rings red {red}, green {green}");
            looks[venue] = Look(shot);
        }

        // each pair differs in its overall colour and in where its light and dark fall
        var names = looks.Keys.Order().ToArray();
        for (int i = 0; i < names.Length; i++)
            for (int j = i + 1; j < names.Length; j++)
            {
                var (a, b) = (looks[names[i]], looks[names[j]]);
                double colour = Math.Sqrt(Sq(a.r - b.r) + Sq(a.g - b.g) + Sq(a.b - b.b));
                double structure = a.grid.Zip(b.grid, (x, y) => Math.Abs(x - y)).Average();
                Assert.True(colour > 6, $"{names[i]} and {names[j]} have nearly the same mean colour ({colour:0.0} apart)");
                Assert.True(structure > 8, $"{names[i]} and {names[j]} are laid out alike ({structure:0.0} apart)");
            }
    }

    /// <summary>The mean colour, and the mean brightness of each cell of a grid over the picture.</summary>
    private static (double r, double g, double b, double[] grid) Look(Texture2D shot)
    {
        double r = 0, g = 0, b = 0;
        var grid = new double[GridColumns * GridRows];
        var counts = new int[grid.Length];
        for (int y = 0; y < shot.height; y++)
            for (int x = 0; x < shot.width; x++)
            {
                var p = shot.GetPixel32(x, y);
                r += p.r;
                g += p.g;
                b += p.b;
                int cell = y * GridRows / shot.height * GridColumns + x * GridColumns / shot.width;
                grid[cell] += 0.299 * p.r + 0.587 * p.g + 0.114 * p.b;
                counts[cell]++;
            }
        int n = shot.width * shot.height;
        for (int i = 0; i < grid.Length; i++) grid[i] /= counts[i];
        return (r / n, g / n, b / n, grid);
    }

    private static double Sq(double v) => v * v;
}
