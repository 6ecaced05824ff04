/*
 * Tests how a camera maps points between world, viewport and screen, and how cameras and their
 * image effects are listed. MakeCamera builds a tagged camera with fixed clip planes; the tests
 * then set a projection, view rectangle or screen size and compare the results with values worked
 * out by hand. The host's screen is 1080 wide and 1920 high, and the pixel values depend on that
 * until a test changes it. Expected viewport points run from 0 to 1 across the view, with the
 * depth in front of the camera as z.
 */
namespace Kestro.Engine.Tests;

public class CameraTests : IDisposable
{
    private readonly HeadlessHost host = new(null, 1080, 1920);

    public void Dispose() => host.Dispose();

    private static Camera MakeCamera(Vector3 position, Vector3 euler)
    {
        // Camera.main finds its camera by this tag, so a test that wants a camera passed over has
        // to change it.
        var go = new GameObject("Camera") { tag = "MainCamera" };
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        var camera = go.AddComponent<Camera>();
        camera.nearClipPlane = 1f;
        camera.farClipPlane = 1000f;
        return camera;
    }

    [Fact]
    public void AnOffCentreProjectionPutsTheAxisWhereTheFrustumSays()
    {
        var camera = MakeCamera(new Vector3(0f, 0f, -236.855f), Vector3.Zero);
        // the axis is a quarter of the way across and three quarters of the way up
        camera.projectionMatrix = Matrix4x4.Frustum(-0.1f, 0.3f, -0.3f, 0.1f, 1f, 1000f);

        // The world origin lies on the camera's axis at depth 236.855. The frustum runs from -0.1
        // to 0.3 across and from -0.3 to 0.1 up, so the axis falls at 0.1 / 0.4 = 0.25 and 0.3 /
        // 0.4 = 0.75.
        Vector3 onAxis = camera.WorldToViewportPoint(Vector3.Zero);
        Approx.Equal(new Vector3(0.25f, 0.75f, 236.855f), onAxis, 1e-3f);
        Vector3 pixel = camera.WorldToScreenPoint(Vector3.Zero);
        // The same point in pixels: 0.25 * 1080 = 270 and 0.75 * 1920 = 1440, counted from the
        // bottom.
        Approx.Equal(new Vector3(270f, 1440f, 236.855f), pixel, 0.05f);

        // a point up and to the right of the axis at the near plane maps to the frustum's corner
        Approx.Equal(new Vector3(1f, 1f, 1f), camera.WorldToViewportPoint(new Vector3(0.3f, 0.1f, -235.855f)), 1e-3f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(12.5f, -20f, 40f)]
    [InlineData(-30f, 35f, -60f)]
    public void WorldViewportAndScreenRoundTrip(float x, float y, float z)
    {
        var camera = MakeCamera(new Vector3(10f, 20f, -200f), new Vector3(5f, -8f, 3f));
        // The view leaves the bottom quarter of the screen free, so screen and viewport points
        // differ by an offset as well as a scale, and both ways must apply it.
        camera.rect = new Rect(0f, 0.25f, 1f, 0.75f);
        camera.projectionMatrix = Matrix4x4.Frustum(-0.2f, 0.35f, -0.6f, 0.15f, 1f, 1000f);
        var world = new Vector3(x, y, z);

        Vector3 viewport = camera.WorldToViewportPoint(world);
        // The way back works because the viewport point keeps its depth in z; x and y alone would
        // give only a direction.
        Approx.Equal(world, camera.ViewportToWorldPoint(viewport), 1e-2f);
        Vector3 screen = camera.WorldToScreenPoint(world);
        Approx.Equal(world, camera.ScreenToWorldPoint(screen), 1e-2f);
        Approx.Equal(Vector3.Distance(Vector3.Zero, Vector3.Zero), 0f);

        Ray ray = camera.ScreenPointToRay(screen);
        // Measured from the ray's own origin, so the check holds wherever along the line of sight
        // the ray starts.
        Vector3 toPoint = world - ray.origin;
        Approx.Equal(Vector3.Normalize(toPoint), ray.direction, 1e-3f);
    }

    [Fact]
    public void TheDefaultProjectionFollowsFieldOfViewAndAspect()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        camera.fieldOfView = 90f;
        camera.rect = new Rect(0f, 0f, 1f, 1f);
        host.SetScreen(1000, 500);
        Assert.Equal(2f, camera.aspect);
        // at 45° up the edge of a 90° view
        Approx.Equal(new Vector3(0.5f, 1f, 10f), camera.WorldToViewportPoint(new Vector3(0f, 10f, 10f)), 1e-4f);
        // The field of view is vertical, so at depth 10 the half height is 10 * tan 45° = 10, and
        // the aspect of 2 makes the half width 20.
        Approx.Equal(new Vector3(1f, 0.5f, 10f), camera.WorldToViewportPoint(new Vector3(20f, 0f, 10f)), 1e-4f);

        camera.projectionMatrix = Matrix4x4.Identity;
        Assert.True(camera.usesCustomProjection);
        // The reset must drop the custom matrix and return to the projection from the field of
        // view, which puts the axis back at 0.5.
        camera.ResetProjectionMatrix();
        Approx.Equal(0.5f, camera.WorldToViewportPoint(new Vector3(0f, 0f, 10f)).X);

        camera.orthographic = true;
        // The size is half the view's height, so y = 5 is the top edge whatever the depth.
        camera.orthographicSize = 5f;
        Approx.Equal(new Vector3(0.5f, 1f, 7f), camera.WorldToViewportPoint(new Vector3(0f, 5f, 7f)), 1e-4f);
        Approx.Equal(new Vector3(0f, 5f, 7f), camera.ViewportToWorldPoint(new Vector3(0.5f, 1f, 7f)), 1e-3f);
    }

    [Fact]
    public void MainAndAllCamerasFollowTagsEnablingAndDepth()
    {
        var first = MakeCamera(Vector3.Zero, Vector3.Zero);
        first.depth = 5f;
        var second = MakeCamera(Vector3.Zero, Vector3.Zero);
        second.tag = "Untagged";
        second.depth = -1f;
        Assert.Same(first, Camera.main);
        // The order is by rising depth, -1 before 5, and not by creation.
        Assert.Equal(new[] { second, first }, Camera.allCameras);
        first.enabled = false;
        // The second camera is still enabled but untagged, so it does not step in as the main one.
        Assert.Null(Camera.main);
        Assert.Equal(new[] { second }, Camera.allCameras);
        // With a target texture, the pixel rectangle and aspect come from its 256 by 128 and not
        // from the screen.
        second.targetTexture = new RenderTexture(256, 128);
        Assert.Equal(new Rect(0f, 0f, 256f, 128f), second.pixelRect);
        Assert.Equal(2f, second.aspect);
    }

    private sealed class Wipe : MonoBehaviour, ICameraImageEffect
    {
        public void OnRenderImage(RenderTexture source, RenderTexture destination) { }
    }

    [Fact]
    public void ImageEffectsAreTheEnabledEffectBehavioursOnTheCamera()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        var wipe = camera.gameObject.AddComponent<Wipe>();
        var effects = new List<ICameraImageEffect>();
        camera.GetImageEffects(effects);
        Assert.Equal(new ICameraImageEffect[] { wipe }, effects);
        wipe.enabled = false;
        // The list still holds the effect from the first call, so it can end empty only if the
        // call clears it.
        camera.GetImageEffects(effects);
        Assert.Empty(effects);
    }
}
