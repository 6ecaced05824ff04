/*
 * Gives a coin award the kind that PlayFabTicketFile saves and the backend function name that
 * validates it.
 */
using Kestro.Backend.Contracts;

namespace Kestro;

/// <summary>Coins for watching a rewarded video.</summary>
public sealed class PlayFabRewardedVideoTicket(string currencyCode, int amount, string? ticketId = null)
    : PlayFabCoinTicket(currencyCode, amount, ticketId)
{
    /// <summary>
    /// Decode matches this text to rebuild saved tickets, so keep it stable.
    /// </summary>
    public const string Kind = "RewardedVideo";

    public override string kind => Kind;

    public override string functionName => BackendConstants.ValidateRewardedVideoPrize;
}
