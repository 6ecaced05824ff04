/*
 * Tests mesh renderers together with what they draw with: visibility to cameras, world bounds,
 * materials and queued screen drawings. Box and CameraAt set up the scene, and the host's Step
 * brings visibility up to date and uses up the queued drawings. The tests on bounds and materials
 * need no step, as they read their results straight from the objects.
 */
namespace Kestro.Engine.Tests.Rendering;

public class MeshRendererTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static MeshRenderer Box(Vector3 position, int layer = 0)
    {
        var go = new GameObject("box") { layer = layer };
        // The mesh is a cube of side 1 centred on the object, so its world bounds reach 0.5 to
        // each side of the position.
        go.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Box(Vector3.One);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material();
        go.transform.position = position;
        return renderer;
    }

    private static Camera CameraAt(Vector3 position, Vector3 target)
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.transform.position = position;
        camera.transform.LookAt(target);
        return camera;
    }

    [Fact]
    public void RenderersAreVisibleOnlyWhereAnEnabledCameraSeesThem()
    {
        var camera = CameraAt(new Vector3(0, 0, -10), Vector3.Zero);
        // Clears bit 5, so this camera leaves out the box on layer 5 although it stands where the
        // visible one does.
        camera.cullingMask = ~(1 << 5);
        var inFront = Box(Vector3.Zero);
        // The camera is at z = -10 looking towards +z, so a box at -20 is behind it.
        var behind = Box(new Vector3(0, 0, -20));
        var farLeft = Box(new Vector3(-100, 0, 0));
        var hiddenLayer = Box(Vector3.Zero, layer: 5);
        var disabled = Box(Vector3.Zero);
        disabled.enabled = false;

        host.Step();
        Assert.Equal(new[] { true, false, false, false, false },
            new[] { inFront, behind, farLeft, hiddenLayer, disabled }.Select(r => r.isVisible));

        camera.enabled = false;
        // Visibility is worked out during a step, so one more must run before the switched-off
        // camera shows in the result.
        host.Step();
        Assert.False(inFront.isVisible);
    }

    [Fact]
    public void VisibilityFollowsACustomOffCentreProjection()
    {
        var camera = CameraAt(new Vector3(0, 0, -10), Vector3.Zero);
        // Sees only to the right of its axis.
        camera.projectionMatrix = Matrix4x4.Frustum(0.2f, 1f, -0.5f, 0.5f, 1f, 100f);
        // At the boxes' depth of 10 the frustum spans x from 0.2 * 10 = 2 to 1 * 10 = 10. The box
        // around -3 is outside and the one around 5 is inside.
        var left = Box(new Vector3(-3, 0, 0));
        var right = Box(new Vector3(5, 0, 0));
        host.Step();
        Assert.False(left.isVisible);
        Assert.True(right.isVisible);
    }

    [Fact]
    public void WorldBoundsFollowTheTransform()
    {
        var renderer = Box(new Vector3(1, 2, 3));
        renderer.transform.localScale = new Vector3(2, 4, 6);
        // A quarter turn about y swaps the x and z extents, so the scaled size (2, 4, 6) becomes
        // (6, 4, 2) in the world.
        renderer.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var b = renderer.bounds;
        Assert.Equal(new Vector3(1, 2, 3), b.center);
        Assert.Equal(6f, b.size.X, 3);
        Assert.Equal(4f, b.size.Y, 3);
        Assert.Equal(2f, b.size.Z, 3);
    }

    [Fact]
    public void MaterialIsThisRenderersOwnCopyAndSharedMaterialIsShared()
    {
        var shared = new Material { color = Color.red };
        var a = Box(Vector3.Zero);
        var b = Box(Vector3.Zero);
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        // Reading material gives this renderer its own copy and puts it in place of the shared
        // one, so the green stays off the shared material, and sharedMaterial now returns the
        // copy.
        a.material.color = Color.green;
        Assert.Equal(Color.red, shared.color);
        Assert.Same(a.material, a.material);
        Assert.NotSame(shared, a.sharedMaterial);

        // This renderer's material was never read, so it still holds the shared object itself and
        // the change shows there.
        b.sharedMaterial!.color = Color.blue;
        Assert.Equal(Color.blue, shared.color);
    }

    [Fact]
    public void MaterialsKeepTheirParametersWhenCopied()
    {
        var texture = new Texture2D(2, 2);
        var m = new Material("LineWipe") { transparent = true, mainTexture = texture };
        m.SetFloat("_Progress", 0.25f);
        m.SetColor("_Tint", Color.yellow);
        var copy = new Material(m);
        // Changed after the copy was made, so the copy must keep 0.25. The texture, in contrast,
        // is the same object in both.
        m.SetFloat("_Progress", 0.5f);
        Assert.Equal(("LineWipe", 0.25f, Color.yellow, true), (copy.shaderName, copy.GetFloat("_Progress"), copy.GetColor("_Tint"), copy.transparent));
        Assert.Same(texture, copy.mainTexture);
        Assert.False(copy.HasProperty("_Missing"));
    }

    [Fact]
    public void ScreenDrawingsLastOneFrame()
    {
        new GameObject("drawer").AddComponent<Drawer>();
        host.Step();
        // The drawer queues a texture in LateUpdate during the step, so the queue can be empty
        // here only if the step clears it after that.
        Assert.Empty(Graphics.pendingScreenDraws);
        // Queued between steps, this drawing stays pending until the next step, which removes it
        // along with the drawer's new one.
        Graphics.DrawTexture(new Rect(0, 0, 4, 4), new Texture2D(1, 1));
        Assert.Single(Graphics.pendingScreenDraws);
        host.Step();
        Assert.Empty(Graphics.pendingScreenDraws);
    }

    private sealed class Drawer : MonoBehaviour
    {
        protected override void LateUpdate() => Graphics.DrawTexture(new Rect(0, 0, 4, 4), new Texture2D(1, 1));
    }
}
