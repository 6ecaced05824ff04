using ZPR.DataIO;

namespace Kestro;

/// <summary>A board target: the number's single value and the multiplier of its ring.</summary>
public struct DartboardNumber : IEquatable<DartboardNumber>, BitStore.Serializable
{
    const int Version = 1;
    const int SingleValueBits = 5;
    const int MultiplierBits = 3;
    const ulong UnknownSingleValue = 31;
    const ulong UnknownMultiplier = 7;

    /// <summary>1 to 20, 25 for the bull; 0 for no score; -1 when unknown.</summary>
    public int singleValue;

    /// <summary>1 single, 2 double, 3 treble; 0 for no score; -1 when unknown.</summary>
    public int multiplier;

    public DartboardNumber(int singleValue, int multiplier)
    {
        this.singleValue = singleValue;
        this.multiplier = multiplier;
    }

    /// <summary>
    /// Reads a target description such as "T20", "D16", "S5" or "D25" (the inner bull): the ring comes
    /// from the letters S, D and T, the value from the digits.
    /// </summary>
    /// <exception cref="FormatException">The description has no digits.</exception>
    public DartboardNumber(string description)
    {
        ArgumentNullException.ThrowIfNull(description);
        Span<char> ring = description.Length <= 64 ? stackalloc char[description.Length] : new char[description.Length];
        Span<char> digits = description.Length <= 64 ? stackalloc char[description.Length] : new char[description.Length];
        int ringLength = 0, digitLength = 0;
        foreach (char c in description)
        {
            if (c is 'S' or 'D' or 'T' or ',')
                ring[ringLength++] = c;
            else if (char.IsAsciiDigit(c))
                digits[digitLength++] = c;
        }
        ReadOnlySpan<char> ringText = ring[..ringLength];
        multiplier = ringText switch
        {
            "S" => 1,
            "D" => 2,
            "T" => 3,
            _ => -1,
        };
        if (digitLength == 0)
            throw new FormatException($"The board target \"{description}\" has no number.");
        singleValue = int.Parse(digits[..digitLength], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Reads a stored target.</summary>
    public DartboardNumber(BitStore.Reader reader) : this(-1, -1)
    {
        Restore(reader);
    }

    /// <summary>Nothing known yet: the dart has not landed.</summary>
    public static DartboardNumber Invalid => new(-1, -1);

    /// <summary>Landed outside the scoring area, on the floor, or bounced out.</summary>
    public static DartboardNumber NoScore => new(0, 0);

    public readonly bool IsValid => singleValue != -1 && multiplier != -1;

    public readonly bool IsNoScore => singleValue == 0 || multiplier == 0;

    /// <summary>The points the number scores; 0 when it is not valid.</summary>
    public readonly int Points => IsValid ? singleValue * multiplier : 0;

    public readonly void Serialize(BitStore.Writer writer)
    {
        writer.WriteByteAlignedInteger(Version, 1);
        writer.WriteBits(singleValue == -1 ? UnknownSingleValue : (ulong)singleValue, SingleValueBits);
        writer.WriteBits(multiplier == -1 ? UnknownMultiplier : (ulong)multiplier, MultiplierBits);
    }

    /// <summary>Reads the number in place. Being a value type, restore it through a variable or the reader constructor, not a boxed copy.</summary>
    public void Restore(BitStore.Reader reader)
    {
        int version = (int)reader.ReadByteAlignedInteger(1);
        if (version != Version)
            throw new InvalidDataException($"Unknown board number version {version}.");
        ulong value = reader.ReadBits(SingleValueBits);
        ulong ring = reader.ReadBits(MultiplierBits);
        singleValue = value == UnknownSingleValue ? -1 : (int)value;
        multiplier = ring == UnknownMultiplier ? -1 : (int)ring;
    }

    public readonly bool Equals(DartboardNumber other) => singleValue == other.singleValue && multiplier == other.multiplier;

    public override readonly bool Equals(object? obj) => obj is DartboardNumber other && Equals(other);

    public override readonly int GetHashCode() => singleValue ^ multiplier;

    public static bool operator ==(DartboardNumber a, DartboardNumber b) => a.Equals(b);

    public static bool operator !=(DartboardNumber a, DartboardNumber b) => !a.Equals(b);

    /// <summary>"T20", "D16", "S5", "Bull", "OBull", "No Score" or "Invalid".</summary>
    public override readonly string ToString()
    {
        if (singleValue == -1 || multiplier == -1)
            return "Invalid";
        if (singleValue == 0 || multiplier == 0)
            return "No Score";
        return multiplier switch
        {
            1 => singleValue == 25 ? "OBull" : "S" + singleValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
            2 => singleValue == 25 ? "Bull" : "D" + singleValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
            3 => "T" + singleValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => "",
        };
    }
}
