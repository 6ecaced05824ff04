namespace ZPR.Localisation;

/// <summary>The two-letter codes behind <see cref="Language"/> and <see cref="Variant"/> values.</summary>
public static class LanguageCodes
{
    public static ushort Pack(string code) =>
        code is { Length: 2 } ? (ushort)(code[0] * 256 + code[1]) : throw new ArgumentException($"'{code}' is not a two-letter code.", nameof(code));

    public static string Unpack(ushort value) => value == 0 ? "" : new string(new[] { (char)(value >> 8), (char)(value & 0xFF) });

    public static string Code(this Language language) => Unpack((ushort)language);

    public static string Code(this Variant variant) => Unpack((ushort)variant);

    /// <summary>The variant whose own code is <paramref name="code"/> ("BR", "sc", "yk"), as table files name them.</summary>
    public static bool TryParseVariantCode(string code, out Variant variant)
    {
        foreach (var v in Enum.GetValues<Variant>())
        {
            if (v != Variant.None && v.Code() == code)
            {
                variant = v;
                return true;
            }
        }
        variant = Variant.None;
        return false;
    }
}
