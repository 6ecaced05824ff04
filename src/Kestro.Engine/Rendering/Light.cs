using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// A light. Directional lights shine along their object's forward axis over the whole scene; point lights from
/// their position out to their range; spot lights from their position along their forward axis, in a cone of
/// <see cref="spotAngle"/> degrees. The renderer uses the four brightest directional lights and the four
/// brightest point and spot lights, over <see cref="RenderSettings.ambientLight"/>.
/// </summary>
public sealed class Light : Behaviour
{
    private static readonly List<Light> registry = new();

    internal static IReadOnlyList<Light> all => registry;

    public LightType type { get; set; } = LightType.Directional;

    public Color color { get; set; } = Color.white;

    public float intensity { get; set; } = 1f;

    /// <summary>How far a point or spot light reaches, in world units; it fades to nothing there.</summary>
    public float range { get; set; } = 10f;

    /// <summary>The full angle of a spot light's cone, in degrees.</summary>
    public float spotAngle { get; set; } = 30f;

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
