/*
 * Calls the server functions behind ExecuteCloudScript, which delete accounts and credit prizes,
 * and checks both their answers and the coins they leave. Run posts a function by name, and Ok
 * asserts that the request itself succeeded. A function's refusal is then found under Error inside
 * FunctionResult, while a script error is found in the Error of the result around it. Tests log in
 * new accounts on shared backends, so each balance is counted from StartingCoins. Some cases call
 * the store directly to choose amounts and caps that the configured limits would not let through.
 */
using System.Text.Json.Nodes;
using Kestro.Backend.Contracts;

namespace Kestro.Backend.Tests;

[Collection(BackendCollection.Name)]
public sealed class ServerFunctionTests(BackendServers servers)
{
    /// <summary>
    /// The argument is a bare JsonNode, so that tests can also send null or a value that is not an
    /// object.
    /// </summary>
    private static Task<Reply<ExecuteCloudScriptResult>> Run(TestBackend backend, string ticket, string function, JsonNode? argument) =>
        backend.PostAsync<ExecuteCloudScriptResult>(BackendRoutes.ExecuteCloudScript, new ExecuteCloudScriptRequest
        {
            FunctionName = function, FunctionParameter = argument, RevisionSelection = CloudScriptRevisionOption.Latest, GeneratePlayStreamEvent = true,
        }, ticket);

    private static JsonObject Prize(string currency, int amount) => new() { ["currency"] = currency, ["amount"] = amount };

    /// <summary>
    /// Writes the ticket id key even when ticketId is null, which is not the same request as a
    /// prize without the key: the first is refused, the second can be credited.
    /// </summary>
    private static JsonObject Prize(string currency, int amount, JsonNode? ticketId) =>
        new() { ["currency"] = currency, ["amount"] = amount, [BackendConstants.PrizeTicketId] = ticketId };

    [Theory, InlineData(BackendServers.Sqlite), PostgresData]
    public async Task A_player_can_delete_his_own_account_but_not_another(string storage)
    {
        var backend = await servers.Get(storage);
        var device = TestBackend.NewDeviceId();
        var victim = await backend.LoginAsync(device);
        var attacker = await backend.LoginAsync();

        // The session is the attacker's and the id the victim's. The call still succeeds over
        // HTTP, and the refusal is inside the function's result.
        var refused = (await Run(backend, attacker.SessionTicket, BackendConstants.DeletePlayerAccount,
            new JsonObject { ["playerId"] = victim.PlayFabId })).Ok();
        Assert.NotNull(refused.FunctionResult!["Error"]);
        // The victim's own ticket still reads the full balance, so both account and session
        // survived the attempt.
        Assert.Equal(TestBackend.StartingCoins, await backend.BalanceAsync(victim.SessionTicket));

        var deleted = (await Run(backend, victim.SessionTicket, BackendConstants.DeletePlayerAccount,
            new JsonObject { ["playerId"] = victim.PlayFabId })).Ok();
        Assert.Null(deleted.Error);
        Assert.Null(deleted.FunctionResult!["Error"]);
        // This login may create an account, and does so only if the device no longer has one. A
        // new account with another id therefore proves the deletion.
        var again = await backend.LoginAsync(device);
        Assert.True(again.NewlyCreated);
        Assert.NotEqual(victim.PlayFabId, again.PlayFabId);
    }

    /// <summary>
    /// Rows sit on both sides of the limits set in TestBackend.OptionsFor: 100 passes and 101 fails
    /// for the rewarded video, 1000 and 1001 for the offer wall. GOLD is tried with an amount of
    /// 10, within the limit, so that the currency alone causes the refusal.
    /// </summary>
    public static TheoryData<string, string, int, bool> PrizeCases => new()
    {
        { BackendConstants.ValidateRewardedVideoPrize, "CO", 100, true },
        { BackendConstants.ValidateRewardedVideoPrize, "CO", 101, false },
        { BackendConstants.ValidateRewardedVideoPrize, "CO", 0, false },
        { BackendConstants.ValidateRewardedVideoPrize, "CO", -5, false },
        { BackendConstants.ValidateRewardedVideoPrize, "GOLD", 10, false },
        { BackendConstants.ValidateOfferWallPrize, "CO", 1000, true },
        { BackendConstants.ValidateOfferWallPrize, "CO", 1001, false },
    };

    [Theory, MemberData(nameof(PrizeCases))]
    public async Task Prizes_within_the_limits_are_credited_with_a_reward_and_others_refused(string function, string currency, int amount, bool credited)
    {
        foreach (var storage in BackendServers.Kinds)
        {
            var backend = await servers.Get(storage);
            var ticket = (await backend.LoginAsync()).SessionTicket;
            var result = (await Run(backend, ticket, function, Prize(currency, amount))).Ok().FunctionResult!.AsObject();
            // A credited prize has a reward object and no Error key, and a refused one the
            // reverse. The balance then shows that the coins agree with the answer.
            Assert.Equal(credited, result["reward"] is JsonObject);
            Assert.Equal(!credited, result.ContainsKey("Error"));
            Assert.Equal(TestBackend.StartingCoins + (credited ? amount : 0), await backend.BalanceAsync(ticket));
        }
    }

    [Theory, InlineData(BackendServers.Sqlite), PostgresData]
    public async Task Prizes_stop_at_the_daily_cap_even_when_claimed_at_once(string storage)
    {
        var backend = await servers.Get(storage);
        var ticket = (await backend.LoginAsync()).SessionTicket;
        var cap = backend.Options.RewardedVideo.DailyCap; // 250 in 50-coin awards: 5 of 12 may pass
        // The claims are started together, so their cap checks can overlap. If checking the cap
        // and crediting the coins were not one atomic step, a sixth award could slip through.
        var results = await Task.WhenAll(Enumerable.Range(0, 12).Select(_ =>
            Run(backend, ticket, BackendConstants.ValidateRewardedVideoPrize, Prize("CO", 50))));

        var rewarded = results.Count(r => r.Ok().FunctionResult!["reward"] is JsonObject);
        Assert.Equal(cap / 50, rewarded);
        Assert.Equal(TestBackend.StartingCoins + cap, await backend.BalanceAsync(ticket));
        // The offer wall has a cap of its own.
        Assert.IsType<JsonObject>((await Run(backend, ticket, BackendConstants.ValidateOfferWallPrize, Prize("CO", 10))).Ok().FunctionResult!["reward"]);
    }

    [Theory, InlineData(BackendServers.Sqlite), PostgresData]
    public async Task A_single_award_above_the_daily_cap_is_never_credited(string storage)
    {
        var backend = await servers.Get(storage);
        var login = await backend.LoginAsync();
        // Goes straight to the store because the configured limits never let one prize exceed its
        // daily cap: the largest are 100 against 250 and 1000 against 1500. Here 300 meets a cap
        // of 250.
        var outcome = await backend.Store.CreditPrizeAsync(login.PlayFabId, "test", "CO", 300, 20_000, 250, null, DateTime.UtcNow, CancellationToken.None);
        Assert.False(outcome.Credited);
        Assert.Equal(0, outcome.CreditedToday);
        Assert.Equal(TestBackend.StartingCoins, await backend.BalanceAsync(login.SessionTicket));
        // The refused award used up none of the cap, so one of exactly 250 still fits.
        Assert.True((await backend.Store.CreditPrizeAsync(login.PlayFabId, "test", "CO", 250, 20_000, 250, null, DateTime.UtcNow, CancellationToken.None)).Credited);
    }

    [Theory, InlineData(BackendServers.Sqlite), PostgresData]
    public async Task Unknown_functions_and_arguments_that_are_not_objects_are_script_errors(string storage)
    {
        var backend = await servers.Get(storage);
        var ticket = (await backend.LoginAsync()).SessionTicket;
        // An unknown function is not an HTTP error: the request succeeds, with the error in the
        // result and no FunctionResult.
        var unknown = (await Run(backend, ticket, "grantMeCoins", new JsonObject())).Ok();
        Assert.Equal("CloudScriptNotFound", unknown.Error!.Error);
        Assert.Null(unknown.FunctionResult);
        var notObject = (await Run(backend, ticket, BackendConstants.ValidateOfferWallPrize, JsonValue.Create(5))).Ok();
        Assert.NotNull(notObject.Error);
        // With no argument there is no player to delete, and the function reports that in its own
        // result. An empty function name, by contrast, fails the whole request with a 400.
        var noPlayer = (await Run(backend, ticket, BackendConstants.DeletePlayerAccount, null)).Ok();
        Assert.NotNull(noPlayer.FunctionResult!["Error"]);
        (await Run(backend, ticket, "", null)).Failed(400, ErrorCodes.InvalidRequest);
    }

    [Theory, InlineData(BackendServers.Sqlite), PostgresData]
    public async Task A_prize_claimed_again_under_its_ticket_id_is_credited_once_and_answered_as_credited(string storage)
    {
        var backend = await servers.Get(storage);
        var ticket = (await backend.LoginAsync()).SessionTicket;
        var other = (await backend.LoginAsync()).SessionTicket;
        var id = Guid.NewGuid().ToString("N");

        // Sent again after a lost answer, and the same claim racing itself.
        var first = (await Run(backend, ticket, BackendConstants.ValidateRewardedVideoPrize, Prize("CO", 40, id))).Ok().FunctionResult!;
        // The first claim has already been awaited, so each of these six must be answered as a
        // repeat, whatever order they finish in.
        var racing = await Task.WhenAll(Enumerable.Range(0, 6).Select(_ =>
            Run(backend, ticket, BackendConstants.ValidateRewardedVideoPrize, Prize("CO", 40, id))));
        // The id counts for the whole account and not for one function, so the offer wall treats
        // it as already paid.
        var offerWall = (await Run(backend, ticket, BackendConstants.ValidateOfferWallPrize, Prize("CO", 40, id))).Ok().FunctionResult!;

        Assert.False(first["reward"]!["repeated"]!.GetValue<bool>());
        Assert.All(racing, r => Assert.True(r.Ok().FunctionResult!["reward"]!["repeated"]!.GetValue<bool>()));
        // A repeat still reports the amount credited the first time, so a client that lost the
        // answer can learn it.
        Assert.Equal(40, racing[0].Ok().FunctionResult!["reward"]!["amount"]!.GetValue<int>());
        Assert.True(offerWall["reward"]!["repeated"]!.GetValue<bool>());
        // Eight claims of 40 were made under the id, and only one was paid.
        Assert.Equal(TestBackend.StartingCoins + 40, await backend.BalanceAsync(ticket));
        // Ids belong to their account: another player's claim under the same id is his own.
        Assert.False((await Run(backend, other, BackendConstants.ValidateRewardedVideoPrize, Prize("CO", 40, id))).Ok()
            .FunctionResult!["reward"]!["repeated"]!.GetValue<bool>());
        Assert.Equal(TestBackend.StartingCoins + 40, await backend.BalanceAsync(other));
    }

    [Theory, InlineData(BackendServers.Sqlite), PostgresData]
    public async Task A_ticket_refused_by_the_daily_cap_may_be_credited_later(string storage)
    {
        var backend = await servers.Get(storage);
        var login = await backend.LoginAsync();
        var refused = await backend.Store.CreditPrizeAsync(login.PlayFabId, "test", "CO", 300, 20_000, 250, "t-1", DateTime.UtcNow, CancellationToken.None);
        Assert.False(refused.Credited);
        // The refusal must not use up "t-1": a claim of 200, which fits under the cap, is credited
        // under the same id as a first payment and not as a repeat.
        var later = await backend.Store.CreditPrizeAsync(login.PlayFabId, "test", "CO", 200, 20_001, 250, "t-1", DateTime.UtcNow, CancellationToken.None);
        Assert.True(later is { Credited: true, Repeated: false, Amount: 200 });
        Assert.Equal(TestBackend.StartingCoins + 200, await backend.BalanceAsync(login.SessionTicket));
    }

    /// <summary>
    /// Each entry is JSON text that the test parses: an empty string, 65 characters, a space, a
    /// non-ASCII letter, and then three values that are not strings.
    /// </summary>
    public static TheoryData<string> BadTicketIds => new() { "\"\"", "\"" + new string('a', 65) + "\"", "\"a b\"", "\"é\"", "17", "null", "{}" };

    [Theory, MemberData(nameof(BadTicketIds))]
    public async Task A_prize_with_a_ticket_id_that_is_not_a_short_name_is_refused_and_pays_nothing(string ticketIdJson)
    {
        var backend = await servers.Get(BackendServers.Sqlite);
        var ticket = (await backend.LoginAsync()).SessionTicket;
        // The amount is within the limits, so only the ticket id can be the reason for the
        // refusal. The text "null" parses to a null node, which Prize sends as a key with a null
        // value.
        var result = (await Run(backend, ticket, BackendConstants.ValidateRewardedVideoPrize,
            Prize("CO", 10, JsonNode.Parse(ticketIdJson)))).Ok().FunctionResult!;
        Assert.NotNull(result["Error"]);
        Assert.Equal(TestBackend.StartingCoins, await backend.BalanceAsync(ticket));
    }
}
