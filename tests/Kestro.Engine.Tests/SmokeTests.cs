/*
 * Confirms that the test assembly loads, by looking it up through one of its own types.
 */
namespace Kestro.Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void TheAssemblyLoads() => Assert.NotNull(typeof(SmokeTests).Assembly);
}
