namespace Kestro;

/// <summary>One concentric scoring ring of the board; radii are wire centre-lines.</summary>
public sealed class MultiplierRing
{
    public readonly string name;
    public readonly float innerRadius;
    public readonly float outerRadius;
    public readonly int multiplier;
    /// <summary>Replaces the segment's value (the bull rings score 25 whatever the segment).</summary>
    public readonly int? singleOverride;

    public MultiplierRing(string name, float innerRadius, float outerRadius, int multiplier, int? singleOverride = null)
    {
        this.name = name;
        this.innerRadius = innerRadius;
        this.outerRadius = outerRadius;
        this.multiplier = multiplier;
        this.singleOverride = singleOverride;
    }

    public bool Contains(float r) => innerRadius <= r && r <= outerRadius;

    public override string ToString() => $"{name} {innerRadius}..{outerRadius} x{multiplier}";
}
