using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// Lets the pointer hit the graphics of the canvas it is on: every graphic under the point that is a raycast target
/// and is not refused by a canvas group or mask above it, topmost (last drawn) first.
/// </summary>
public sealed class GraphicRaycaster : Behaviour
{
    private static readonly List<GraphicRaycaster> enabledRaycasters = new();

    static GraphicRaycaster() => Runtime.AddResetHandler(enabledRaycasters.Clear);

    /// <summary>Graphics turned away from the camera are not hit.</summary>
    public bool ignoreReversedGraphics { get; set; } = true;

    internal static IReadOnlyList<GraphicRaycaster> all => enabledRaycasters;

    private Canvas? canvas => GetComponent<Canvas>();

    /// <summary>The camera the canvas is seen through; none for an overlay.</summary>
    public Camera? eventCamera => canvas?.eventCamera;

    /// <summary>The sort order that puts overlays above everything else, by their sorting order.</summary>
    internal int sortOrderPriority => canvas is { } c && c.effectiveRenderMode == RenderMode.ScreenSpaceOverlay ? c.sortingOrder : int.MinValue;

    /// <summary>Among overlays of one sorting order, the canvas drawn last (enabled last) is on top.</summary>
    internal int renderOrderPriority => canvas is { } c && c.effectiveRenderMode == RenderMode.ScreenSpaceOverlay ? c.rootCanvas.enableOrder : int.MinValue;

    internal override void OnEngineEnable() => enabledRaycasters.Add(this);

    internal override void OnEngineDisable() => enabledRaycasters.Remove(this);

    public void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        var c = canvas;
        if (c is null || !c.isActiveAndEnabled) return;
        var camera = eventCamera;
        var point = eventData.position;
        if (camera is not null && !camera.pixelRect.Contains(point)) return;
        if (camera is null && c.effectiveRenderMode != RenderMode.ScreenSpaceOverlay) return;

        foreach (var batch in UIBatch.Collect(c.isRootCanvas ? c : c.rootCanvas))
        {
            if (!OwnsBatch(batch.canvas, c)) continue;
            for (var i = batch.graphics.Count - 1; i >= 0; i--)
            {
                var g = batch.graphics[i];
                if (!g.raycastTarget || g.depth < 0) continue;
                var rt = g.rectTransform;
                if (!RectTransformUtility.RectangleContainsScreenPoint(rt, point, camera)) continue;
                if (!g.Raycast(point, camera)) continue;
                var distance = 0f;
                var world = Vector3.Zero;
                if (camera is not null)
                {
                    var normal = Vector3.Transform(-Vector3.UnitZ, rt.rotation);
                    if (ignoreReversedGraphics && Vector3.Dot(camera.transform.forward, -normal) < 0f) continue;
                    RectTransformUtility.ScreenPointToWorldPointInRectangle(rt, point, camera, out world);
                    distance = Vector3.Dot(world - camera.transform.position, camera.transform.forward);
                    if (distance < 0f) continue;
                }
                else
                {
                    RectTransformUtility.ScreenPointToWorldPointInRectangle(rt, point, null, out world);
                }
                resultAppendList.Add(new RaycastResult
                {
                    gameObject = g.gameObject, module = this, distance = distance, depth = g.depth,
                    sortingOrder = batch.canvas.sortingOrder, worldPosition = world, screenPosition = point,
                });
            }
        }
    }

    /// <summary>A batch is this raycaster's when the nearest canvas with a raycaster at or above the batch's canvas is its own.</summary>
    private static bool OwnsBatch(Canvas batchCanvas, Canvas mine)
    {
        for (Transform? t = batchCanvas.transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c is null || !c.isActiveAndEnabled) continue;
            var r = t.gameObject.GetComponent<GraphicRaycaster>();
            if (r is not null && r.isActiveAndEnabled) return ReferenceEquals(c, mine);
        }
        return false;
    }
}
