namespace Kestro.Engine.Desktop;

/// <summary>
/// The cameras' still layers. A camera keeps its layer for as long as it lives, so that a camera that draws again after
/// a pause, or asks for its layer every frame without keeping anything still, makes nothing new in play; a layer's GPU
/// memory is let go of once it has not been drawn from for a while, and all of it once its camera is destroyed (the layer
/// itself is kept for another camera).
/// </summary>
internal sealed class StillLayers : IDisposable
{
    private const int UnusedFramesBeforeRelease = 300;
    // layers made at the start for a venue's cameras, the replay's and the transitions' among them (some of them first
    // draw late in a match); those of destroyed cameras come back here for the next scene's
    private const int SpareAtStart = 8;

    private readonly Dictionary<Camera, StillLayer> layers = new(SpareAtStart * 2, ReferenceEqualityComparer.Instance);
    private readonly List<Camera> gone = new(SpareAtStart * 2);
    private readonly Stack<StillLayer> spare = new(SpareAtStart * 2);

    public StillLayers()
    {
        for (var i = 0; i < SpareAtStart; i++) spare.Push(new StillLayer());
    }

    public int count => layers.Count;

    /// <summary>The camera's layer, sized to its viewport; null once the driver could not make one (the camera draws straight).</summary>
    public StillLayer? For(Camera camera, int width, int height)
    {
        if (!layers.TryGetValue(camera, out var layer)) layers[camera] = layer = spare.Count > 0 ? spare.Pop() : new StillLayer();
        layer.Fit(width, height);
        return layer.valid ? layer : null;
    }

    /// <summary>Lets go of the layers of destroyed cameras, and of the GPU memory of layers not drawn from for a while.</summary>
    public void ReleaseUnused(int frame)
    {
        gone.Clear();
        foreach (var (camera, layer) in layers)
        {
            if (camera == null) gone.Add(camera!);
            else if (layer.made && frame - layer.lastUsedFrame > UnusedFramesBeforeRelease) layer.Release();
        }
        foreach (var camera in gone)
        {
            if (!layers.Remove(camera, out var layer)) continue;
            layer.Release();
            layer.Fit(0, 0);
            spare.Push(layer);
        }
        gone.Clear();
    }

    public void Dispose()
    {
        foreach (var layer in layers.Values) layer.Dispose();
        layers.Clear();
        spare.Clear();
    }
}
