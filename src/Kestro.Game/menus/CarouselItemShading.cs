namespace Kestro;

/// <summary>
/// Lights a carousel item fully while it is centred and dims it as it curves away, so the selected item stands
/// out. Each of its renderers gets a material of its own, so dimming one item leaves the others alone.
/// </summary>
public sealed class CarouselItemShading : MonoBehaviour
{
    /// <summary>How bright an item one place or more from the centre is drawn.</summary>
    public const float DimmedBrightness = 0.42f;

    private readonly List<(MeshRenderer renderer, Material material, Color colour)> tinted = new();

    protected override void Awake() => TakeOwnMaterials();

    /// <summary>Takes the materials again (after the item's models were replaced).</summary>
    public void TakeOwnMaterials()
    {
        tinted.Clear();
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(true))
        {
            if (renderer.sharedMaterial is not { } shared || ReferenceEquals(shared, SilhouetteRenderer.silhouetteMaterial)) continue;
            var own = new Material(shared);
            renderer.sharedMaterial = own;
            tinted.Add((renderer, own, own.color));
        }
    }

    protected override void LateUpdate()
    {
        if (tinted.Count == 0 || transform.parent?.GetComponent<Carousel>() is not { } carousel) return;
        int index = carousel.ChildrenList.IndexOf(transform);
        if (index < 0) return;
        float away = Mathf.Clamp01(MathF.Abs(carousel.OffsetOfChild(index)));
        float brightness = 1f - (1f - DimmedBrightness) * away;
        foreach (var (renderer, material, colour) in tinted)
        {
            if (renderer == null || !ReferenceEquals(renderer.sharedMaterial, material)) continue;
            material.color = new Color(colour.r * brightness, colour.g * brightness, colour.b * brightness, colour.a);
        }
    }
}
