/*
 * Shares one BackendServers among the test classes that name this collection, which xUnit runs one
 * after another.
 */
namespace Kestro.Backend.Tests;

[CollectionDefinition(Name)]
public sealed class BackendCollection : ICollectionFixture<BackendServers>
{
    public const string Name = "backend";
}
