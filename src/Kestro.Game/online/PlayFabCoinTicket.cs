namespace Kestro;

/// <summary>A ticket for an amount of one currency, claimed through a server function of its kind.</summary>
public abstract class PlayFabCoinTicket(string currencyCode, int amount, string? ticketId) : PlayFabTicket(ticketId)
{
    public readonly string currencyCode = currencyCode;
    public readonly int amount = amount;

    /// <summary>The server function that checks and credits this kind of award.</summary>
    public abstract string functionName { get; }

    public override string ToString() =>
        $"{GetType().Name} {{ ticketId = {ticketId}, currencyCode = {currencyCode}, amount = {amount}, validationAttempts = {validationAttempts} }}";
}
