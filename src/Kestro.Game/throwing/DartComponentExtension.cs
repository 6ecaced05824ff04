/*
 * Answers catalogue questions about flights, shafts and barrels from one table per kind, which
 * PieceMarks.ReadAll fills by reflection before the first lookup. Each method is an overload per
 * enumeration that looks its value up in the matching table, so a number cast to the enumeration
 * without a member gives null, false or 1 instead of throwing. The tables are only read after
 * that.
 */
namespace Kestro;

/// <summary>Catalogue names, identifiers and sale marks of the dart pieces.</summary>
public static class DartComponentExtension
{
    /// <summary>
    /// A member that ReadAll rejects makes this class's static initialisation fail, and with it the
    /// lookups for all three kinds, not just the faulty one.
    /// </summary>
    static readonly Dictionary<DartFlight, PieceMarks> flights = PieceMarks.ReadAll<DartFlight>();
    static readonly Dictionary<DartShaft, PieceMarks> shafts = PieceMarks.ReadAll<DartShaft>();
    static readonly Dictionary<DartBarrel, PieceMarks> barrels = PieceMarks.ReadAll<DartBarrel>();

    /// <summary>The piece's catalogue name; null for a value that names no piece.</summary>
    public static string? GetStringValue(this DartFlight flight) => flights.TryGetValue(flight, out var m) ? m.StringValue : null;
    public static string? GetStringValue(this DartShaft shaft) => shafts.TryGetValue(shaft, out var m) ? m.StringValue : null;
    public static string? GetStringValue(this DartBarrel barrel) => barrels.TryGetValue(barrel, out var m) ? m.StringValue : null;

    /// <summary>
    /// Goes through the catalogue name, so a value that names no piece gives null rather than a
    /// bare prefix.
    /// </summary>
    public static string? GetCatalogueIdentifier(this DartFlight flight) => Identifier(flight.GetStringValue());
    public static string? GetCatalogueIdentifier(this DartShaft shaft) => Identifier(shaft.GetStringValue());
    public static string? GetCatalogueIdentifier(this DartBarrel barrel) => Identifier(barrel.GetStringValue());

    public static bool isOwnedByDefault(this DartFlight flight) => flights.TryGetValue(flight, out var m) && m.OwnedByDefault;
    public static bool isOwnedByDefault(this DartShaft shaft) => shafts.TryGetValue(shaft, out var m) && m.OwnedByDefault;
    public static bool isOwnedByDefault(this DartBarrel barrel) => barrels.TryGetValue(barrel, out var m) && m.OwnedByDefault;

    /// <summary>
    /// Tests that a price is present, not its size: a piece marked with price 0 still counts as for
    /// sale.
    /// </summary>
    public static bool isForSale(this DartFlight flight) => flights.TryGetValue(flight, out var m) && m.ForSalePrice.HasValue;
    public static bool isForSale(this DartShaft shaft) => shafts.TryGetValue(shaft, out var m) && m.ForSalePrice.HasValue;
    public static bool isForSale(this DartBarrel barrel) => barrels.TryGetValue(barrel, out var m) && m.ForSalePrice.HasValue;

    /// <summary>The default price in coins; 1 for a piece that is not for sale.</summary>
    public static int GetPrice(this DartFlight flight) => flights.TryGetValue(flight, out var m) ? m.ForSalePrice ?? 1 : 1;
    /// <summary>
    /// A result of 1 can mean a real price of 1 or no sale mark; isForSale tells them apart.
    /// </summary>
    public static int GetPrice(this DartShaft shaft) => shafts.TryGetValue(shaft, out var m) ? m.ForSalePrice ?? 1 : 1;
    public static int GetPrice(this DartBarrel barrel) => barrels.TryGetValue(barrel, out var m) ? m.ForSalePrice ?? 1 : 1;

    static string? Identifier(string? stringValue) => stringValue == null ? null : OnlineCatalogue.itemPrefix + stringValue;
}
