namespace Kestro.Backend.Tests;

/// <summary>A test that needs the PostgreSQL server: skipped with the reason when none is named, unless one is required.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute() => Skip = PostgresServer.Skip;
}
