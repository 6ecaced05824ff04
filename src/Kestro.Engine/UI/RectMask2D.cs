using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// Shows the graphics below it only inside its rectangle (a scrolling list's window), and lets the pointer reach
/// them only there. Clipping cuts the triangles themselves, so it holds for turned rectangles and canvases in the world.
/// </summary>
public sealed class RectMask2D : Behaviour, ICanvasRaycastFilter
{
    public RectTransform rectTransform => transform as RectTransform ?? gameObject.AddComponent<RectTransform>();

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
        RectTransformUtility.RectangleContainsScreenPoint(rectTransform, screenPoint, eventCamera);

    /// <summary>Cuts a mesh given in world space to the part inside this rectangle.</summary>
    internal void Clip(UIMesh mesh)
    {
        var rt = rectTransform;
        mesh.Transform(rt.worldToLocalMatrix);
        mesh.ClipTo(rt.rect);
        mesh.Transform(rt.localToWorldMatrix);
    }
}
