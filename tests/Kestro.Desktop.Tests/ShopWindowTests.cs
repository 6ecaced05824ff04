using Kestro.Backend;
using Kestro.Backend.Hosting;
using Kestro.Desktop.Tests.Support;
using Kestro.Engine;

namespace Kestro.Desktop.Tests;

/// <summary>The pro shop in the window on a service of the test's own: the selected flight with its price, the busy box
/// of a purchase on its way, and the get-coins screen.</summary>
public class ShopWindowTests
{
    private const int Width = 360, Height = 640;

    private static bool Gold(Color32 p) => p.r > 190 && p.g > 150 && p.b < 120;

    private static bool Green(Color32 p) => p.g > 150 && p.r < 110 && p.b < 150;

    private static bool White(Color32 p) => p.r > 215 && p.g > 215 && p.b > 215;

    // brighter than any of the shelf's background
    private static bool Lit(Color32 p) => Math.Max(p.r, Math.Max(p.g, p.b)) > 110;

    private static int Count(Texture2D shot, Func<Color32, bool> test, float left, float top, float right, float bottom)
    {
        int n = 0;
        for (int y = (int)(top * Height); y < (int)(bottom * Height); y++)
        for (int x = (int)(left * Width); x < (int)(right * Width); x++)
            if (test(shot.GetPixel32(x, Height - 1 - y))) n++;
        return n;
    }

    [WindowTheory]
    [InlineData("test-shop", "Shop ready: Australia for 2000")]
    [InlineData("test-shop-buying", "Shop shown: busy box")]
    [InlineData("test-shop-coins", "Shop shown: get coins")]
    public async Task TheShopShowsItsPiecesPricesAndBoxes(string scene, string line)
    {
        var folder = Directory.CreateTempSubdirectory("kestro-shop-window-").FullName;
        try
        {
            await using var service = await BackendHost.StartAsync(new BackendOptions
            {
                Urls = "http://127.0.0.1:0",
                Storage = "sqlite",
                SqlitePath = Path.Combine(folder, "backend.db"),
                LogToConsole = false,
            }, CancellationToken.None);
            // the scene saves the window itself once the shop (and its box) is up, however long the service takes
            var (run, pictures) = AppProcess.Captures(scene, Width, Height, "shop-shots", "--backend", service.BaseAddress.ToString());
            var log = run.output + run.error;
            Assert.True(run.exitCode == 0, log);
            Assert.DoesNotContain("[error]", log);
            Assert.Contains(line, log);
            var shot = pictures[scene];
            switch (scene)
            {
                case "test-shop":
                    // the flight in the middle, its price in gold and the green buy button in the panel below
                    int lit = Count(shot, Lit, 0.25f, 0.32f, 0.75f, 0.68f);
                    Assert.True(lit > 1500, $"no piece on the shelf ({lit} lit pixels)");
                    Assert.True(Count(shot, Gold, 0.35f, 0.79f, 0.62f, 0.84f) > 150, "no price");
                    Assert.True(Count(shot, Green, 0.25f, 0.86f, 0.75f, 0.93f) > 2000, "no buy button");
                    Assert.True(Count(shot, White, 0.75f, 0.05f, 0.97f, 0.1f) > 60, "no balance");
                    break;
                case "test-shop-buying":
                    // the box's title and its green dots over the dimmed shop
                    Assert.True(Count(shot, White, 0.35f, 0.45f, 0.65f, 0.51f) > 150, "no busy title");
                    // the dots pulse: green however faint at the moment of the picture
                    Assert.True(Count(shot, p => p.g > 60 && p.g > p.r + 20 && p.g > p.b, 0.4f, 0.53f, 0.6f, 0.57f) > 40, "no busy dots");
                    Assert.True(Count(shot, Green, 0.25f, 0.86f, 0.75f, 0.93f) < 100, "the buy button still shows");
                    break;
                default:
                    // the title, the balance and the gold video button
                    Assert.True(Count(shot, White, 0.3f, 0.27f, 0.7f, 0.32f) > 150, "no title");
                    Assert.True(Count(shot, Gold, 0.3f, 0.35f, 0.45f, 0.41f) > 100, "no coin");
                    Assert.True(Count(shot, p => p.r > 100 && p.g > 80 && p.b < 90, 0.15f, 0.53f, 0.85f, 0.59f) > 3000, "no video button");
                    Assert.True(Count(shot, Green, 0.35f, 0.66f, 0.65f, 0.72f) > 1500, "no done button");
                    break;
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
