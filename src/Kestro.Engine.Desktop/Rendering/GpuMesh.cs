namespace Kestro.Engine.Desktop;

/// <summary>A mesh as uploaded: raylib's handle and the version of the engine mesh it holds.</summary>
internal sealed class GpuMesh
{
    public Raylib_cs.Mesh handle;
    public int version;
    public int lastUsedFrame;
    public bool empty;
}
