namespace Kestro.Backend.Tests;

/// <summary>The PostgreSQL server the suite may use: KESTRO_TEST_POSTGRES names it, and KESTRO_REQUIRE_POSTGRES=1 says it
/// must be there, so that a run without one fails instead of passing on SQLite alone.</summary>
public static class PostgresServer
{
    public static string? ConnectionString =>
        Environment.GetEnvironmentVariable("KESTRO_TEST_POSTGRES") is { Length: > 0 } s ? s : null;

    public static bool Required => Environment.GetEnvironmentVariable("KESTRO_REQUIRE_POSTGRES") == "1";

    public const string SkipReason = "No PostgreSQL server (KESTRO_TEST_POSTGRES is not set); PostgreSQL cases skipped.";

    /// <summary>Null when the PostgreSQL cases run (a server is named, or one is required and its absence must fail them).</summary>
    public static string? Skip => ConnectionString is null && !Required ? SkipReason : null;

    /// <summary>The server's connection string; fails the test when none is named.</summary>
    public static string Require() => ConnectionString
        ?? throw new Xunit.Sdk.XunitException("KESTRO_REQUIRE_POSTGRES=1 but KESTRO_TEST_POSTGRES names no server: the PostgreSQL cases cannot run.");
}
