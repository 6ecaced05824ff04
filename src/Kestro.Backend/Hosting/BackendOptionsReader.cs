using Microsoft.Extensions.Configuration;

namespace Kestro.Backend.Hosting;

/// <summary>Reads the standalone service's settings: kestro-backend.json in the working folder, then environment variables
/// prefixed KESTRO_BACKEND_ (KESTRO_BACKEND_StartingCoins, KESTRO_BACKEND_OfferWall__DailyCap), then the command line
/// (--urls, --storage, --sqlite, --postgres, --certificate ..., or any setting as --Name=value).</summary>
internal static class BackendOptionsReader
{
    private static readonly Dictionary<string, string> Switches = new(StringComparer.OrdinalIgnoreCase)
    {
        ["--urls"] = nameof(BackendOptions.Urls),
        ["--storage"] = nameof(BackendOptions.Storage),
        ["--sqlite"] = nameof(BackendOptions.SqlitePath),
        ["--postgres"] = nameof(BackendOptions.PostgresConnectionString),
        ["--certificate"] = nameof(BackendOptions.CertificatePath),
        ["--certificate-key"] = nameof(BackendOptions.CertificateKeyPath),
        ["--certificate-password"] = nameof(BackendOptions.CertificatePassword),
        ["--title-id"] = nameof(BackendOptions.TitleId),
        ["--starting-coins"] = nameof(BackendOptions.StartingCoins),
        ["--ticket-lifetime"] = nameof(BackendOptions.TicketLifetime),
    };

    public static BackendOptions Read(string[] args)
    {
        IConfiguration configuration;
        try
        {
            configuration = new ConfigurationBuilder()
                .AddJsonFile(Path.Combine(Directory.GetCurrentDirectory(), "kestro-backend.json"), optional: true)
                .AddEnvironmentVariables("KESTRO_BACKEND_")
                .AddCommandLine(args, Switches)
                .Build();
        }
        catch (FormatException e)
        {
            throw new BackendConfigurationException("Cannot read the settings: " + e.Message);
        }
        var options = new BackendOptions();
        try
        {
            configuration.Bind(options);
        }
        catch (InvalidOperationException e)
        {
            throw new BackendConfigurationException("A setting has a value of the wrong kind: " + (e.InnerException?.Message ?? e.Message));
        }
        // A PostgreSQL connection string on its own means PostgreSQL storage.
        if (!string.IsNullOrEmpty(options.PostgresConnectionString) && configuration[nameof(BackendOptions.Storage)] is null)
            options.Storage = "postgres";
        if (options.TicketLifetime <= TimeSpan.Zero)
            throw new BackendConfigurationException("TicketLifetime must be positive (for example 1.00:00:00 for a day).");
        if (options.StartingCoins < 0)
            throw new BackendConfigurationException("StartingCoins cannot be negative.");
        return options;
    }
}
