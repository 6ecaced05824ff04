/*
 * States what the buyer expects to pay, for checking against the catalogue.
 */
namespace Kestro.Backend.Storage;

internal sealed record PurchaseOrder(string AccountId, string CatalogVersion, string ItemId, string Currency, int Price);
