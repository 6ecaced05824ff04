/*
 * Wraps the catalogue's items in an object; the list starts empty.
 */
namespace Kestro.Backend.Contracts;

public sealed class GetCatalogItemsResult
{
    public List<CatalogItem> Catalog { get; set; } = [];
}
