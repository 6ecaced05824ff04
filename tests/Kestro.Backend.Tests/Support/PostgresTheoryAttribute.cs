namespace Kestro.Backend.Tests;

/// <summary>A table of cases that all need the PostgreSQL server; skipped like <see cref="PostgresFactAttribute"/>.</summary>
public sealed class PostgresTheoryAttribute : TheoryAttribute
{
    public PostgresTheoryAttribute() => Skip = PostgresServer.Skip;
}
