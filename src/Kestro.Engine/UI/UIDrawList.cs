using System.Numerics;

namespace Kestro.Engine;

/// <summary>One graphic ready to draw: its texture (null: white) and its triangles in world space (screen pixels for an overlay), tinted and faded.</summary>
internal readonly record struct UIDraw(Graphic graphic, Texture? texture, UIMesh mesh);

/// <summary>
/// What the window draws of the interface, in order. Overlay canvases by sorting order (then the order they were
/// enabled in), each canvas's graphics in hierarchy order; for a camera, the world canvases it sees, farthest first,
/// then the canvases placed before it by sorting order.
/// </summary>
internal static class UIDrawList
{
    private static int preparedFrame = -1;

    static UIDrawList() => Runtime.AddResetHandler(() => preparedFrame = -1);

    /// <summary>Lays the canvases out once per frame before the first drawing (LateUpdate may have moved cameras and objects).</summary>
    private static void Prepare()
    {
        if (preparedFrame == Time.frameCount) return;
        preparedFrame = Time.frameCount;
        Canvas.ForceUpdateCanvases();
    }

    // Kept from frame to frame, so that a frame without canvases allocates nothing.
    private static readonly List<(UIBatch batch, int root, int index)> overlayBatches = new();
    private static readonly List<(UIBatch batch, float distance, int order)> worldBatches = new();
    private static readonly List<(UIBatch batch, int root, int index)> placedBatches = new();
    private static readonly List<UIBatch> collected = new();
    private static readonly List<Canvas> canvases = new();

    /// <summary>The root canvases' batches, lent for this collection (the last collection's are given back first).</summary>
    private static List<UIBatch> Batches(Canvas canvas)
    {
        collected.Clear();
        UIBatch.CollectInto(canvas, collected, true);
        return collected;
    }

    /// <summary>The enabled canvases as of now, copied: drawing may enable or disable one.</summary>
    private static List<Canvas> Canvases()
    {
        UIBatch.ReturnAll();
        canvases.Clear();
        canvases.AddRange(Canvas.all);
        return canvases;
    }

    public static void CollectOverlay(List<UIDraw> result)
    {
        Prepare();
        result.Clear();
        var batches = overlayBatches;
        batches.Clear();
        foreach (var canvas in Canvases())
        {
            if (!canvas.isRootCanvas || canvas.effectiveRenderMode != RenderMode.ScreenSpaceOverlay) continue;
            var i = 0;
            foreach (var b in Batches(canvas)) batches.Add((b, canvas.enableOrder, i++));
        }
        batches.Sort((a, b) => a.batch.canvas.sortingOrder != b.batch.canvas.sortingOrder ? a.batch.canvas.sortingOrder.CompareTo(b.batch.canvas.sortingOrder)
            : a.root != b.root ? a.root.CompareTo(b.root) : a.index.CompareTo(b.index));
        foreach (var (batch, _, _) in batches) Add(batch, null, result);
        batches.Clear();
    }

    public static void CollectForCamera(Camera camera, List<UIDraw> result)
    {
        Prepare();
        result.Clear();
        var world = worldBatches;
        var placed = placedBatches;
        world.Clear();
        placed.Clear();
        var eye = camera.transform.position;
        foreach (var canvas in Canvases())
        {
            if (!canvas.isRootCanvas) continue;
            if (canvas.renderMode == RenderMode.WorldSpace)
            {
                if ((camera.cullingMask & (1 << canvas.gameObject.layer)) == 0) continue;
                var d = Vector3.Distance(eye, canvas.transform.position);
                foreach (var b in Batches(canvas)) world.Add((b, d, b.canvas.sortingOrder));
            }
            else if (canvas.renderMode == RenderMode.ScreenSpaceCamera && ReferenceEquals(canvas.worldCamera, camera))
            {
                var i = 0;
                foreach (var b in Batches(canvas)) placed.Add((b, canvas.enableOrder, i++));
            }
        }
        world.Sort((a, b) => a.order != b.order ? a.order.CompareTo(b.order) : b.distance.CompareTo(a.distance));
        placed.Sort((a, b) => a.batch.canvas.sortingOrder != b.batch.canvas.sortingOrder ? a.batch.canvas.sortingOrder.CompareTo(b.batch.canvas.sortingOrder)
            : a.root != b.root ? a.root.CompareTo(b.root) : a.index.CompareTo(b.index));
        foreach (var (batch, _, _) in world) Add(batch, camera, result);
        foreach (var (batch, _, _) in placed) Add(batch, camera, result);
        world.Clear();
        placed.Clear();
    }

    private static void Add(UIBatch batch, Camera? camera, List<UIDraw> result)
    {
        for (var i = 0; i < batch.graphics.Count; i++)
        {
            var g = batch.graphics[i];
            var alpha = batch.alphas[i];
            if (alpha <= 0f) continue;
            var toWorld = g.transform.localToWorldMatrix;
            var mesh = g.BuildMesh(PixelsPerUnit(g, toWorld, camera));
            if (mesh.currentVertCount == 0) continue;
            mesh.Transform(toWorld);
            Clip(g, mesh);
            if (mesh.currentVertCount == 0) continue;
            if (alpha < 1f) mesh.Multiply(new Color(1f, 1f, 1f, alpha));
            if (camera is null && g is Text && MathF.Abs(toWorld.M12) < 1e-5f && MathF.Abs(toWorld.M21) < 1e-5f) SnapToPixels(mesh);
            result.Add(new UIDraw(g, g.mainTexture, mesh));
        }
    }

    /// <summary>Cuts the mesh to every enabled rectangle mask above the graphic.</summary>
    private static void Clip(Graphic g, UIMesh mesh)
    {
        for (var t = g.transform.parent; t is not null; t = t.parent)
        {
            var mask = t.gameObject.GetComponent<RectMask2D>();
            if (mask is not null && mask.isActiveAndEnabled) mask.Clip(mesh);
        }
    }

    /// <summary>Screen pixels covered by one unit along the graphic's x axis.</summary>
    private static float PixelsPerUnit(Graphic g, Matrix4x4 toWorld, Camera? camera)
    {
        var axis = Vector3.TransformNormal(Vector3.UnitX, toWorld);
        if (camera is null) return axis.Length();
        var origin = g.transform.position;
        var a = camera.WorldToScreenPoint(origin);
        var b = camera.WorldToScreenPoint(origin + axis);
        if (a.Z <= 0f || b.Z <= 0f) return 1f;
        return new Vector2(b.X - a.X, b.Y - a.Y).Length();
    }

    /// <summary>Text images are drawn on whole pixels so that they stay sharp.</summary>
    private static void SnapToPixels(UIMesh mesh)
    {
        var first = mesh.vertices[0].position;
        var offset = new Vector3(MathF.Round(first.X) - first.X, MathF.Round(first.Y) - first.Y, 0f);
        if (offset != Vector3.Zero) mesh.Transform(Matrix4x4.CreateTranslation(offset));
    }
}
