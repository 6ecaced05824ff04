namespace ZPR.Localisation;

/// <summary>A language by its two-letter ISO 639-1 code, packed as first letter × 256 + second letter.</summary>
public enum Language : ushort
{
    None = 0,
    Arabic = 24946,
    German = 25701,
    English = 25966,
    Spanish = 25971,
    French = 26226,
    Italian = 26996,
    Japanese = 27233,
    Korean = 27503,
    Dutch = 28268,
    Portuguese = 28788,
    Russian = 29301,
    Turkish = 29810,
    Chinese = 31336,
}
