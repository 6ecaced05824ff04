using System.Numerics;

namespace Kestro.Engine;

/// <summary>Between screen points and rectangles: a null camera means an overlay canvas, whose world space is screen pixels.</summary>
public static class RectTransformUtility
{
    /// <summary>Where the screen point's ray meets the rectangle's plane, in world space; false when it runs along the plane or away from it.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var ray = camera is null ? new Ray(new Vector3(screenPoint, -1e5f), Vector3.UnitZ) : camera.ScreenPointToRay(screenPoint);
        var normal = Vector3.Transform(-Vector3.UnitZ, rect.rotation);
        var origin = rect.position;
        var along = Vector3.Dot(ray.direction, normal);
        worldPoint = default;
        if (MathF.Abs(along) < 1e-8f) return false;
        var distance = Vector3.Dot(origin - ray.origin, normal) / along;
        if (distance < 0f) return false;
        worldPoint = ray.GetPoint(distance);
        return true;
    }

    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world)) return false;
        var local = rect.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.rect.Contains(local);

    /// <summary>A world point in screen pixels: itself for an overlay (no camera).</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        if (camera is null) return new Vector2(worldPoint.X, worldPoint.Y);
        var p = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(p.X, p.Y);
    }
}
