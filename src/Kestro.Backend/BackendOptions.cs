namespace Kestro.Backend;

/// <summary>The service's settings: where it listens, where it stores, and its limits.</summary>
public sealed class BackendOptions
{
    /// <summary>Listen addresses separated by ';'. Plain http only on a loopback address; https needs a certificate.</summary>
    public string Urls { get; set; } = "http://127.0.0.1:5080";

    /// <summary>"sqlite" (the default) or "postgres".</summary>
    public string Storage { get; set; } = "sqlite";
    public string SqlitePath { get; set; } = "kestro-backend.db";
    public string? PostgresConnectionString { get; set; }
    /// <summary>Connections one instance may open to PostgreSQL; all instances together must stay under the server's
    /// max_connections (100 by default), so the default leaves room for four instances and the operator's own tools.
    /// "Maximum Pool Size" in the connection string wins.</summary>
    public int PostgresPoolSize { get; set; } = 20;

    /// <summary>A PFX file, or a PEM certificate with its key in <see cref="CertificateKeyPath"/>.</summary>
    public string? CertificatePath { get; set; }
    public string? CertificateKeyPath { get; set; }
    public string? CertificatePassword { get; set; }

    /// <summary>The title every login must name; none accepts any.</summary>
    public string? TitleId { get; set; } = Contracts.BackendConstants.DefaultTitleId;
    public TimeSpan TicketLifetime { get; set; } = TimeSpan.FromHours(24);
    /// <summary>Live sessions an account keeps; a login past it ends the oldest.</summary>
    public int MaxSessionsPerAccount { get; set; } = 10;
    public int StartingCoins { get; set; } = 2500;

    public int MaxRequestBytes { get; set; } = 1024 * 1024;
    public int MaxUserDataKeyLength { get; set; } = 128;
    public int MaxUserDataValueBytes { get; set; } = 64 * 1024;
    public int MaxUserDataKeys { get; set; } = 64;

    public PrizeLimits RewardedVideo { get; set; } = new() { MaxAmount = 100, DailyCap = 500 };
    public PrizeLimits OfferWall { get; set; } = new() { MaxAmount = 2000, DailyCap = 5000 };

    public RateLimits RateLimits { get; set; } = new();

    /// <summary>How often sessions expired on every account are removed.</summary>
    public TimeSpan SessionPurgeInterval { get; set; } = TimeSpan.FromMinutes(10);

    public string NewsTitle { get; set; } = "Kestro Darts news";
    public int NewsStoriesInFeed { get; set; } = 20;

    /// <summary>Request and start-up lines on the console (the standalone service); the embedded one keeps quiet.</summary>
    public bool LogToConsole { get; set; } = true;

    /// <summary>"text" (one line a request) or "json" (one JSON object a line, for a log collector).</summary>
    public string LogFormat { get; set; } = "text";
}
