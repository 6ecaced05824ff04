namespace Kestro.Engine;

/// <summary>A loaded (or once loaded) scene's state; game code sees it through <see cref="Scene"/>.</summary>
internal sealed class SceneData
{
    private static int nextHandle;

    public readonly string name;
    public readonly int handle = Interlocked.Increment(ref nextHandle);
    public readonly int buildIndex;
    public readonly List<GameObject> roots = new();
    public bool isLoaded;

    public SceneData(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }
}
