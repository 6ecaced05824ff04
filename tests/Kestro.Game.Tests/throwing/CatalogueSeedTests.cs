/*
 * Compares the seed JSON in the source tree with rows built from the flight, shaft and barrel
 * enums. Both sides are sorted by identifier, so the order in the file does not matter, but a
 * missing, extra or duplicate row fails.
 */
using System.Text.Json;

namespace Kestro.Game.Tests.throwing;

/// <summary>The back-end's shop catalogue must sell exactly the pieces the game marks for sale, at their prices.</summary>
public class CatalogueSeedTests
{
    /// <summary>
    /// The serializer's default options match names case-sensitively, so the JSON keys must be
    /// spelled exactly like these properties.
    /// </summary>
    sealed record SeedItem(string ItemId, string ItemClass, string DisplayName, int Price);

    static string SeedFile()
    {
        // Climbs from the test's output folder until the solution file appears, so the build
        // configuration's folder depth is irrelevant.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kestro.sln")))
                return Path.Combine(dir.FullName, "src", "Kestro.Backend", "Seed", "DartComponents.json");
        }
        throw new FileNotFoundException("the repository root (Kestro.sln) was not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void TheSeedHoldsThePiecesForSaleWithTheirPrices()
    {
        var seed = JsonSerializer.Deserialize<List<SeedItem>>(File.ReadAllText(SeedFile()))!;

        var forSale = Enum.GetValues<DartFlight>().Where(f => f.isForSale()).Select(f => (f.GetCatalogueIdentifier()!, "DartFlight", f.GetPrice()))
            .Concat(Enum.GetValues<DartShaft>().Where(s => s.isForSale()).Select(s => (s.GetCatalogueIdentifier()!, "DartShaft", s.GetPrice())))
            .Concat(Enum.GetValues<DartBarrel>().Where(b => b.isForSale()).Select(b => (b.GetCatalogueIdentifier()!, "DartBarrel", b.GetPrice())))
            .OrderBy(i => i.Item1, StringComparer.Ordinal).ToList();

        Assert.Equal(forSale, seed.Select(i => (i.ItemId, i.ItemClass, i.Price)).OrderBy(i => i.ItemId, StringComparer.Ordinal));
        // Display names have no counterpart in the comparison above, so they only have to be
        // present.
        Assert.All(seed, i => Assert.False(string.IsNullOrWhiteSpace(i.DisplayName)));
    }
}
