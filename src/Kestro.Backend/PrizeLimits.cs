namespace Kestro.Backend;

/// <summary>How many coins one kind of prize may credit: per award and per account per UTC day.</summary>
public sealed class PrizeLimits
{
    public int MaxAmount { get; set; }
    public int DailyCap { get; set; }
}
