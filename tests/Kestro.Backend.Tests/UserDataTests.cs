/*
 * Checks how user data is stored, changed, removed and limited. Tests upload through
 * UpdateUserData and read the result back with UserDataAsync, which goes through
 * GetPlayerCombinedInfo, so an accepted or refused upload is judged by what a client would see
 * afterwards. Each test logs in a new account, whose data starts empty, and takes the limits from
 * the backend's options. One case goes to the store directly, to write for an account that is
 * already gone.
 */
using Kestro.Backend.Contracts;

namespace Kestro.Backend.Tests;

[Collection(BackendCollection.Name)]
public sealed class UserDataTests(BackendServers servers)
{
    /// <summary>
    /// Entries with quotes, SQL fragments, LIKE wildcards, nested JSON, non-ASCII text, line breaks
    /// and parameter markers. They would break or change if keys or values were pasted into SQL or
    /// escaped twice.
    /// </summary>
    public static TheoryData<string, string> VerbatimEntries => new()
    {
        { "O'Brien", "it's a \"quoted\" value" },
        { "'; DROP TABLE user_data; --", "Robert'); DELETE FROM accounts; --" },
        { "\" OR \"1\"=\"1", "%_\\ LIKE wildcards \\% and \\_" },
        { "Progress:trophies", "{\"a\":{\"t\":1,\"v\":\"x;y\"}}" },
        { "ключ 🎯", "значение — ünïcödé and\ttabs\r\nlines" },
        { "@a", "@v ? $1 :name" },
    };

    [Theory, MemberData(nameof(VerbatimEntries))]
    public async Task Keys_and_values_come_back_exactly_as_stored(string key, string value)
    {
        foreach (var storage in BackendServers.Kinds)
        {
            var backend = await servers.Get(storage);
            var login = await backend.LoginAsync();
            (await backend.PostAsync<UpdateUserDataResult>(BackendRoutes.UpdateUserData,
                new UpdateUserDataRequest { Data = new() { [key] = value }, Permission = UserDataPermission.Public }, login.SessionTicket)).Ok();
            var data = await UserDataAsync(backend, login.SessionTicket);
            Assert.Equal(value, Assert.Single(data, d => d.Key == key).Value.Value);
            // The entry is the account's only one, so the upload was not split or stored under a
            // second key.
            Assert.Single(data);
        }
    }

    [Theory, InlineData(BackendServers.Sqlite), PostgresData]
    public async Task An_upload_whose_account_was_deleted_after_its_session_check_stores_nothing(string storage)
    {
        var backend = await servers.Get(storage);
        var login = await backend.LoginAsync();
        // Calling the store directly reproduces the moment between the session check and the
        // write, which could not be timed reliably over HTTP.
        Assert.True(await backend.Store.DeleteAccountAsync(login.PlayFabId, CancellationToken.None));
        var outcome = await backend.Store.UpdateUserDataAsync(login.PlayFabId, new Dictionary<string, string?> { ["DartsIDs"] = "{}" },
            true, 10, DateTime.UtcNow, CancellationToken.None);
        Assert.False(outcome.Stored);
        // Tells a missing account apart from an upload refused because of a limit.
        Assert.False(outcome.AccountFound);
    }

    [Theory, InlineData(BackendServers.Sqlite), PostgresData]
    public async Task Updates_change_and_remove_only_the_named_keys(string storage)
    {
        var backend = await servers.Get(storage);
        var ticket = (await backend.LoginAsync()).SessionTicket;
        (await backend.PostAsync<UpdateUserDataResult>(BackendRoutes.UpdateUserData,
            new UpdateUserDataRequest { Data = new() { ["a"] = "1", ["b"] = "2", ["c"] = "3" } }, ticket)).Ok();
        // Both ways to remove a key are used at once: "b" by a null value and "c" through
        // KeysToRemove. With "a" overwritten, one of the three keys is left.
        var second = (await backend.PostAsync<UpdateUserDataResult>(BackendRoutes.UpdateUserData,
            new UpdateUserDataRequest { Data = new() { ["a"] = "one", ["b"] = null }, KeysToRemove = ["c"] }, ticket)).Ok();

        Assert.Equal(1, second.KeyCount);
        var data = await UserDataAsync(backend, ticket);
        Assert.Equal("one", Assert.Single(data).Value.Value);
    }

    /// <summary>
    /// Rows name a case instead of carrying its data, because the data is sized from the backend's
    /// options inside the test.
    /// </summary>
    public enum Limit { KeyTooLong, EmptyKey, NulInValue, ValueTooLarge, TooManyInOneUpdate, TooManyOnTheAccount, NothingToDo }

    [Theory]
    [InlineData(Limit.KeyTooLong, ErrorCodes.UserDataKeyInvalid)]
    [InlineData(Limit.EmptyKey, ErrorCodes.UserDataKeyInvalid)]
    // Refused at the door, like every text of every request that holds a nul.
    [InlineData(Limit.NulInValue, ErrorCodes.InvalidText)]
    [InlineData(Limit.ValueTooLarge, ErrorCodes.UserDataValueTooLarge)]
    [InlineData(Limit.TooManyInOneUpdate, ErrorCodes.UserDataTooManyKeys)]
    [InlineData(Limit.TooManyOnTheAccount, ErrorCodes.UserDataTooManyKeys)]
    [InlineData(Limit.NothingToDo, ErrorCodes.InvalidRequest)]
    public async Task Updates_past_a_limit_are_refused_and_change_nothing(Limit limit, int code)
    {
        foreach (var storage in BackendServers.Kinds)
        {
            var backend = await servers.Get(storage);
            var options = backend.Options;
            var ticket = (await backend.LoginAsync()).SessionTicket;
            // An account at one key below its limit.
            var existing = Enumerable.Range(0, options.MaxUserDataKeys - 1).ToDictionary(i => "k" + i, i => (string?)"v");
            (await backend.PostAsync<UpdateUserDataResult>(BackendRoutes.UpdateUserData, new UpdateUserDataRequest { Data = existing }, ticket)).Ok();

            // Several cases pair the bad entry with a change to "k0", so an update applied in part
            // would show up as "changed". With the suite's limits the sizes are a key of 65
            // characters against 64, 8193 two-byte characters or 16386 bytes against 16384, 11
            // keys in one update against 10, and 9 stored keys plus 2 new ones, also 11.
            // NothingToDo takes the default branch and sends an empty dictionary.
            var data = limit switch
            {
                Limit.KeyTooLong => new Dictionary<string, string?> { [new string('k', options.MaxUserDataKeyLength + 1)] = "v", ["k0"] = "changed" },
                Limit.EmptyKey => new Dictionary<string, string?> { [""] = "v", ["k0"] = "changed" },
                Limit.NulInValue => new Dictionary<string, string?> { ["k0"] = "a\0b" },
                // Multi-byte characters: the limit counts bytes, not characters.
                Limit.ValueTooLarge => new Dictionary<string, string?> { ["k0"] = new string('é', options.MaxUserDataValueBytes / 2 + 1) },
                Limit.TooManyInOneUpdate => Enumerable.Range(0, options.MaxUserDataKeys + 1).ToDictionary(i => "new" + i, i => (string?)"v"),
                Limit.TooManyOnTheAccount => new Dictionary<string, string?> { ["k0"] = "changed", ["x1"] = "v", ["x2"] = "v" },
                _ => new Dictionary<string, string?>(),
            };
            var reply = await backend.PostAsync<UpdateUserDataResult>(BackendRoutes.UpdateUserData, new UpdateUserDataRequest { Data = data }, ticket);
            reply.Failed(400, code);

            var after = await UserDataAsync(backend, ticket);
            // Keys are sorted on both sides because the order in which they come back does not
            // matter here.
            Assert.Equal(existing.Keys.Order(), after.Keys.Order());
            Assert.All(after.Values, v => Assert.Equal("v", v.Value));
        }
    }

    [Theory, InlineData(BackendServers.Sqlite), PostgresData]
    public async Task The_account_may_fill_up_to_its_limit_exactly(string storage)
    {
        var backend = await servers.Get(storage);
        var ticket = (await backend.LoginAsync()).SessionTicket;
        // Key count and value size are both at their maximum. Ten values of 16 KiB make about 160
        // KiB, which stays under the 256 KiB request limit, so the upload fits in one request.
        var full = Enumerable.Range(0, backend.Options.MaxUserDataKeys).ToDictionary(i => "k" + i, i => (string?)new string('v', backend.Options.MaxUserDataValueBytes));
        var reply = (await backend.PostAsync<UpdateUserDataResult>(BackendRoutes.UpdateUserData, new UpdateUserDataRequest { Data = full }, ticket)).Ok();
        Assert.Equal(backend.Options.MaxUserDataKeys, reply.KeyCount);
    }

    /// <summary>
    /// Asks for user data only, and fails the test through Ok if the service refuses the ticket.
    /// </summary>
    private static async Task<Dictionary<string, UserDataRecord>> UserDataAsync(TestBackend backend, string ticket) =>
        (await backend.PostAsync<GetPlayerCombinedInfoResult>(BackendRoutes.GetPlayerCombinedInfo,
            new GetPlayerCombinedInfoRequest { InfoRequestParameters = new InfoRequestParameters { GetUserData = true } }, ticket))
        .Ok().InfoResultPayload!.UserData!;
}
