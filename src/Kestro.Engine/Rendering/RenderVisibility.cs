using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// Which renderers the cameras see. Worked out once a frame by the window before it draws; with no window, a frame
/// that renders only marks it out of date, and it is worked out when some code next asks a renderer whether it is
/// visible (seen by the cameras as they are then), so <see cref="MeshRenderer.isVisible"/> means the same in tests as
/// on screen and costs nothing while nobody asks.
/// </summary>
internal static class RenderVisibility
{
    private static readonly List<Camera> cameras = new();
    private static bool stale;

    static RenderVisibility() => Runtime.AddResetHandler(() => stale = false);

    /// <summary>The cameras that draw this frame, in the order they draw (depth, lowest first).</summary>
    internal static List<Camera> DrawingCameras()
    {
        // Sorted by depth, stable for equal depths (the order they were enabled in).
        Camera.GetAllCameras(cameras);
        cameras.RemoveAll(c => !c.isActiveAndEnabled);
        return cameras;
    }

    internal static void RenderWithoutWindow()
    {
        stale = true;
        Graphics.ClearScreenDraws();
        // nothing to save without a window
        if (ScreenCapture.HasPending) ScreenCapture.TakePending();
    }

    internal static void UpdateIfStale()
    {
        if (stale) Update();
    }

    internal static void Update()
    {
        stale = false;
        var drawing = DrawingCameras();
        // Indexed: enumerating the read-only list would allocate every frame.
        var renderers = MeshRenderer.all;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var visible = false;
            if (renderer.drawnMesh is not null && renderer.sharedMaterial is not null)
            {
                var bounds = renderer.bounds;
                foreach (var camera in drawing)
                    if (Sees(camera, renderer.gameObject.layer, bounds)) { visible = true; break; }
            }
            renderer.isVisible = visible;
        }
    }

    internal static bool Sees(Camera camera, int layer, Bounds bounds)
    {
        if ((camera.cullingMask & (1 << layer)) == 0) return false;
        var viewProjection = camera.worldToCameraMatrix * camera.projectionMatrix;
        return InFrustum(viewProjection, bounds);
    }

    /// <summary>False only when all eight corners are beyond one side of the clip volume.</summary>
    internal static bool InFrustum(Matrix4x4 viewProjection, Bounds bounds)
    {
        var min = bounds.min;
        var max = bounds.max;
        int left = 0, right = 0, below = 0, above = 0, near = 0, far = 0;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var c = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            if (c.X < -c.W) left++;
            if (c.X > c.W) right++;
            if (c.Y < -c.W) below++;
            if (c.Y > c.W) above++;
            if (c.Z < -c.W) near++;
            if (c.Z > c.W) far++;
        }
        return left < 8 && right < 8 && below < 8 && above < 8 && near < 8 && far < 8;
    }
}
