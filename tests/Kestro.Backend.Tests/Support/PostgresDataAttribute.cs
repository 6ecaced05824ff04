using System.Reflection;
using Xunit.Sdk;

namespace Kestro.Backend.Tests;

/// <summary>The PostgreSQL row of a theory run on each storage ("postgres"), beside an InlineData("sqlite"): skipped with the
/// reason when no server is named, unless one is required, so the case shows in the results either way.</summary>
public sealed class PostgresDataAttribute : DataAttribute
{
    public PostgresDataAttribute() => Skip = PostgresServer.Skip;

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[BackendServers.Postgres]];
}
