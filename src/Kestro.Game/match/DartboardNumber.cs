namespace Kestro;

/// <summary>A board target: the number's single value and the multiplier of its ring.</summary>
public struct DartboardNumber : IEquatable<DartboardNumber>
{
    /// <summary>1 to 20, 25 for the bull; 0 for no score; -1 when unknown.</summary>
    public int singleValue;

    /// <summary>1 single, 2 double, 3 treble; 0 for no score; -1 when unknown.</summary>
    public int multiplier;

    public DartboardNumber(int singleValue, int multiplier)
    {
        this.singleValue = singleValue;
        this.multiplier = multiplier;
    }

    /// <summary>Nothing known yet: the dart has not landed.</summary>
    public static DartboardNumber Invalid => new(-1, -1);

    /// <summary>Landed outside the scoring area, on the floor, or bounced out.</summary>
    public static DartboardNumber NoScore => new(0, 0);

    public readonly bool IsValid => singleValue != -1 && multiplier != -1;

    public readonly bool IsNoScore => singleValue == 0 || multiplier == 0;

    /// <summary>The points the number scores; 0 when it is not valid.</summary>
    public readonly int Points => IsValid ? singleValue * multiplier : 0;

    public readonly bool Equals(DartboardNumber other) => singleValue == other.singleValue && multiplier == other.multiplier;

    public override readonly bool Equals(object? obj) => obj is DartboardNumber other && Equals(other);

    public override readonly int GetHashCode() => singleValue ^ multiplier;

    public static bool operator ==(DartboardNumber a, DartboardNumber b) => a.Equals(b);

    public static bool operator !=(DartboardNumber a, DartboardNumber b) => !a.Equals(b);

    public override readonly string ToString() => $"{{{singleValue}, {multiplier}}}";
}
