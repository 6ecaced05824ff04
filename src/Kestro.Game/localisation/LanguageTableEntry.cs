namespace ZPR.Localisation;

/// <summary>A string table set up in a scene for a language and variant.</summary>
public sealed class LanguageTableEntry
{
    public Language language;
    public Variant variant;
    public LocalisedStringTable? table;

    public Locale locale => new(language, variant);
}
