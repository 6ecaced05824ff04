using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// Fades, disables or hides from the pointer everything below it at once. Groups multiply with the groups above them
/// unless <see cref="ignoreParentGroups"/> is set.
/// </summary>
public sealed class CanvasGroup : Behaviour, ICanvasRaycastFilter
{
    private float alphaValue = 1f;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = Mathf.Clamp01(value);
    }

    /// <summary>Whether the buttons and fields below can be used.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>Whether the graphics below catch the pointer.</summary>
    public bool blocksRaycasts { get; set; } = true;

    public bool ignoreParentGroups { get; set; }

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => blocksRaycasts;

    /// <summary>The product of the alphas of the enabled groups on this object and above it, as far as a group that ignores its parents.</summary>
    public static float AlphaAt(Transform transform)
    {
        var result = 1f;
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            var group = t.gameObject.GetComponent<CanvasGroup>();
            if (group is null || !group.isActiveAndEnabled) continue;
            result *= group.alphaValue;
            if (group.ignoreParentGroups) break;
        }
        return result;
    }

    /// <summary>False when an enabled group on this object or above it (as far as one that ignores its parents) is not interactable.</summary>
    public static bool AllowsInteraction(Transform transform)
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            var group = t.gameObject.GetComponent<CanvasGroup>();
            if (group is null || !group.isActiveAndEnabled) continue;
            if (!group.interactable) return false;
            if (group.ignoreParentGroups) break;
        }
        return true;
    }
}
