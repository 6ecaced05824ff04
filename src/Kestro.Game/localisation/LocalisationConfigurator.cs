using System.Globalization;
namespace ZPR.Localisation;

/// <summary>
/// Holds the string tables of the game and puts texts into the current language: every "${key}" of a text is replaced
/// by the key's text from the first table of the cascade that has it (the language's variant, the language, English's
/// variant, English). Found in every scene by its tag; it localises every text display when it starts, whenever a scene
/// is loaded additively and whenever the language changes.
/// </summary>
public sealed class LocalisationConfigurator : MonoBehaviour
{
    public const string kTag = "LocalisationConfigurator";
    public const Language failSafeLanguage = Language.English;
    public const string keyPreDelimiter = "${";
    public const string keyPostDelimiter = "}";

    /// <summary>A text made of a table's own markers could grow without end; replacing stops after this many keys.</summary>
    private const int MaxReplacements = 1000;

    public static Language currentLanguage { get; private set; } = Language.English;

    public static Variant currentVariant { get; private set; } = Variant.None;

    public static Locale currentLocale => new(currentLanguage, currentVariant);

    /// <summary>The culture dates and capitals are written in: the game's language, not the machine's.</summary>
    public static CultureInfo currentCulture => CultureFor(currentLocale);

    public static CultureInfo CultureFor(Locale locale)
    {
        var name = locale.variant switch
        {
            Variant.Brazil => "pt-BR",
            Variant.Simplified => "zh-Hans",
            Variant.Yorkshire => "en-GB",
            _ => locale.language == Language.Chinese ? "zh-Hant" : locale.language.Code(),
        };
        try
        {
            return CultureInfo.GetCultureInfo(name);
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.InvariantCulture;
        }
    }

    /// <summary>Device language codes and the languages they choose.</summary>
    public static readonly IReadOnlyDictionary<string, Language> languageMap = new Dictionary<string, Language>(StringComparer.Ordinal)
    {
        ["ar"] = Language.Arabic, ["de"] = Language.German, ["en"] = Language.English, ["es"] = Language.Spanish,
        ["fr"] = Language.French, ["it"] = Language.Italian, ["ja"] = Language.Japanese, ["ko"] = Language.Korean,
        ["nl"] = Language.Dutch, ["pt"] = Language.Portuguese, ["ru"] = Language.Russian, ["tr"] = Language.Turkish,
        ["zh"] = Language.Chinese,
    };

    /// <summary>Device regions and the variants they choose; Traditional Chinese regions choose no variant.</summary>
    public static readonly IReadOnlyDictionary<string, Variant> variantMap = new Dictionary<string, Variant>(StringComparer.Ordinal)
    {
        ["BR"] = Variant.Brazil, ["rBR"] = Variant.Brazil,
        ["CN"] = Variant.Simplified, ["rCN"] = Variant.Simplified, ["Hans"] = Variant.Simplified, ["Hans_CN"] = Variant.Simplified,
        ["Hans_HK"] = Variant.Simplified, ["Hans_MO"] = Variant.Simplified, ["Hans_SG"] = Variant.Simplified,
        ["TW"] = Variant.None, ["rTW"] = Variant.None, ["Hant"] = Variant.None, ["Hant_CN"] = Variant.None,
        ["Hant_HK"] = Variant.None, ["Hant_MO"] = Variant.None, ["Hant_TW"] = Variant.None,
    };

    /// <summary>Raised after the current language or variant changed.</summary>
    public static event Action? languageChanged;

    static LocalisationConfigurator() => Runtime.AddResetHandler(ResetLanguage);

    public List<LanguageTableEntry> localisedTables = new();

    private Dictionary<Locale, LocalisedStringTable>? _localisedTables;
    private (Language language, Variant variant, List<LocalisedStringTable> tables)? _cascadeCache;

    private static void ResetLanguage()
    {
        currentLanguage = Language.English;
        currentVariant = Variant.None;
        languageChanged = null;
    }

    public static void SetLanguage(Language language, Variant variant = Variant.None)
    {
        if (language == Language.None) language = failSafeLanguage;
        if (language == currentLanguage && variant == currentVariant) return;
        currentLanguage = language;
        currentVariant = variant;
        Debug.Log("Localisation: language " + currentLocale);
        languageChanged?.Invoke();
    }

    /// <summary>Sets the language and variant from the desktop's locale (see <see cref="DeviceLocale"/>).</summary>
    public static void SetLanguageFromSystemLanguage()
    {
        var (language, region) = DeviceLocale.Current();
        SetLanguageFromDevice(language, region);
    }

    /// <summary>English for a language outside the thirteen; no variant for a region not in <see cref="variantMap"/>.</summary>
    public static void SetLanguageFromDevice(string? languageCode, string? region)
    {
        var language = languageCode is not null && languageMap.TryGetValue(languageCode, out var l) ? l : failSafeLanguage;
        var variant = region is not null && variantMap.TryGetValue(region, out var v) ? v : Variant.None;
        SetLanguage(language, variant);
    }

    protected override void OnEnable()
    {
        languageChanged += LocaliseAllTextComponents;
        SceneManager.sceneLoaded += OnSceneLoaded;
    }

    protected override void OnDisable()
    {
        languageChanged -= LocaliseAllTextComponents;
        SceneManager.sceneLoaded -= OnSceneLoaded;
    }

    protected override void Start() => LocaliseAllTextComponents();

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Additive) LocaliseAllTextComponents();
    }

    /// <summary>Forgets the merged tables and the cascade, so that a change to <see cref="localisedTables"/> is seen.</summary>
    public void RefreshTables()
    {
        _localisedTables = null;
        _cascadeCache = null;
    }

    private Dictionary<Locale, LocalisedStringTable> TablesByLocale()
    {
        if (_localisedTables is not null) return _localisedTables;
        _localisedTables = new Dictionary<Locale, LocalisedStringTable>();
        foreach (var entry in localisedTables)
        {
            if (entry.table is null) continue;
            if (_localisedTables.TryGetValue(entry.locale, out var first)) first.AddContentsOf(entry.table);
            else _localisedTables[entry.locale] = entry.table;
        }
        return _localisedTables;
    }

    /// <summary>The tables a key is looked up in, in order, for the current language and variant.</summary>
    public List<LocalisedStringTable> CurrentTableCascade()
    {
        var language = currentLanguage;
        var variant = currentVariant;
        if (_cascadeCache is { } cached && cached.language == language && cached.variant == variant) return cached.tables;
        var byLocale = TablesByLocale();
        var tables = new List<LocalisedStringTable>();
        void Add(Language l, Variant v)
        {
            if (byLocale.TryGetValue(new Locale(l, v), out var table)) tables.Add(table);
        }
        if (variant != Variant.None) Add(language, variant);
        Add(language, Variant.None);
        if (language != Language.English && variant != Variant.None) Add(Language.English, variant);
        if (language != Language.English) Add(Language.English, Variant.None);
        _cascadeCache = (language, variant, tables);
        return tables;
    }

    public string LocalisedString(string source) => LocalisedString(source, out _);

    /// <summary>
    /// What <see cref="LocalisedString(string)"/> makes of "${key}", without making the marker, when a table of the
    /// cascade has the key and its text holds no marker of its own; false otherwise (the marker then needs the full path).
    /// </summary>
    public bool TryLocalisedKey(string key, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? text)
    {
        text = null;
        if (key.Length == 0 || key.Contains(keyPostDelimiter, StringComparison.Ordinal) || key.Contains(keyPreDelimiter, StringComparison.Ordinal)) return false;
        foreach (var table in CurrentTableCascade())
        {
            if (!table.TryGetString(key, out var value)) continue;
            if (value.Contains(keyPreDelimiter, StringComparison.Ordinal)) return false;
            text = value;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Replaces each "${key}" of <paramref name="source"/> whose key a table of the cascade holds; a key in no table stays
    /// as it is, and a "${" with no "}" after it ends the replacing.
    /// </summary>
    public string LocalisedString(string source, out bool wasModified)
    {
        wasModified = false;
        if (string.IsNullOrEmpty(source) || !source.Contains(keyPreDelimiter, StringComparison.Ordinal)) return source ?? "";
        var cascade = CurrentTableCascade();
        var text = source;
        var p = text.IndexOf(keyPreDelimiter, StringComparison.Ordinal);
        for (var steps = 0; p >= 0 && steps < MaxReplacements; steps++)
        {
            var q = p + 2 <= text.Length ? text.IndexOf(keyPostDelimiter, p + 2, StringComparison.Ordinal) : -1;
            if (q < 0 || q <= p) break;
            var key = text.Substring(p + 2, q - p - 2);
            foreach (var table in cascade)
            {
                if (!table.TryGetString(key, out var value)) continue;
                text = text.Replace(keyPreDelimiter + key + keyPostDelimiter, value, StringComparison.Ordinal);
                wasModified = true;
                break;
            }
            p += 2;
            if (p >= text.Length || p + 2 > text.Length) break;
            p = text.IndexOf(keyPreDelimiter, p, StringComparison.Ordinal);
        }
        return text;
    }

    /// <summary>Localises every text display in memory, active or not, from the source text it was given.</summary>
    public void LocaliseAllTextComponents()
    {
        foreach (var text in FindObjectsOfType<Text>(true)) text.LocaliseWithConfigurator(this);
    }

    /// <summary>
    /// Makes the game's configurator (kept across scene loads) with the tables under <paramref name="folder"/>
    /// (assets/Localisation by default), unless one is already present.
    /// </summary>
    public static LocalisationConfigurator Install(string? folder = null)
    {
        var existing = TextExtension.FetchConfigurator();
        if (existing is not null) return existing;
        var go = new GameObject("Localisation Configurator") { tag = kTag };
        DontDestroyOnLoad(go);
        var configurator = go.AddComponent<LocalisationConfigurator>();
        configurator.localisedTables.AddRange(StringTableFiles.LoadFolder(folder ?? StringTableFiles.DefaultFolder, go.transform));
        return configurator;
    }
}
