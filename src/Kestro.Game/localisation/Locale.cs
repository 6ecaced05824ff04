namespace ZPR.Localisation;

/// <summary>A language and its variant in one value: language | variant × 65536.</summary>
public readonly record struct Locale(int value)
{
    public Locale(Language language, Variant variant) : this((int)language | ((int)variant << 16))
    {
    }

    public Language language => (Language)(value & 0xFFFF);

    public Variant variant => (Variant)((value >> 16) & 0xFFFF);

    /// <summary>"pt-BR", "zh-sc", "en".</summary>
    public override string ToString() => variant == Variant.None ? language.Code() : language.Code() + "-" + variant.Code();
}
