namespace ZPR.Localisation;

/// <summary>A regional variant of a language, two letters packed as in <see cref="Language"/>.</summary>
public enum Variant : ushort
{
    None = 0,
    Brazil = 16978,
    Simplified = 29539,
    Yorkshire = 31083,
}
