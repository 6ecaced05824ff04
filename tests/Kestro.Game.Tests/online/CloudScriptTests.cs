/*
 * Calls the server functions through the game's own client and checks both the reported result and
 * what the service really did. Run turns the two callbacks into one return value, and Balance asks
 * the service for the coins afterwards, so a refusal is judged by the account as well as by the
 * callback. The tests that need a service take it from the shared fixture, while the last one runs
 * without a service to check the failure path.
 */
using System.Text.Json.Nodes;
using Kestro.Backend.Contracts;
using Kestro.Game.Tests.Support;

namespace Kestro.Game.Tests.Online;

/// <summary>The server functions called from the game against the real service: what counts as success, the account
/// they run on (always the caller's own) and the capped amounts.</summary>
[Collection(OnlineCollection.Name)]
public sealed class CloudScriptTests(OnlineServers servers)
{
    private static (JsonObject? answer, bool failed) Run(OnlineGame game, string function, JsonObject args)
    {
        JsonObject? answer = null;
        // Null means that neither callback has run yet, which is what the wait below looks for.
        bool? failed = null;
        CloudScript.Execute(function, args, a => { answer = a; failed = false; }, () => failed = true, 3);
        game.WaitFor(() => failed is not null, function);
        // Runs on a little after the first callback, so that a late second one would still
        // overwrite the result and be seen by the test.
        game.Settle(0.1);
        return (answer, failed!.Value);
    }

    /// <summary>
    /// Downloads the profile again, so the figure is the service's and not one the game kept. The
    /// wait ends on success and failure alike.
    /// </summary>
    private static int Balance(OnlineGame game, PlayFabMainProfile profile)
    {
        bool? done = null;
        profile.DownloadPlayFabInfo(ok => done = ok, 3);
        game.WaitFor(() => done is not null, "the balance");
        return profile.coins;
    }

    [Theory]
    // refusals are failures even though the call itself worked
    [InlineData(CloudScript.ValidateRewardedVideoPrizeFunction, "{\"currency\":\"CO\",\"amount\":1000000}", true, 0)]
    [InlineData(CloudScript.ValidateRewardedVideoPrizeFunction, "{\"currency\":\"XX\",\"amount\":10}", true, 0)]
    [InlineData(CloudScript.ValidateOfferWallPrizeFunction, "{\"currency\":\"CO\",\"amount\":-5}", true, 0)]
    // an unknown function is a script error
    [InlineData("giveMeCoins", "{\"amount\":10}", true, 0)]
    [InlineData(CloudScript.ValidateRewardedVideoPrizeFunction, "{\"currency\":\"CO\",\"amount\":20}", false, 20)]
    public async Task AFunctionSucceedsOnlyWithAnAnswerWithoutAnErrorAndTheServiceCapsTheAmounts(string function, string args, bool fails, int credited)
    {
        using var game = new OnlineGame(await servers.Get(OnlineServers.Sqlite));
        var profile = game.Login();
        var (answer, failed) = Run(game, function, JsonNode.Parse(args)!.AsObject());
        Assert.Equal(fails, failed);
        if (!fails) Assert.IsType<JsonObject>(answer!["reward"]);
        // Checked for refusals too, where credited is 0: a function that reports failure must not
        // have paid out. The accepted case must add exactly 20.
        Assert.Equal(OnlineServers.StartingCoins + credited, Balance(game, profile));
    }

    [Fact]
    public async Task DeletingRunsOnTheCallersOwnAccountWhateverIdItNames()
    {
        var service = await servers.Get(OnlineServers.Sqlite);
        string otherId;
        // A folder of its own makes the second player a separate installation, and so a separate
        // account.
        var otherFolder = Directory.CreateTempSubdirectory("kestro-other-").FullName;
        try
        {
            // This game is disposed before the next one opens; only the id is kept.
            using (var other = new OnlineGame(service, otherFolder)) otherId = other.Login().playFabID;
            using (var game = new OnlineGame(service))
            {
                game.Login();
                // The call is made by one player but names the other, and it must be reported as
                // failed.
                var (_, failed) = Run(game, CloudScript.DeletePlayerAccountFunction, new JsonObject { ["playerId"] = otherId });
                Assert.True(failed);
                Assert.Contains(game.Log.Entries, e => e.Message.StartsWith("There was error in the function result deletePlayerAccount", StringComparison.Ordinal));
            }
            // the other player's account is still there
            using var again = new OnlineGame(service, otherFolder);
            var profile = again.Login();
            // Logging in from the same folder would make a new account if the old one had been
            // deleted, so an existing account with the same id proves that it survived.
            Assert.False(profile.isNewAccount);
            Assert.Equal(otherId, profile.playFabID);
        }
        finally
        {
            Directory.Delete(otherFolder, recursive: true);
        }
    }

    [Fact]
    public void WithoutAServiceAFunctionFailsOnce()
    {
        using var game = new OnlineGame(null);
        int successes = 0, failures = 0;
        CloudScript.Execute(CloudScript.DeletePlayerAccountFunction, null, _ => successes++, () => failures++, 3);
        // Runs for a fixed time instead of waiting for the first callback, so a repeated failure
        // would be counted and break the expected (0, 1).
        game.Settle(0.2);
        Assert.Equal((0, 1), (successes, failures));
        Assert.Contains(game.Log.Entries, e => e.Message.Contains("when executing cloud script function 'deletePlayerAccount'", StringComparison.Ordinal));
    }
}
