/*
 * Starts the process in one of four modes chosen from the arguments: news desk, help, backup or
 * the HTTP service. Main dispatches and turns configuration errors from any mode into exit code 2,
 * while BackupAsync reports a failed copy itself with 1. Success is 0 in the modes handled here.
 */
using Kestro.Backend.Hosting;
using Kestro.Backend.News;
using Kestro.Backend.Storage;

namespace Kestro.Backend;

/// <summary>The standalone service ("dotnet run --project src/Kestro.Backend -- [options]"), its news desk ("-- news ...")
/// and its backup ("-- backup PATH").</summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        try
        {
            // Tested before the help check, so a help option after "news" reaches NewsCommand.
            if (args.Length > 0 && args[0] == "news")
                return await NewsCommand.RunAsync(args[1..], Console.Out, Console.Error, TimeProvider.System);
            if (BackendOptionsReader.WantsHelp(args))
            {
                Console.Out.WriteLine(BackendOptionsReader.Usage);
                return 0;
            }
            if (args.Length > 0 && args[0] == "backup")
                return await BackupAsync(args[1..]);
            var options = BackendOptionsReader.Read(args);
            await using var backend = await BackendHost.StartAsync(options, CancellationToken.None);
            // Holds the process open until shutdown; leaving the block then disposes the backend.
            await backend.WaitForShutdownAsync();
            return 0;
        }
        catch (BackendConfigurationException e)
        {
            Console.Error.WriteLine("kestro-backend: " + e.Message);
            return 2;
        }
    }

    /// <summary>Copies the SQLite database to PATH, safe while a service serves from it.</summary>
    private static async Task<int> BackupAsync(string[] args)
    {
        // PATH must come first: an argument starting with "--" there means it was left out, and
        // the rest is parsed as ordinary options.
        if (args.Length == 0 || args[0].StartsWith("--", StringComparison.Ordinal))
            throw new BackendConfigurationException("Usage: backup PATH [--sqlite DATABASE]");
        var options = BackendOptionsReader.Read(args[1..]);
        if (!options.Storage.Equals("sqlite", StringComparison.OrdinalIgnoreCase))
            throw new BackendConfigurationException("backup copies a SQLite database; back up PostgreSQL with pg_dump (see the README).");
        if (!File.Exists(options.SqlitePath))
            throw new BackendConfigurationException($"There is no database at '{Path.GetFullPath(options.SqlitePath)}' (--sqlite PATH).");
        // The cast relies on the storage check above, which lets only sqlite through.
        await using var store = (SqliteBackendStore)await BackendHost.OpenStoreAsync(options, CancellationToken.None);
        try
        {
            // Only failures of the copy itself map to exit code 1; errors while opening the store
            // pass through to Main.
            await store.BackupAsync(args[0], CancellationToken.None);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            Console.Error.WriteLine($"kestro-backend: cannot back up to '{args[0]}': {e.Message}");
            return 1;
        }
        Console.Out.WriteLine($"Backed up {Path.GetFullPath(options.SqlitePath)} to {Path.GetFullPath(args[0])}");
        return 0;
    }
}
