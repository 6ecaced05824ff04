/*
 * Checks which camera owns a layer handed out by StillLayers, in a headless host. One test mixes
 * repeated requests with periodic releases and expects the same object throughout; the other
 * destroys the camera, releases, and expects the next camera to get the freed object.
 */
using Kestro.Engine;
using Kestro.Engine.Desktop;

namespace Kestro.Desktop.Tests.Rendering;

/// <summary>A camera keeps its still layer while it lives; a destroyed camera's layer goes to the next camera.</summary>
public class StillLayersTests
{
    [Theory]
    [InlineData("asks every frame, keeps nothing still", 1)]
    [InlineData("draws again after a long pause", 700)]
    public void ALivingCameraKeepsTheSameLayerOverManyReleases(string camera, int askEvery)
    {
        using var host = new HeadlessHost();
        var view = new GameObject("Camera").AddComponent<Camera>();
        using var layers = new StillLayers();
        var first = layers.For(view, 540, 960);
        Assert.NotNull(first);
        for (var frame = 1; frame <= 3000; frame++)
        {
            // With 700 the camera asks only at frames 700, 1400, 2100 and 2800, so five or six
            // releases pass between requests without costing it the layer.
            if (frame % askEvery == 0) Assert.Same(first, layers.For(view, 540, 960));
            // as the renderer does, every 120 frames
            if (frame % 120 == 0) layers.ReleaseUnused(frame);
        }
        Assert.True(ReferenceEquals(first, layers.For(view, 540, 960)) && !first!.made, $"{camera}: a new layer, or one holding GPU memory it has not drawn into");
    }

    [Fact]
    public void ADestroyedCamerasLayerGoesToTheNextCameraAtItsSize()
    {
        using var host = new HeadlessHost();
        var gone = new GameObject("Gone").AddComponent<Camera>();
        using var layers = new StillLayers();
        var layer = layers.For(gone, 540, 960);
        Kestro.Engine.Object.DestroyImmediate(gone.gameObject);
        layers.ReleaseUnused(120);
        Assert.Equal(0, layers.count);

        // The size differs from the first request, so the reused layer must take on 241 by 666
        // rather than keep 540 by 960.
        var next = layers.For(new GameObject("Next").AddComponent<Camera>(), 241, 666);
        Assert.Same(layer, next);
        Assert.Equal((241, 666), (next!.width, next.height));
        Assert.Equal(1, layers.count);
    }
}
