using Kestro.Backend.Hosting;

namespace Kestro.Backend.Storage;

/// <summary>The tables of both stores, written once, and the steps that bring a database from one schema version to the
/// next. A database records its version; one from a newer service is refused rather than written by an older one.</summary>
internal static class StoreSchema
{
    /// <summary>Step n takes a database of version n to version n + 1. Append new steps; never change a shipped one.</summary>
    private static readonly Func<SqlDialect, string[]>[] Steps =
    [
        // 1: the first tables. A database made before versions were recorded already has them, hence IF NOT EXISTS.
        d =>
        [
            $"CREATE TABLE IF NOT EXISTS accounts (id TEXT PRIMARY KEY, device_id TEXT NOT NULL UNIQUE, created_ms {d.BigInt} NOT NULL, " +
                $"first_login_ms {d.BigInt}, last_login_ms {d.BigInt}, display_name TEXT, avatar_url TEXT)",
            $"CREATE TABLE IF NOT EXISTS sessions (ticket_hash {d.Bytes} PRIMARY KEY, account_id TEXT NOT NULL, expires_ms {d.BigInt} NOT NULL)",
            "CREATE INDEX IF NOT EXISTS sessions_account_expiry ON sessions (account_id, expires_ms)",
            "CREATE TABLE IF NOT EXISTS user_data (account_id TEXT NOT NULL, data_key TEXT NOT NULL, data_value TEXT NOT NULL, " +
                $"is_public INTEGER NOT NULL, updated_ms {d.BigInt} NOT NULL, PRIMARY KEY (account_id, data_key))",
            "CREATE TABLE IF NOT EXISTS statistics (account_id TEXT NOT NULL, name TEXT NOT NULL, value INTEGER NOT NULL, " +
                "PRIMARY KEY (account_id, name))",
            "CREATE TABLE IF NOT EXISTS currencies (account_id TEXT NOT NULL, code TEXT NOT NULL, " +
                "amount INTEGER NOT NULL CHECK (amount >= 0), PRIMARY KEY (account_id, code))",
            "CREATE TABLE IF NOT EXISTS catalog_items (catalog_version TEXT NOT NULL, item_id TEXT NOT NULL, item_class TEXT NOT NULL, " +
                "display_name TEXT NOT NULL, currency TEXT NOT NULL, price INTEGER NOT NULL, PRIMARY KEY (catalog_version, item_id))",
            "CREATE TABLE IF NOT EXISTS inventory (instance_id TEXT PRIMARY KEY, account_id TEXT NOT NULL, item_id TEXT NOT NULL, " +
                $"item_class TEXT, catalog_version TEXT NOT NULL, display_name TEXT, purchase_ms {d.BigInt} NOT NULL, " +
                "unit_price INTEGER NOT NULL, unit_currency TEXT NOT NULL)",
            "CREATE INDEX IF NOT EXISTS inventory_account ON inventory (account_id)",
            $"CREATE TABLE IF NOT EXISTS prize_days (account_id TEXT NOT NULL, kind TEXT NOT NULL, day {d.BigInt} NOT NULL, " +
                "total INTEGER NOT NULL, PRIMARY KEY (account_id, kind, day))",
            $"CREATE TABLE IF NOT EXISTS news (id {d.IdentityKey}, title TEXT NOT NULL, body TEXT NOT NULL, " +
                $"link TEXT, published_ms {d.BigInt} NOT NULL)",
        ],
        // 2: expired sessions are purged across all accounts, by expiry alone.
        _ => ["CREATE INDEX IF NOT EXISTS sessions_expiry ON sessions (expires_ms)"],
        // 3: each prize the game claims carries its own id, credited once however often the claim is sent.
        d =>
        [
            "CREATE TABLE IF NOT EXISTS prize_tickets (account_id TEXT NOT NULL, ticket_id TEXT NOT NULL, kind TEXT NOT NULL, " +
                $"amount INTEGER NOT NULL, credited_ms {d.BigInt} NOT NULL, PRIMARY KEY (account_id, ticket_id))",
        ],
    ];

    public static int CurrentVersion => Steps.Length;

    public const string VersionTable = "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)";
    public const string ReadVersion = "SELECT MAX(version) FROM schema_version";

    /// <summary>The statements that bring a database of the given version up to date, the new version recorded last.</summary>
    public static IReadOnlyList<string> Upgrade(int version, SqlDialect dialect, string where)
    {
        if (version > CurrentVersion)
            throw new BackendConfigurationException(
                $"The {dialect.Name} database ({where}) has schema version {version}, newer than this service's {CurrentVersion}: " +
                "it was written by a newer service. Run that one, or restore a backup made for this one.");
        var statements = new List<string>();
        for (var step = version; step < CurrentVersion; step++)
            statements.AddRange(Steps[step](dialect));
        if (statements.Count > 0)
        {
            statements.Add("DELETE FROM schema_version");
            statements.Add($"INSERT INTO schema_version (version) VALUES ({CurrentVersion})");
        }
        return statements;
    }
}
