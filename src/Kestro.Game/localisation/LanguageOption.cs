namespace ZPR.Localisation;

/// <summary>
/// A language chosen by the player as CODE or CODE-REGION ("ja", "pt-BR", "zh-sc", "en-yk", "zh-Hant"). The code must be
/// one of the thirteen; a region is read as the device's would be (the variant's own code also chooses it), and a
/// region that chooses no variant gives the language without one.
/// </summary>
public static class LanguageOption
{
    public static bool TryParse(string? value, out Locale locale, out string error)
    {
        locale = default;
        error = "";
        var text = value?.Trim() ?? "";
        var split = text.IndexOfAny(new[] { '-', '_' });
        var code = (split < 0 ? text : text[..split]).ToLowerInvariant();
        var region = split < 0 ? "" : text[(split + 1)..].Replace('-', '_');
        if (!LocalisationConfigurator.languageMap.TryGetValue(code, out var language))
        {
            error = $"'{value}' is not a language of the game; choose one of {string.Join(", ", LocalisationConfigurator.languageMap.Keys)}"
                + " (with a region: pt-BR, zh-sc, en-yk)";
            return false;
        }
        if (split >= 0 && region.Length == 0)
        {
            error = $"'{value}' has no region after the '-'";
            return false;
        }
        locale = new Locale(language, VariantOf(region));
        return true;
    }

    private static Variant VariantOf(string region)
    {
        if (region.Length == 0) return Variant.None;
        foreach (var (key, variant) in LocalisationConfigurator.variantMap)
        {
            if (string.Equals(key, region, StringComparison.OrdinalIgnoreCase)) return variant;
        }
        foreach (var variant in Enum.GetValues<Variant>())
        {
            if (variant != Variant.None && string.Equals(variant.Code(), region, StringComparison.OrdinalIgnoreCase)) return variant;
        }
        return Variant.None;
    }
}
