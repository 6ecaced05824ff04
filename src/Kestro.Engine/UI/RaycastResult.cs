using System.Numerics;

namespace Kestro.Engine;

/// <summary>A graphic under the pointer, with what decides which is on top.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    public GraphicRaycaster? module;
    /// <summary>From the event camera along its view; 0 on an overlay.</summary>
    public float distance;
    public int index;
    /// <summary>The graphic's place in its canvas's drawing order.</summary>
    public int depth;
    public int sortingOrder;
    public Vector3 worldPosition;
    public Vector2 screenPosition;

    public readonly bool isValid => gameObject is not null && gameObject;

    public void Clear() => this = default;

    public override readonly string ToString() => isValid ? $"{gameObject!.name} (depth {depth}, order {sortingOrder})" : "(nothing)";
}
