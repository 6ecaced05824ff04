namespace Kestro.Engine;

/// <summary>Sizes a layout group gives its object instead of the ones its graphic asks for; negative values are unset.</summary>
public sealed class LayoutElement : Behaviour
{
    /// <summary>Left where it is by the layout group.</summary>
    public bool ignoreLayout { get; set; }
    public float minWidth { get; set; } = -1f;
    public float minHeight { get; set; } = -1f;
    public float preferredWidth { get; set; } = -1f;
    public float preferredHeight { get; set; } = -1f;
    /// <summary>The share of the space left over that this object takes.</summary>
    public float flexibleWidth { get; set; } = -1f;
    public float flexibleHeight { get; set; } = -1f;
}
