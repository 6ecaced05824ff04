using Kestro.Backend.Contracts;

namespace Kestro.Backend.Storage;

/// <param name="CatalogPrice">The catalogue's price, when the item exists.</param>
internal sealed record PurchaseOutcome(PurchaseStatus Status, ItemInstance? Item, int? CatalogPrice);
