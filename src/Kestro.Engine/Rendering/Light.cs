using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// A light. Directional lights shine along their object's forward axis; the renderer uses up to four of them,
/// brightest first, over <see cref="RenderSettings.ambientLight"/>.
/// </summary>
public sealed class Light : Behaviour
{
    private static readonly List<Light> registry = new();

    internal static IReadOnlyList<Light> all => registry;

    public LightType type { get; set; } = LightType.Directional;

    public Color color { get; set; } = Color.white;

    public float intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 direction => transform.forward;

    internal static void ResetRegistry() => registry.Clear();

    internal override void OnEngineEnable()
    {
        base.OnEngineEnable();
        registry.Add(this);
    }

    internal override void OnEngineDisable()
    {
        registry.Remove(this);
        base.OnEngineDisable();
    }
}
