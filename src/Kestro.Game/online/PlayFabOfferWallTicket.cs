/*
 * Pairs a coin award with its ticket-file kind and the backend function name for its claim.
 */
using Kestro.Backend.Contracts;

namespace Kestro;

/// <summary>Coins for completing an offer-wall offer.</summary>
public sealed class PlayFabOfferWallTicket(string currencyCode, int amount, string? ticketId = null)
    : PlayFabCoinTicket(currencyCode, amount, ticketId)
{
    /// <summary>
    /// Saved in ticket files; after a change, Decode drops older entries.
    /// </summary>
    public const string Kind = "OfferWall";

    public override string kind => Kind;

    public override string functionName => BackendConstants.ValidateOfferWallPrize;
}
