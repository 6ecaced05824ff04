/*
 * Carries the body of a catalogue query; CatalogVersion may be null.
 */
namespace Kestro.Backend.Contracts;

public sealed class GetCatalogItemsRequest
{
    public string? CatalogVersion { get; set; }
}
