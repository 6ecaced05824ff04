/*
 * Chooses the database from the Storage option, building its store or describing it for logs.
 * Create ignores case and throws a configuration exception for an unknown name or a blank
 * PostgreSQL connection string.
 */
using Kestro.Backend.Hosting;
using Npgsql;

namespace Kestro.Backend.Storage;

internal static class BackendStoreFactory
{
    public static IBackendStore Create(BackendOptions options) => options.Storage.ToLowerInvariant() switch
    {
        "sqlite" => new SqliteBackendStore(options.SqlitePath),
        "postgres" or "postgresql" => new PostgresBackendStore(string.IsNullOrWhiteSpace(options.PostgresConnectionString)
            ? throw new BackendConfigurationException("Storage is postgres, but no connection string is set (--postgres \"Host=...;Database=...\").")
            : options.PostgresConnectionString, options.PostgresPoolSize),
        _ => throw new BackendConfigurationException($"Unknown storage '{options.Storage}'; use sqlite or postgres."),
    };

    /// <summary>Where the data lives, for log lines: never the password.</summary>
    public static string Describe(BackendOptions options)
    {
        // Any name other than sqlite is described as PostgreSQL, so call this only with options
        // Create accepts.
        if (options.Storage.Equals("sqlite", StringComparison.OrdinalIgnoreCase))
            return "SQLite file " + Path.GetFullPath(options.SqlitePath);
        var builder = new NpgsqlConnectionStringBuilder(options.PostgresConnectionString);
        // Only named fields are printed, which keeps credentials out.
        return $"PostgreSQL database '{builder.Database}' on {builder.Host}:{builder.Port}";
    }
}
