/*
 * Shares one OnlineServers among the test classes that join this collection by name.
 */
namespace Kestro.Game.Tests.Support;

[CollectionDefinition(Name)]
public sealed class OnlineCollection : ICollectionFixture<OnlineServers>
{
    public const string Name = "online";
}
