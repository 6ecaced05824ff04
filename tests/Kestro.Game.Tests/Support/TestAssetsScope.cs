using Kestro.Engine;

namespace Kestro.Game.Tests.Support;

/// <summary>Loads assets from the tests' own definitions for the life of a test.</summary>
public sealed class TestAssetsScope : IDisposable
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "TestAssets");

    public TestAssetsScope() => Resources.SetRoot(Folder);

    public void Dispose() => Resources.SetRoot(Path.Combine(AppContext.BaseDirectory, "assets"));
}
