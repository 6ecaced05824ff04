using System.Text.Json;
using Kestro.Backend.Storage;

namespace Kestro.Backend.Catalog;

/// <summary>The dart pieces for sale, as shipped in Seed/DartComponents.json; added to the catalogue when missing.</summary>
public static class CatalogSeed
{
    public const string ResourceName = "Kestro.Backend.Seed.DartComponents.json";

    public static IReadOnlyList<CatalogSeedItem> Load()
    {
        using var stream = typeof(CatalogSeed).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException("The catalogue seed is missing from the assembly.");
        return JsonSerializer.Deserialize<List<CatalogSeedItem>>(stream)
            ?? throw new InvalidOperationException("The catalogue seed is empty.");
    }
}
