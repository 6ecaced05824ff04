/*
 * Runs a server function chosen by name and wraps its answer, log entries and duration in one
 * result. ExecuteAsync checks the name and argument, then dispatches to account deletion or to the
 * prize routine that rewarded videos and the offer wall share, each with its own kind and limits.
 * The handlers return the JSON that becomes FunctionResult and append to the result's own log
 * list, which they are handed. Only a missing or unacceptable name is thrown as an ApiException;
 * later refusals travel inside the result. Balances, daily totals and claimed tickets are kept by
 * the store.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kestro.Backend.Contracts;
using Kestro.Backend.Storage;
using Microsoft.Extensions.Logging;

namespace Kestro.Backend.Api;

/// <summary>The server functions the game runs by name. A refusal is a function result with an "Error" member;
/// an unknown function or an argument that is not an object is a script error.</summary>
internal sealed class ServerFunctions(IBackendStore store, BackendOptions options, TimeProvider clock, ILogger<ServerFunctions> log)
{
    public async Task<ExecuteCloudScriptResult> ExecuteAsync(ExecuteCloudScriptRequest request, string caller, CancellationToken ct)
    {
        var functionName = TextRules.Identifier(request.FunctionName, "FunctionName");
        if (string.IsNullOrEmpty(functionName))
            throw new ApiException(400, ErrorCodes.InvalidRequest, "FunctionName is required.");
        var started = Stopwatch.GetTimestamp();
        var result = new ExecuteCloudScriptResult { FunctionName = functionName, Revision = 1 };
        // A missing argument counts as an empty object, so the chosen function answers with its
        // own message about the first member it lacks.
        var argument = request.FunctionParameter ?? new JsonObject();
        if (argument is not JsonObject args)
        {
            result.Error = new ScriptExecutionError { Error = "JavascriptException", Message = "FunctionParameter must be a JSON object." };
            return result;
        }
        // Names match exactly, letter case included; a new function needs a case here.
        switch (request.FunctionName)
        {
            case BackendConstants.DeletePlayerAccount:
                result.FunctionResult = await DeletePlayerAccountAsync(args, caller, result.Logs, ct);
                break;
            case BackendConstants.ValidateRewardedVideoPrize:
                // The kind goes to the store with the credit, while the plural name appears only
                // in messages. The two prize cases must keep different kinds for their daily
                // totals to be told apart.
                result.FunctionResult = await ValidatePrizeAsync(args, caller, "rewardedvideo", "rewarded videos", options.RewardedVideo, result.Logs, ct);
                break;
            case BackendConstants.ValidateOfferWallPrize:
                result.FunctionResult = await ValidatePrizeAsync(args, caller, "offerwall", "offer-wall offers", options.OfferWall, result.Logs, ct);
                break;
            default:
                result.Error = new ScriptExecutionError
                {
                    Error = "CloudScriptNotFound",
                    Message = $"There is no server function named {TextRules.Quote(functionName)}.",
                };
                break;
        }
        result.ExecutionTimeSeconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        return result;
    }

    private async Task<JsonObject> DeletePlayerAccountAsync(JsonObject args, string caller, List<LogStatement> logs, CancellationToken ct)
    {
        // A missing, empty or non-text playerId all fail this one pattern.
        if (ReadString(args, "playerId") is not { Length: > 0 } playerId)
            return Refuse("playerId (text) is required.");
        // The argument serves only as a confirmation. The deletion below uses caller, so a
        // player's id in the request can never pick the account.
        if (playerId != caller)
        {
            log.LogWarning("Account {Caller} asked to delete account {Target}; refused", caller, playerId);
            return Refuse("A player can delete only his own account.");
        }
        var deleted = await store.DeleteAccountAsync(caller, ct);
        log.LogInformation("Account {AccountId} deleted by its player", caller);
        logs.Add(new LogStatement { Level = "Info", Message = "Account deleted", Data = JsonValue.Create(caller) });
        // "deleted" passes on the store's own answer rather than assuming success.
        return new JsonObject { ["deleted"] = deleted, ["playerId"] = caller };
    }

    /// <summary>
    /// Checks the claim's form and the limit for a single award here, and leaves the daily cap and
    /// the repeat check to the store, where the earlier awards are known.
    /// </summary>
    private async Task<JsonObject> ValidatePrizeAsync(JsonObject args, string caller, string kind, string kindName, PrizeLimits limits,
        List<LogStatement> logs, CancellationToken ct)
    {
        var currency = ReadString(args, "currency");
        if (currency != BackendConstants.CoinCurrency)
            return Refuse($"Only the currency '{BackendConstants.CoinCurrency}' is awarded.");
        // ReadInt gives null for a missing member, text, a fraction or a number beyond int, so all
        // of these are refused together with zero and negatives.
        if (ReadInt(args, "amount") is not { } amount || amount <= 0)
            return Refuse("amount must be a whole number of coins above zero.");
        // An award of exactly MaxAmount is allowed.
        if (amount > limits.MaxAmount)
            return Refuse($"{amount} coins is more than one award of {kindName} may give ({limits.MaxAmount}).");
        // The game names each claim, so a claim sent again after its answer was lost is not paid twice.
        string? ticketId = null;
        // Tests for the member, not for a usable value: a ticketId sent as null or as a number is
        // refused. Treating it as absent would pay the claim without protection against a repeat.
        if (args.ContainsKey(TicketIdMember))
        {
            ticketId = ReadString(args, TicketIdMember);
            if (ticketId is not { Length: > 0 and <= MaxTicketIdLength } || !ticketId.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
                return Refuse($"{TicketIdMember} must be 1 to {MaxTicketIdLength} letters, digits, '-' or '_'.");
        }
        // One reading supplies both the day and the timestamp, so the two cannot fall on different
        // sides of midnight.
        var now = clock.GetUtcNow();
        // Whole days since 1970 in UTC, so the daily cap starts afresh at midnight UTC: second
        // 86399 gives day 0 and second 86400 gives day 1.
        var day = now.ToUnixTimeSeconds() / 86400;
        // Cap, ticket and balance are handled in one store call; splitting it would let two claims
        // at once both pass the cap or both use one ticket.
        var outcome = await store.CreditPrizeAsync(caller, kind, currency, amount, day, limits.DailyCap, ticketId, now.UtcDateTime, ct);
        if (!outcome.Credited)
            return Refuse($"Today's limit of {limits.DailyCap} coins from {kindName} is reached ({outcome.CreditedToday} so far).");
        logs.Add(new LogStatement
        {
            Level = "Info",
            Message = outcome.Repeated ? $"Ticket {ticketId} was credited before" : $"Credited {outcome.Amount} {currency}",
        });
        // Reports the amount the store returned, not the one requested, beside the balance.
        var reward = new JsonObject { ["currency"] = currency, ["amount"] = outcome.Amount, ["balance"] = outcome.Balance };
        // A claim without a ticket gets neither member, as it cannot be recognised as a repeat.
        if (ticketId is not null)
        {
            reward[TicketIdMember] = ticketId;
            reward["repeated"] = outcome.Repeated;
        }
        return new JsonObject { ["reward"] = reward };
    }

    private const string TicketIdMember = BackendConstants.PrizeTicketId;
    private const int MaxTicketIdLength = BackendConstants.MaxPrizeTicketIdLength;

    /// <summary>
    /// The refusal is returned, not thrown, so it reaches the game as an ordinary function result.
    /// </summary>
    private static JsonObject Refuse(string message) => new() { ["Error"] = message };

    /// <summary>
    /// Null stands for a missing member, a JSON null and any other type. The kind is tested first
    /// because GetValue&lt;string&gt; throws on a number.
    /// </summary>
    private static string? ReadString(JsonObject args, string name) =>
        args[name] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;

    /// <summary>
    /// The number must fit an int exactly: 1.5 and 3000000000 give null, and so does the text "5",
    /// which fails the kind test.
    /// </summary>
    private static int? ReadInt(JsonObject args, string name) =>
        args[name] is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<int>(out var n) ? n : null;
}
