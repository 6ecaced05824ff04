/*
 * Forces particular interleavings of two writers on one PostgreSQL account, so that lock order is
 * tested by construction and not by chance. A test opens its own transaction and takes row locks
 * with Exec, starts the store's operation without awaiting it, and lets WaitUntilBlocked confirm
 * that the operation is stuck. Only then does it carry on and commit, which frees the operation to
 * finish. Skipping the wait would let either side run first and prove nothing.
 */
using Kestro.Backend.Contracts;
using Npgsql;

namespace Kestro.Backend.Tests;

/// <summary>Several writers of one account at once on PostgreSQL, where rows are locked one by one: whichever order they
/// arrive in, each waits for the other rather than deadlocking, and one that waited for a deletion leaves nothing behind.</summary>
[Collection(BackendCollection.Name)]
public sealed class PostgresLockOrderTests(BackendServers servers)
{
    public static TheoryData<string, string[]> RacingWriters => new()
    {
        // A prize credit counts the day, then credits the balance.
        {
            "prize credit",
            [
                "UPDATE prize_days SET total = total + 1 WHERE account_id = @a",
                "UPDATE currencies SET amount = amount + 1 WHERE account_id = @a",
            ]
        },
        // A login stamps the account, then replaces its sessions.
        {
            "login",
            [
                "UPDATE accounts SET last_login_ms = last_login_ms WHERE id = @a",
                "DELETE FROM sessions WHERE account_id = @a",
            ]
        },
    };

    /// <summary>
    /// The first statement locks a row, the deletion runs into it, and the second statement then
    /// needs another table. If the deletion had already locked those rows before stopping, each
    /// side would wait for the other and PostgreSQL would abort one of them.
    /// </summary>
    [PostgresTheory, MemberData(nameof(RacingWriters))]
    public async Task Deleting_an_account_while_its_player_writes_waits_instead_of_deadlocking(string writer, string[] statements)
    {
        var backend = await servers.Get(BackendServers.Postgres);
        var login = await backend.LoginAsync();
        // Claiming a prize first gives the account a counted day. Without a prize_days row the
        // first statement of the prize credit would match nothing and lock nothing, and the
        // deletion would never be held up.
        await backend.PostAsync<ExecuteCloudScriptResult>(BackendRoutes.ExecuteCloudScript, new ExecuteCloudScriptRequest
        {
            FunctionName = BackendConstants.ValidateRewardedVideoPrize,
            FunctionParameter = new System.Text.Json.Nodes.JsonObject { ["currency"] = "CO", ["amount"] = 10 },
        }, login.SessionTicket);

        await using var connection = new NpgsqlConnection(backend.Options.PostgresConnectionString);
        await connection.OpenAsync();
        await using var transaction = await connection.BeginTransactionAsync();
        await Exec(connection, statements[0], login.PlayFabId);
        // The task is deliberately not awaited: it cannot finish until the transaction below
        // commits.
        var deleting = backend.Store.DeleteAccountAsync(login.PlayFabId, CancellationToken.None);
        await WaitUntilBlocked(backend.Options.PostgresConnectionString!);
        await Exec(connection, statements[1], login.PlayFabId); // a deadlock is reported here, or to the deletion
        // Committing releases the row locks, and the deletion can go on to report true.
        await transaction.CommitAsync();
        Assert.True(await deleting, $"the deletion racing a {writer} went through");
    }

    /// <summary>
    /// The command is not handed the transaction, because Npgsql runs whatever is sent on a
    /// connection inside the transaction open on it.
    /// </summary>
    private static async Task Exec(NpgsqlConnection connection, string sql, string accountId)
    {
        await using var cmd = new NpgsqlCommand(sql, connection);
        cmd.Parameters.AddWithValue("a", accountId);
        await cmd.ExecuteNonQueryAsync();
    }

    /// <summary>Waits until the deletion is held up by a row lock of the open transaction.</summary>
    private static async Task WaitUntilBlocked(string connectionString)
    {
        // The polling needs a connection outside the open transaction, so that each query sees
        // current activity. The login test uses this wait as well, for a blocked login.
        await using var watcher = new NpgsqlConnection(connectionString);
        await watcher.OpenAsync();
        // Up to 2000 polls with 5 ms between them allow at least ten seconds before giving up.
        for (var i = 0; i < 2000; i++)
        {
            // The query counts sessions of the current database that wait on a lock, whichever
            // statement they run, and does not single out the deletion.
            await using var cmd = new NpgsqlCommand(
                "SELECT COUNT(*) FROM pg_stat_activity WHERE datname = current_database() AND wait_event_type = 'Lock'", watcher);
            if (Convert.ToInt64(await cmd.ExecuteScalarAsync()) > 0)
                return;
            await Task.Delay(5);
        }
        Assert.Fail("the deletion never reached a row the open transaction holds");
    }

    [PostgresFact]
    public async Task A_login_that_waited_for_its_account_to_be_deleted_gets_no_session()
    {
        var backend = await servers.Get(BackendServers.Postgres);
        var device = TestBackend.NewDeviceId();
        var account = (await backend.LoginAsync(device)).PlayFabId;

        await using var connection = new NpgsqlConnection(backend.Options.PostgresConnectionString);
        await connection.OpenAsync();
        await using var transaction = await connection.BeginTransactionAsync();
        // The deletion is done by hand here instead of through the store, so that the test decides
        // when it commits. Locking the account row first is what makes the later login wait.
        await Exec(connection, "SELECT id FROM accounts WHERE id = @a FOR UPDATE", account);
        await Exec(connection, "DELETE FROM sessions WHERE account_id = @a", account);
        await Exec(connection, "DELETE FROM currencies WHERE account_id = @a", account);
        await Exec(connection, "DELETE FROM accounts WHERE id = @a", account);
        // Calling the store with a hash of the test's own making lets the session be looked up
        // afterwards, even though the login may return nothing useful.
        var hash = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes("ticket-" + account));
        var now = DateTime.UtcNow;
        var login = backend.Store.LoginAsync(device, true, hash, now, now.AddHours(1), 0, 10, CancellationToken.None);
        await WaitUntilBlocked(backend.Options.PostgresConnectionString!);
        await transaction.CommitAsync();
        // The login must end without an exception even though the account it waited for is gone.
        await login;
        // A session found here would belong to the deleted account, left behind by a login that
        // went on with what it knew before the wait.
        Assert.Null(await backend.Store.FindSessionAsync(hash, now, CancellationToken.None));
    }
}
