using System.Reflection;
using Xunit.Sdk;

namespace Kestro.Game.Tests.Support;

/// <summary>The PostgreSQL row of a theory run on each storage, beside an InlineData("sqlite"): skipped when no server is
/// named, unless one is required.</summary>
public sealed class PostgresDataAttribute : DataAttribute
{
    public PostgresDataAttribute() => Skip = OnlineServers.PostgresSkip;

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[OnlineServers.Postgres]];
}
