using System.Runtime.CompilerServices;

namespace ZPR.Localisation;

/// <summary>
/// Sets the text of a display through the localiser. Each display keeps the source text it was given (with its
/// "${key}" markers), so localising it again, in another language, starts from the source and not from the English
/// it shows.
/// </summary>
public static class TextExtension
{
    private sealed record SourceText(string source, string shown);

    private static ConditionalWeakTable<Text, SourceText> sources = new();
    private static LocalisationConfigurator? cached;

    // "${key}" for each key asked for, written once: the caller and the display ask for the same keys again and again
    private static readonly Dictionary<string, string> markers = new(StringComparer.Ordinal);
    const int MostMarkersKept = 1024;

    static TextExtension() => Runtime.AddResetHandler(() =>
    {
        sources = new ConditionalWeakTable<Text, SourceText>();
        cached = null;
        lock (markers) markers.Clear();
    });

    /// <summary>The configurator on the object tagged "LocalisationConfigurator", or null.</summary>
    public static LocalisationConfigurator? FetchConfigurator()
    {
        if (cached is not null && cached && cached.gameObject.activeInHierarchy && cached.CompareTag(LocalisationConfigurator.kTag)) return cached;
        cached = GameObject.FindWithTag(LocalisationConfigurator.kTag)?.GetComponent<LocalisationConfigurator>();
        return cached;
    }

    /// <summary>The text the display was given before localising: its own text unless it still shows what it was localised to.</summary>
    public static string SourceTextOf(this Text text) =>
        sources.TryGetValue(text, out var record) && record.shown == text.text ? record.source : text.text;

    /// <summary>Replaces the display's text by its localised form when anything was replaced.</summary>
    public static void LocaliseWithConfigurator(this Text text, LocalisationConfigurator? configurator)
    {
        if (configurator is null) return;
        var source = text.SourceTextOf();
        var localised = configurator.LocalisedString(source, out var modified);
        if (!modified && !sources.TryGetValue(text, out _)) return;
        text.text = localised;
        sources.AddOrUpdate(text, new SourceText(source, localised));
    }

    /// <summary>Sets the display's text to the localised form of <paramref name="value"/> (the value itself without a configurator).</summary>
    public static void LocaliseAndSetText(this Text text, string? value)
    {
        var source = value ?? "";
        var configurator = FetchConfigurator();
        var shown = configurator is null ? source : configurator.LocalisedString(source);
        text.text = shown;
        sources.AddOrUpdate(text, new SourceText(source, shown));
    }

    /// <summary>The localised form of "${key}"; that marker itself when there is no configurator or no table has the key.</summary>
    public static string GetLocalisedStringForKey(this Text text, string key) => LocalisedKey(key);

    /// <summary>The localised form of "${key}" without a display.</summary>
    public static string LocalisedKey(string key)
    {
        var configurator = FetchConfigurator();
        if (configurator is not null && configurator.TryLocalisedKey(key, out var text)) return text;
        var marker = MarkerOf(key);
        return configurator?.LocalisedString(marker) ?? marker;
    }

    /// <summary>"${key}".</summary>
    public static string MarkerOf(string key)
    {
        // kept safe for a caller on another thread than the frames'
        lock (markers)
        {
            if (markers.TryGetValue(key, out var marker)) return marker;
            marker = LocalisationConfigurator.keyPreDelimiter + key + LocalisationConfigurator.keyPostDelimiter;
            if (markers.Count >= MostMarkersKept) markers.Clear();
            markers[key] = marker;
            return marker;
        }
    }

    /// <summary>The localised form of any text without a display (the text itself without a configurator).</summary>
    public static string Localised(string source) => FetchConfigurator()?.LocalisedString(source) ?? source;

    /// <summary>Sets the text as it is.</summary>
    public static void SetText(this Text text, string? value)
    {
        sources.Remove(text);
        text.text = value ?? "";
    }

    public static void SetEmpty(this Text text) => text.SetText("");
}
