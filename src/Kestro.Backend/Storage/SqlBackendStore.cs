/*
 * Implements the store's operations once, in SQL that both SQLite and PostgreSQL accept. Public
 * methods hand a lambda to WriteAsync or ReadAsync, which open a connection, run it and clean up;
 * inside, Exec and Scalar build their commands through Command, which rents them from the
 * subclass. Races between callers are settled by the SQL itself, through conditional updates, ON
 * CONFLICT clauses and affected-row counts, so those counts must be checked. Times are stored as
 * UTC milliseconds, converted by ToMs and FromMs.
 */
using System.Data.Common;
using System.Security.Cryptography;
using Kestro.Backend.Contracts;

namespace Kestro.Backend.Storage;

/// <summary>The SQL shared by both databases; every value goes in as a parameter.
/// Subclasses open connections, start write transactions and lock rows their own way.</summary>
internal abstract class SqlBackendStore : IBackendStore
{
    /// <summary>
    /// The caller owns the connection and disposes it, which is what WriteAsync, ReadAsync and
    /// CheckReadyAsync do after each operation.
    /// </summary>
    protected abstract Task<DbConnection> OpenAsync(CancellationToken ct);

    /// <summary>A transaction that may write; it must serialise with every other writer of the same rows.</summary>
    protected abstract Task<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken ct);

    /// <summary>
    /// Supplies what differs between the databases during schema setup: the optional lock statement
    /// and the input to the upgrade statements.
    /// </summary>
    protected abstract SqlDialect Dialect { get; }

    /// <summary>Where the data lives, for messages: never a password.</summary>
    protected abstract string Where { get; }

    /// <summary>A statement that selects the account's row (id = @a) and, where the write transaction does not already
    /// exclude every other writer, locks it until the transaction ends.</summary>
    protected abstract string LockAccountSql { get; }

    /// <summary>Runs one write transaction; a subclass may queue writers in-process. The work runs its statements with the
    /// token it is handed.</summary>
    /// <param name="durable">Once acknowledged the write must survive a power cut: coins and what they buy.</param>
    protected virtual async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, CancellationToken, Task<T>> work,
        CancellationToken ct, bool durable = false)
    {
        // The transaction is declared after the connection, so it is disposed first. If the work
        // throws, the commit is never reached and disposal rolls everything back. A work lambda
        // that returns early, as for a refused purchase, still commits, so it must return before
        // writing anything it does not want kept.
        await using var connection = await OpenAsync(ct);
        await using var transaction = await BeginWriteAsync(connection, ct);
        var result = await work(connection, transaction, ct);
        await transaction.CommitAsync(ct);
        return result;
    }

    /// <summary>
    /// Opens no explicit transaction, so work passed here should only read.
    /// </summary>
    private async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> work, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        return await work(connection);
    }

    /// <summary>
    /// Can run at each start: the version decides which upgrade statements apply, existing
    /// catalogue rows stay as they are, and stories are added only to an empty feed. All of it
    /// shares one transaction, so a failure part way leaves no half-finished seed.
    /// </summary>
    public virtual async Task InitializeAsync(IReadOnlyList<CatalogSeedItem> catalog, IReadOnlyList<NewsStory> seedNews,
        CancellationToken ct)
    {
        // The lambda's own ct hides the outer one on purpose: WriteAsync decides which token the
        // statements run with. The same pattern recurs in the other write methods.
        await WriteAsync(async (c, t, ct) =>
        {
            // Taken before the version is read; otherwise two instances starting together could
            // both see the old version and both try to upgrade it.
            if (Dialect.SchemaLock is { } schemaLock)
                await Exec(c, t, ct, schemaLock);
            await Exec(c, t, ct, StoreSchema.VersionTable);
            // A version table without a row reads as 0, the starting point for a new database.
            var version = Convert.ToInt32(await Scalar(c, t, ct, StoreSchema.ReadVersion) ?? 0);
            foreach (var statement in StoreSchema.Upgrade(version, Dialect, Where))
                await Exec(c, t, ct, statement);
            // A conflict on version and item id does nothing, so changing a price in the seed does
            // not change an item already stored.
            foreach (var item in catalog)
            {
                await Exec(c, t, ct,
                    "INSERT INTO catalog_items (catalog_version, item_id, item_class, display_name, currency, price) " +
                    "VALUES (@v, @i, @c, @n, @cur, @p) ON CONFLICT (catalog_version, item_id) DO NOTHING",
                    ("@v", BackendConstants.DartCatalog), ("@i", item.ItemId), ("@c", item.ItemClass),
                    ("@n", item.DisplayName), ("@cur", BackendConstants.CoinCurrency), ("@p", item.Price));
            }
            // Stories have no natural key to conflict on, so the row count guards against
            // duplicates. If every story has been deleted, the next start seeds the feed again.
            var stories = Convert.ToInt64(await Scalar(c, t, ct, "SELECT COUNT(*) FROM news"));
            if (stories == 0)
            {
                foreach (var story in seedNews)
                    await InsertNews(c, t, ct, story.Title, story.Body, story.Link, story.Published);
            }
            // WriteAsync needs a result; this value is discarded.
            return 0;
        }, ct);
    }

    /// <summary>
    /// Uses the exact opposite of FindSessionAsync's test: a session expiring at this very
    /// millisecond is already dead there and is removed here.
    /// </summary>
    public Task<int> PurgeExpiredSessionsAsync(DateTime now, CancellationToken ct) =>
        WriteAsync((c, t, ct) => Exec(c, t, ct, "DELETE FROM sessions WHERE expires_ms <= @now", ("@now", ToMs(now))), ct);

    /// <summary>
    /// Needs a working connection and one answered query; no table is touched, so it says nothing
    /// about the schema.
    /// </summary>
    public virtual async Task CheckReadyAsync(CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        await Scalar(connection, null, ct, "SELECT 1");
    }

    public abstract bool IsUnavailable(Exception error);

    public abstract StoreLoad Load { get; }

    /// <summary>
    /// Runs in three steps: find the account by hashed device, create it if allowed, then update
    /// login times and sessions. The caller makes the ticket and passes only its hash. Everything
    /// commits together, so a failure while storing the session also undoes a new account and its
    /// starting coins.
    /// </summary>
    public Task<LoginOutcome?> LoginAsync(string deviceId, bool createAccount, byte[] ticketHash, DateTime now,
        DateTime expires, int startingCoins, int maxSessions, CancellationToken ct) =>
        WriteAsync<LoginOutcome?>(async (c, t, ct) =>
        {
            var nowMs = ToMs(now);
            var newlyCreated = false;
            var deviceKey = DeviceKey(deviceId);
            var found = await FindAccountByDevice(c, t, ct, deviceKey);
            // An identifier that already looks like a stored key is never tried as it stands,
            // because it would match the hashed row directly and let the hash serve as the
            // identifier.
            if (found is null && !deviceId.StartsWith(DeviceKeyPrefix, StringComparison.Ordinal))
            {
                // An account stored by an older build under the identifier itself: keep it, now under the hash.
                found = await FindAccountByDevice(c, t, ct, deviceId);
                // Moves the row to the hashed key at once, so the next login finds it with the
                // first lookup.
                if (found is { } legacy)
                    await Exec(c, t, ct, "UPDATE accounts SET device_id = @k WHERE id = @a", ("@k", deviceKey), ("@a", legacy.Id));
            }
            // Still null only when neither form of the device is known. Without permission to
            // create, the method returns before writing anything.
            if (found is null)
            {
                if (!createAccount)
                    return null;
                var id = NewAccountId();
                // Another instance may create the same device's account at the same moment: the unique
                // device column lets exactly one insert through and the other reads its row.
                var inserted = await Exec(c, t, ct,
                    "INSERT INTO accounts (id, device_id, created_ms) VALUES (@id, @d, @now) ON CONFLICT (device_id) DO NOTHING",
                    ("@id", id), ("@d", deviceKey), ("@now", nowMs));
                // Only the caller whose insert took effect grants the starting coins. With 0 rows,
                // another login created the account first and the coins are its to give.
                if (inserted == 1)
                {
                    newlyCreated = true;
                    await Exec(c, t, ct, "INSERT INTO currencies (account_id, code, amount) VALUES (@a, @c, @amt)",
                        ("@a", id), ("@c", BackendConstants.CoinCurrency), ("@amt", startingCoins));
                }
                // Reads the row back under the hashed key whether or not this insert won, because
                // the losing caller's generated id was never stored.
                found = await FindAccountByDevice(c, t, ct, deviceKey)
                    ?? throw new InvalidOperationException("The account vanished while logging in.");
            }
            var (accountId, previousLoginMs) = found.Value;
            // The login's bookkeeping in one command: the login times, then the account's expired sessions and the oldest
            // beyond its limit make room for the new one. An account deleted meanwhile (another instance, while this
            // login waited for its row) gets no session: the ticket handed out is then refused like an expired one.
            await Exec(c, t, ct, string.Join(";\n",
                    "UPDATE accounts SET first_login_ms = COALESCE(first_login_ms, @now), last_login_ms = @now WHERE id = @a",
                    "DELETE FROM sessions WHERE account_id = @a AND expires_ms <= @now",
                    "DELETE FROM sessions WHERE account_id = @a AND expires_ms <= " +
                        "(SELECT expires_ms FROM sessions WHERE account_id = @a ORDER BY expires_ms DESC LIMIT 1 OFFSET @keep)",
                    "INSERT INTO sessions (ticket_hash, account_id, expires_ms) SELECT @h, @a, @e WHERE EXISTS (SELECT 1 FROM accounts WHERE id = @a)"),
                ("@now", nowMs), ("@a", accountId), ("@keep", Math.Max(0, maxSessions - 1)), ("@h", ticketHash), ("@e", ToMs(expires)));
            // Null for an account that has not logged in before, which includes one just created.
            return new LoginOutcome(accountId, newlyCreated, previousLoginMs is long ms ? FromMs(ms) : null);
        }, ct);

    /// <summary>
    /// Marks a device_id value as hashed. Stored keys begin with it, so changing it would leave
    /// existing accounts unfindable by their devices.
    /// </summary>
    public const string DeviceKeyPrefix = "sha256:";

    /// <summary>How a device is kept: its identifier is the account's only credential, so the database holds only its hash.</summary>
    public static string DeviceKey(string deviceId) =>
        DeviceKeyPrefix + Convert.ToHexStringLower(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(deviceId)));

    /// <summary>
    /// Null means no such device, while a null LastLoginMs means an account that exists but has no
    /// recorded login. The reader is closed on return, before the caller issues its next command on
    /// the same connection.
    /// </summary>
    private async Task<(string Id, long? LastLoginMs)?> FindAccountByDevice(DbConnection c, DbTransaction t, CancellationToken ct, string deviceKey)
    {
        await using var cmd = Command(c, t, "SELECT id, last_login_ms FROM accounts WHERE device_id = @d", ("@d", deviceKey));
        await using var reader = await cmd.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct))
            return null;
        return (reader.GetString(0), reader.IsDBNull(1) ? null : reader.GetInt64(1));
    }

    /// <summary>
    /// Returns null for both an unknown ticket and an expired one, so callers cannot tell them
    /// apart. Expired rows need not have been purged for this to be right.
    /// </summary>
    public Task<string?> FindSessionAsync(byte[] ticketHash, DateTime now, CancellationToken ct) =>
        ReadAsync(async c => await Scalar(c, null, ct,
            "SELECT account_id FROM sessions WHERE ticket_hash = @h AND expires_ms > @now",
            ("@h", ticketHash), ("@now", ToMs(now))) as string, ct);

    /// <summary>
    /// Results come back in the order the statements were added, so the reading blocks below must
    /// keep the same order as the sql.Add calls. A new part needs a statement and a reading block
    /// at matching positions, or rows are read with the wrong columns.
    /// </summary>
    public Task<AccountSnapshot?> GetAccountSnapshotAsync(string accountId, AccountParts parts, bool publicOnly, CancellationToken ct) =>
        ReadAsync(async c =>
        {
            // One command with a statement per part: one round trip to the database however many parts are asked for.
            var sql = new List<string> { "SELECT created_ms, first_login_ms, last_login_ms, display_name, avatar_url FROM accounts WHERE id = @a" };
            // The visibility filter belongs to this part alone; publicOnly does not restrict
            // statistics, balances or inventory.
            if (parts.HasFlag(AccountParts.UserData))
                sql.Add("SELECT data_key, data_value, is_public, updated_ms FROM user_data WHERE account_id = @a" +
                    (publicOnly ? " AND is_public = 1" : "") + " ORDER BY data_key");
            if (parts.HasFlag(AccountParts.Statistics))
                sql.Add("SELECT name, value FROM statistics WHERE account_id = @a ORDER BY name");
            if (parts.HasFlag(AccountParts.Balances))
                sql.Add("SELECT code, amount FROM currencies WHERE account_id = @a");
            // The instance id breaks ties between items bought in the same millisecond, which
            // keeps the order stable between reads.
            if (parts.HasFlag(AccountParts.Inventory))
                sql.Add("SELECT instance_id, item_id, item_class, catalog_version, display_name, purchase_ms, unit_price, unit_currency " +
                    "FROM inventory WHERE account_id = @a ORDER BY purchase_ms, instance_id");
            await using var cmd = Command(c, null, string.Join(";\n", sql), ("@a", accountId));
            await using var r = await cmd.ExecuteReaderAsync(ct);
            // The account row decides existence. Without it the remaining results are left unread
            // and the reader's disposal discards them.
            if (!await r.ReadAsync(ct))
                return null;
            var snapshot = new AccountSnapshot(new AccountRecord(accountId, FromMs(r.GetInt64(0)),
                r.IsDBNull(1) ? null : FromMs(r.GetInt64(1)), r.IsDBNull(2) ? null : FromMs(r.GetInt64(2)),
                r.IsDBNull(3) ? null : r.GetString(3), r.IsDBNull(4) ? null : r.GetString(4)));
            // Moves to the next result only when this part was requested, since otherwise no
            // statement was sent for it. A requested part with no rows becomes an empty list,
            // which differs from the null of a part not asked for.
            if (parts.HasFlag(AccountParts.UserData))
            {
                await r.NextResultAsync(ct);
                var rows = new List<StoredUserData>();
                while (await r.ReadAsync(ct))
                    rows.Add(new StoredUserData(r.GetString(0), r.GetString(1), r.GetInt32(2) == 1, FromMs(r.GetInt64(3))));
                snapshot = snapshot with { UserData = rows };
            }
            if (parts.HasFlag(AccountParts.Statistics))
            {
                await r.NextResultAsync(ct);
                var stats = new List<StatisticValue>();
                while (await r.ReadAsync(ct))
                    stats.Add(new StatisticValue { StatisticName = r.GetString(0), Value = r.GetInt32(1) });
                snapshot = snapshot with { Statistics = stats };
            }
            // Keyed by currency code; a currency the account has no row for is absent, not zero.
            if (parts.HasFlag(AccountParts.Balances))
            {
                await r.NextResultAsync(ct);
                var balances = new Dictionary<string, int>();
                while (await r.ReadAsync(ct))
                    balances[r.GetString(0)] = r.GetInt32(1);
                snapshot = snapshot with { Balances = balances };
            }
            if (parts.HasFlag(AccountParts.Inventory))
            {
                await r.NextResultAsync(ct);
                var items = new List<ItemInstance>();
                while (await r.ReadAsync(ct))
                    items.Add(ReadItem(r));
                snapshot = snapshot with { Inventory = items };
            }
            return snapshot;
        }, ct);

    /// <summary>
    /// Works out the resulting key set in memory first, then writes all changes or none. Locking
    /// the account's row keeps two updates of one account from both counting the same old keys and
    /// together exceeding the limit.
    /// </summary>
    public Task<UserDataOutcome> UpdateUserDataAsync(string accountId, IReadOnlyDictionary<string, string?> changes,
        bool isPublic, int maxKeys, DateTime now, CancellationToken ct) =>
        WriteAsync(async (c, t, ct) =>
        {
            // Ordinal comparison keeps keys that differ only in case apart when they are counted.
            var keys = new HashSet<string>(StringComparer.Ordinal);
            // The lock statement comes first and doubles as the existence check: its result holds
            // one row if the account exists. The inner block closes the reader before the writes
            // below use the connection.
            await using (var cmd = Command(c, t, LockAccountSql + ";\nSELECT data_key FROM user_data WHERE account_id = @a", ("@a", accountId)))
            await using (var r = await cmd.ExecuteReaderAsync(ct))
            {
                // An account deleted since the call's session was checked takes no new keys.
                if (!await r.ReadAsync(ct))
                    return new UserDataOutcome(false, 0, AccountFound: false);
                await r.NextResultAsync(ct);
                while (await r.ReadAsync(ct))
                    keys.Add(r.GetString(0));
            }
            // The new count is compared with both the limit and this one. With a limit of 10 and
            // 12 keys stored, replacing a value leaves 12 and passes, removing one gives 11 and
            // passes, and adding one gives 13 and is refused.
            var before = keys.Count;
            foreach (var (key, value) in changes)
            {
                // Removing a key that is not stored, or setting one that is, leaves the count
                // unchanged, matching what the SQL does later.
                if (value is null)
                    keys.Remove(key);
                else
                    keys.Add(key);
            }
            // An account already past the limit (a lowered setting) may still change or remove its keys.
            if (keys.Count > maxKeys && keys.Count > before)
                return new UserDataOutcome(false, before);
            // Every change in one command, one statement each.
            var statements = new List<string>();
            // These three are shared by the statements; each key and value gets its own numbered
            // parameter in the loop.
            var parameters = new List<(string, object)> { ("@a", accountId), ("@p", isPublic ? 1 : 0), ("@now", ToMs(now)) };
            foreach (var (key, value) in changes)
            {
                var n = statements.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
                parameters.Add(("@k" + n, key));
                if (value is null)
                {
                    statements.Add($"DELETE FROM user_data WHERE account_id = @a AND data_key = @k{n}");
                    continue;
                }
                parameters.Add(("@v" + n, value));
                statements.Add(
                    $"INSERT INTO user_data (account_id, data_key, data_value, is_public, updated_ms) VALUES (@a, @k{n}, @v{n}, @p, @now) " +
                    "ON CONFLICT (account_id, data_key) DO UPDATE SET data_value = excluded.data_value, " +
                    "is_public = excluded.is_public, updated_ms = excluded.updated_ms");
            }
            await Exec(c, t, ct, string.Join(";\n", statements), [.. parameters]);
            // Reports the number of keys after the update, public and private together.
            return new UserDataOutcome(true, keys.Count);
        }, ct);

    /// <summary>
    /// Columns are read by position and must stay in step with the inventory SELECT in
    /// GetAccountSnapshotAsync.
    /// </summary>
    private static ItemInstance ReadItem(DbDataReader r) => new()
    {
        ItemInstanceId = r.GetString(0),
        ItemId = r.GetString(1),
        ItemClass = r.IsDBNull(2) ? null : r.GetString(2),
        CatalogVersion = r.GetString(3),
        DisplayName = r.IsDBNull(4) ? null : r.GetString(4),
        PurchaseDate = FromMs(r.GetInt64(5)),
        UnitPrice = r.GetInt32(6),
        UnitCurrency = r.GetString(7),
    };

    /// <summary>
    /// Inserts or overwrites, so the last value written wins, even when it is lower than the one
    /// before.
    /// </summary>
    public Task SetStatisticAsync(string accountId, string name, int value, CancellationToken ct) =>
        WriteAsync((c, t, ct) => Exec(c, t, ct,
            "INSERT INTO statistics (account_id, name, value) VALUES (@a, @n, @v) " +
            "ON CONFLICT (account_id, name) DO UPDATE SET value = excluded.value",
            ("@a", accountId), ("@n", name), ("@v", value)), ct);

    /// <summary>
    /// Updates nothing when the account is gone, and the caller is not told.
    /// </summary>
    public Task SetAvatarUrlAsync(string accountId, string avatarUrl, CancellationToken ct) =>
        WriteAsync((c, t, ct) => Exec(c, t, ct, "UPDATE accounts SET avatar_url = @u WHERE id = @id", ("@u", avatarUrl), ("@id", accountId)), ct);

    /// <summary>
    /// A null name clears the column. It must be passed as DBNull, because ADO.NET providers do not
    /// treat a plain null value as SQL NULL.
    /// </summary>
    public Task SetDisplayNameAsync(string accountId, string? displayName, CancellationToken ct) =>
        WriteAsync((c, t, ct) => Exec(c, t, ct, "UPDATE accounts SET display_name = @n WHERE id = @id",
            ("@n", (object?)displayName ?? DBNull.Value), ("@id", accountId)), ct);

    /// <summary>
    /// An unknown catalogue version gives an empty list, not an error.
    /// </summary>
    public Task<IReadOnlyList<CatalogItem>> GetCatalogAsync(string catalogVersion, CancellationToken ct) =>
        ReadAsync<IReadOnlyList<CatalogItem>>(async c =>
        {
            await using var cmd = Command(c, null,
                "SELECT item_id, item_class, display_name, currency, price FROM catalog_items WHERE catalog_version = @v ORDER BY item_id",
                ("@v", catalogVersion));
            await using var r = await cmd.ExecuteReaderAsync(ct);
            var items = new List<CatalogItem>();
            while (await r.ReadAsync(ct))
            {
                // The table holds one currency and price per item, so the price dictionary has a
                // single entry.
                items.Add(new CatalogItem
                {
                    ItemId = r.GetString(0),
                    ItemClass = r.GetString(1),
                    CatalogVersion = catalogVersion,
                    DisplayName = r.GetString(2),
                    VirtualCurrencyPrices = new Dictionary<string, int> { [r.GetString(3)] = r.GetInt32(4) },
                });
            }
            return items;
        }, ct);

    /// <summary>
    /// Checks run in a fixed order: item, currency, price, then balance. The refusals return before
    /// any row has changed, and the debit and the new item commit together, so coins are not taken
    /// without the item being granted.
    /// </summary>
    public Task<PurchaseOutcome> PurchaseAsync(PurchaseOrder order, DateTime now, CancellationToken ct) =>
        WriteAsync(async (c, t, ct) =>
        {
            // Declared outside the block so the values outlive the reader, which has to be closed
            // before the update runs on the same connection.
            string itemClass, displayName, currency;
            int price;
            await using (var cmd = Command(c, t,
                "SELECT item_class, display_name, currency, price FROM catalog_items WHERE catalog_version = @v AND item_id = @i",
                ("@v", order.CatalogVersion), ("@i", order.ItemId)))
            await using (var r = await cmd.ExecuteReaderAsync(ct))
            {
                if (!await r.ReadAsync(ct))
                    return new PurchaseOutcome(PurchaseStatus.ItemNotFound, null, null);
                (itemClass, displayName, currency, price) = (r.GetString(0), r.GetString(1), r.GetString(2), r.GetInt32(3));
            }
            if (currency != order.Currency)
                return new PurchaseOutcome(PurchaseStatus.WrongCurrency, null, price);
            // The buyer must name the current price exactly; a lower catalogue price is refused
            // too. The real price goes back in the outcome so that the caller can show it.
            if (price != order.Price)
                return new PurchaseOutcome(PurchaseStatus.WrongPrice, null, price);
            // The debit only happens while the balance covers it: the row is locked by the update itself, so two
            // purchases racing from one account (on one instance or several) can never both spend the same coins.
            var debited = await Exec(c, t, ct,
                "UPDATE currencies SET amount = amount - @p WHERE account_id = @a AND code = @c AND amount >= @p",
                ("@p", price), ("@a", order.AccountId), ("@c", currency));
            // No row changes when the balance is short or the account has no row in this currency.
            // With 100 coins and a price of 60, the first purchase leaves 40 and a second one
            // finds 40 < 60 and stops here.
            if (debited != 1)
                return new PurchaseOutcome(PurchaseStatus.InsufficientFunds, null, price);
            // The date goes through milliseconds and back so that the item returned now equals the
            // one a later inventory read gives. Class, name and price are copied from the
            // catalogue, so later catalogue changes do not alter what was bought.
            var item = new ItemInstance
            {
                ItemInstanceId = NewInstanceId(),
                ItemId = order.ItemId,
                ItemClass = itemClass,
                CatalogVersion = order.CatalogVersion,
                DisplayName = displayName,
                PurchaseDate = FromMs(ToMs(now)),
                UnitPrice = price,
                UnitCurrency = currency,
            };
            // Follows the debit; if this insert fails, the exception rolls the debit back.
            await Exec(c, t, ct,
                "INSERT INTO inventory (instance_id, account_id, item_id, item_class, catalog_version, display_name, purchase_ms, unit_price, unit_currency) " +
                "VALUES (@id, @a, @i, @cls, @v, @n, @ms, @p, @c)",
                ("@id", item.ItemInstanceId), ("@a", order.AccountId), ("@i", item.ItemId), ("@cls", itemClass),
                ("@v", order.CatalogVersion), ("@n", displayName), ("@ms", ToMs(now)), ("@p", price), ("@c", currency));
            return new PurchaseOutcome(PurchaseStatus.Purchased, item, price);
        }, ct, durable: true);

    /// <summary>
    /// Claims the ticket if there is one, then counts the amount against the day's cap, then adds
    /// it to the balance. Each step depends on the affected rows of the one before, and one
    /// transaction holds them all. Without a ticket id nothing recognises a repeat, so calling
    /// twice credits twice while the cap allows.
    /// </summary>
    public Task<PrizeOutcome> CreditPrizeAsync(string accountId, string kind, string currency, int amount, long day,
        int dailyCap, string? ticketId, DateTime now, CancellationToken ct) =>
        WriteAsync(async (c, t, ct) =>
        {
            // The ticket's row is taken first: a second claim of it (a resend after a lost answer, or the same claim
            // racing itself from two instances) waits for the first and then finds it.
            if (ticketId is not null)
            {
                var fresh = await Exec(c, t, ct,
                    "INSERT INTO prize_tickets (account_id, ticket_id, kind, amount, credited_ms) VALUES (@a, @id, @k, @amt, @ms) " +
                    "ON CONFLICT (account_id, ticket_id) DO NOTHING",
                    ("@a", accountId), ("@id", ticketId), ("@k", kind), ("@amt", amount), ("@ms", ToMs(now)));
                // The ticket is already recorded, so only reads follow and neither the day's total
                // nor the balance moves.
                if (fresh != 1)
                {
                    // Takes the amount stored by the first claim, which may differ from the amount
                    // passed in now.
                    var first = (int)Convert.ToInt64(await Scalar(c, t, ct,
                        "SELECT amount FROM prize_tickets WHERE account_id = @a AND ticket_id = @id", ("@a", accountId), ("@id", ticketId)) ?? 0L);
                    var held = Convert.ToInt64(await Scalar(c, t, ct,
                        "SELECT amount FROM currencies WHERE account_id = @a AND code = @c", ("@a", accountId), ("@c", currency)) ?? 0L);
                    // Reads the total for the day given in this call. If the first claim fell on
                    // an earlier day, its coins are not part of this figure.
                    var sofar = (int)Convert.ToInt64(await Scalar(c, t, ct,
                        "SELECT total FROM prize_days WHERE account_id = @a AND kind = @k AND day = @d",
                        ("@a", accountId), ("@k", kind), ("@d", day)) ?? 0L);
                    return new PrizeOutcome(true, (int)held, sofar, Repeated: true, Amount: first);
                }
            }
            // The day's total only grows while it stays within the cap (a single award above the cap included);
            // the conditional upsert is the check.
            var counted = await Exec(c, t, ct,
                "INSERT INTO prize_days (account_id, kind, day, total) SELECT @a, @k, @d, @amt WHERE @amt <= @cap " +
                "ON CONFLICT (account_id, kind, day) DO UPDATE SET total = prize_days.total + excluded.total " +
                "WHERE prize_days.total + excluded.total <= @cap",
                ("@a", accountId), ("@k", kind), ("@d", day), ("@amt", amount), ("@cap", dailyCap));
            // Read after the upsert, so it is the new total on success and the unchanged one on
            // refusal. With a cap of 100 and 80 already counted, 20 more gives 100 and passes,
            // while 30 more is refused and leaves 80. A first award of 150 inserts no row, so the
            // total reads 0.
            var today = (int)Convert.ToInt64(await Scalar(c, t, ct,
                "SELECT total FROM prize_days WHERE account_id = @a AND kind = @k AND day = @d",
                ("@a", accountId), ("@k", kind), ("@d", day)) ?? 0L);
            if (counted == 1)
            {
                // The limit is written as a subtraction so the sum cannot pass int.MaxValue. For a
                // prize of 10 the balance may be at most 2147483637.
                var credited = await Exec(c, t, ct,
                    "UPDATE currencies SET amount = amount + @amt WHERE account_id = @a AND code = @c AND amount <= @max - @amt",
                    ("@max", int.MaxValue), ("@amt", amount), ("@a", accountId), ("@c", currency));
                // Also reached when the account has no row in this currency. Throwing, not
                // returning, is essential, because a return would commit the counted total and the
                // ticket without the coins.
                if (credited != 1)
                    throw new InvalidOperationException("The balance cannot take this prize."); // rolls the count back too
            }
            else if (ticketId is not null)
            {
                // Refused by the cap: the ticket may be claimed again another day.
                await Exec(c, t, ct, "DELETE FROM prize_tickets WHERE account_id = @a AND ticket_id = @id", ("@a", accountId), ("@id", ticketId));
            }
            // Read inside the same transaction, so it includes the credit just made; a missing
            // currency row reads as 0.
            var balance = Convert.ToInt64(await Scalar(c, t, ct,
                "SELECT amount FROM currencies WHERE account_id = @a AND code = @c", ("@a", accountId), ("@c", currency)) ?? 0L);
            // Amount is 0 on a refusal, so it states what was credited and not what was asked for.
            return new PrizeOutcome(counted == 1, (int)balance, today, Amount: counted == 1 ? amount : 0);
        }, ct, durable: true);

    /// <summary>
    /// Answers true only when the account row itself was deleted; an unknown id gives false.
    /// </summary>
    public Task<bool> DeleteAccountAsync(string accountId, CancellationToken ct) =>
        WriteAsync(async (c, t, ct) =>
        {
            // Rows are taken in the order the other writers take them (the account before its sessions and user data,
            // a prize's ticket before its day, a prize day before the balance, the balance before the items it buys), so a deletion racing the player's
            // own login, upload or prize waits for it instead of deadlocking with it.
            await Exec(c, t, ct, LockAccountSql, ("@a", accountId));
            // Table names cannot be parameters, so they come from this fixed list. A new table
            // holding rows per account must be added here, at the position that fits the lock
            // order above.
            foreach (var table in new[] { "sessions", "user_data", "statistics", "prize_tickets", "prize_days", "currencies", "inventory" })
                await Exec(c, t, ct, $"DELETE FROM {table} WHERE account_id = @a", ("@a", accountId));
            // The account goes last, after the rows that refer to it by id.
            return await Exec(c, t, ct, "DELETE FROM accounts WHERE id = @a", ("@a", accountId)) == 1;
        }, ct);

    /// <summary>
    /// Validates nothing itself; NewsStoryRules.Check holds the rules a story should pass
    /// beforehand.
    /// </summary>
    public Task<NewsStory> AddNewsAsync(string title, string body, string? link, DateTime published, CancellationToken ct) =>
        WriteAsync((c, t, ct) => InsertNews(c, t, ct, title, body, link, published), ct);

    /// <summary>
    /// Shared by seeding and AddNewsAsync, and runs inside the caller's transaction. The id of a
    /// story passed for seeding is ignored, since the database assigns one.
    /// </summary>
    private async Task<NewsStory> InsertNews(DbConnection c, DbTransaction t, CancellationToken ct, string title, string body, string? link, DateTime published)
    {
        // RETURNING makes the insert yield the new id as its scalar result, saving a second query.
        var id = Convert.ToInt64(await Scalar(c, t, ct,
            "INSERT INTO news (title, body, link, published_ms) VALUES (@t, @b, @l, @p) RETURNING id",
            ("@t", title), ("@b", body), ("@l", (object?)link ?? DBNull.Value), ("@p", ToMs(published))));
        // The time is cut to whole milliseconds, so the returned story matches what ListNewsAsync
        // reads later.
        return new NewsStory(id, title, body, link, FromMs(ToMs(published)));
    }

    /// <summary>
    /// Stories published in the same millisecond are ordered by higher id first, which keeps the
    /// order stable. RssFeedWriter.Write takes the feed's build date from the first story of its
    /// list, so newest-first matters there.
    /// </summary>
    public Task<IReadOnlyList<NewsStory>> ListNewsAsync(int limit, CancellationToken ct) =>
        ReadAsync<IReadOnlyList<NewsStory>>(async c =>
        {
            await using var cmd = Command(c, null,
                "SELECT id, title, body, link, published_ms FROM news ORDER BY published_ms DESC, id DESC LIMIT @n", ("@n", limit));
            await using var r = await cmd.ExecuteReaderAsync(ct);
            var stories = new List<NewsStory>();
            while (await r.ReadAsync(ct))
                stories.Add(new NewsStory(r.GetInt64(0), r.GetString(1), r.GetString(2), r.IsDBNull(3) ? null : r.GetString(3), FromMs(r.GetInt64(4))));
            return stories;
        }, ct);

    /// <summary>
    /// Left to the subclass, which owns whatever connections or pool outlive a single operation.
    /// </summary>
    public abstract ValueTask DisposeAsync();

    /// <summary>A command for one statement; the subclass may hand out a cached, already prepared one.</summary>
    protected virtual CommandLease RentCommand(DbConnection c, string sql)
    {
        // Creates a new command each time and marks it owned, so disposing the lease disposes the
        // command. An override that hands out a cached command must lease it as not owned.
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return new CommandLease(cmd, owned: true);
    }

    /// <summary>
    /// The caller must dispose the lease, after any reader opened from it. A value that may be null
    /// has to arrive as DBNull.Value, since values are assigned as given.
    /// </summary>
    protected CommandLease Command(DbConnection c, DbTransaction? t, string sql, params (string Name, object Value)[] parameters)
    {
        var lease = RentCommand(c, sql);
        var cmd = lease.Command;
        // Set on each use, null included, because a cached command could still point to the
        // transaction of an earlier operation.
        cmd.Transaction = t;
        // A reused command may still hold its last parameters; without this they would pile up
        // under duplicate names.
        cmd.Parameters.Clear();
        foreach (var (name, value) in parameters)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            p.Value = value;
            cmd.Parameters.Add(p);
        }
        return lease;
    }

    /// <summary>
    /// Returns the affected rows, which callers use to learn whether a conditional write took
    /// effect. For several statements joined in one command it is no guide to any single one of
    /// them.
    /// </summary>
    protected async Task<int> Exec(DbConnection c, DbTransaction? t, CancellationToken ct, string sql,
        params (string Name, object Value)[] parameters)
    {
        await using var cmd = Command(c, t, sql, parameters);
        return await cmd.ExecuteNonQueryAsync(ct);
    }

    /// <summary>
    /// Gives null both when there is no row and when the value is SQL NULL, so callers need only
    /// one fallback, such as ?? 0L. Numeric results are passed through Convert because the two
    /// databases may return different integer types.
    /// </summary>
    protected async Task<object?> Scalar(DbConnection c, DbTransaction? t, CancellationToken ct, string sql,
        params (string Name, object Value)[] parameters)
    {
        await using var cmd = Command(c, t, sql, parameters);
        var value = await cmd.ExecuteScalarAsync(ct);
        return value is DBNull ? null : value;
    }

    /// <summary>
    /// Treats the clock reading as UTC whatever its kind, so a local time passed in would be stored
    /// shifted by its offset. Anything finer than a millisecond is dropped: 12:00:00.1239 is stored
    /// as 12:00:00.123.
    /// </summary>
    protected static long ToMs(DateTime time) => new DateTimeOffset(DateTime.SpecifyKind(time, DateTimeKind.Utc)).ToUnixTimeMilliseconds();

    /// <summary>
    /// The result has kind Utc, so a stored value passed through ToMs again gives the same number.
    /// </summary>
    protected static DateTime FromMs(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime;

    /// <summary>
    /// Eight random bytes become 16 upper-case hex digits. Uniqueness rests on chance: a conflict
    /// on the id is not handled by the account insert, whose ON CONFLICT names only device_id.
    /// </summary>
    private static string NewAccountId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(8));

    /// <summary>
    /// Has the same form as an account id but is drawn separately; the two are stored in different
    /// columns.
    /// </summary>
    private static string NewInstanceId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(8));
}
