namespace Kestro.Engine;

/// <summary>A span of code charged as a source of its own while <see cref="AllocationTrace"/> is on; dispose to end it.</summary>
public readonly struct AllocationScope : IDisposable
{
    private readonly bool entered;

    internal AllocationScope(bool entered) => this.entered = entered;

    public void Dispose()
    {
        if (entered) AllocationTrace.Exit();
    }
}
