namespace Kestro.Backend.Contracts;

/// <summary>Names of the game's account data the service knows about.</summary>
public static class BackendConstants
{
    public const string DefaultTitleId = "KESTRO";
    public const string CoinCurrency = "CO";
    public const string DartCatalog = "DartComponents";
    public const string DeletePlayerAccount = "deletePlayerAccount";
    public const string ValidateRewardedVideoPrize = "validateRewardedVideoPrize";
    public const string ValidateOfferWallPrize = "validateOfferWallPrize";
    /// <summary>The member of a prize function's argument naming the claim, so that it is credited once.</summary>
    public const string PrizeTicketId = "ticketId";
    public const int MaxPrizeTicketIdLength = 64;
    public static readonly IReadOnlyList<string> StatisticNames =
        ["Wins", "Losses", "Draws", "Forfeits", "Best Game Score", "1 Dart Average"];
}
