namespace Kestro;

/// <summary>One dart: a piece of each kind. Stored in profiles as "flight", "shaft" and "barrel".</summary>
[Serializable]
public partial struct DartConfig : IEquatable<DartConfig>
{
    public DartFlight flight;
    public DartShaft shaft;
    public DartBarrel barrel;

    public DartConfig(DartFlight flight, DartShaft shaft, DartBarrel barrel)
    {
        this.flight = flight;
        this.shaft = shaft;
        this.barrel = barrel;
    }

    /// <summary>The dart of a player who has chosen none.</summary>
    public static DartConfig DefaultDart() => new(DartFlight.StandardYellow, DartShaft.PlasticBlack, DartBarrel.AluminiumStandard);

    public readonly bool Equals(DartConfig other) => flight == other.flight && shaft == other.shaft && barrel == other.barrel;

    public override readonly bool Equals(object? obj) => obj is DartConfig other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(flight, shaft, barrel);

    public static bool operator ==(DartConfig a, DartConfig b) => a.Equals(b);

    public static bool operator !=(DartConfig a, DartConfig b) => !a.Equals(b);

    public override readonly string ToString() => $"{{{flight}, {shaft}, {barrel}}}";
}
