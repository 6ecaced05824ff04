namespace Kestro.Backend.Storage;

/// <summary>One entry of the seeded catalogue file.</summary>
public sealed record CatalogSeedItem(string ItemId, string ItemClass, string DisplayName, int Price);
