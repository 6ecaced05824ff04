using System.Numerics;

namespace Kestro.Engine;

/// <summary>A component on a graphic or above it that may refuse a pointer at a screen point (canvas groups, masks).</summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera);
}
