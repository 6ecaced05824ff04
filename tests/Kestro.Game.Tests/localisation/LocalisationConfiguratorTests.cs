/*
 * Checks how markers such as "${A}" are turned into text from the installed tables, and how the
 * chosen language decides which table is asked first. Most tests build a configurator with small
 * tables through the Configurator helper, set a language through the static methods, then read
 * strings from the instance or from Text components. A lookup goes from the variant's table to the
 * language's and on to English, and a key found nowhere stays as its marker. The later tests
 * follow Text components through language changes and scene loading. Each test creates its
 * HeadlessHost first, since the objects live in its scene.
 */
using Kestro.Engine;
using ZPR.Localisation;

namespace Kestro.Game.Tests.localisation;

public class LocalisationConfiguratorTests
{
    /// <summary>A configurator in the scene with one small table per locale, each text naming the table it came from.</summary>
    internal static LocalisationConfigurator Configurator(params (Language language, Variant variant, (string key, string text)[] strings)[] tables)
    {
        var go = new GameObject("Localisation") { tag = LocalisationConfigurator.kTag };
        var configurator = go.AddComponent<LocalisationConfigurator>();
        // The tables are added after the component exists, so lookups have to work with entries
        // that arrive late. Two entries for the same locale are allowed, and one test relies on
        // that.
        foreach (var (language, variant, strings) in tables)
        {
            var table = new GameObject($"{language} {variant}").AddComponent<LocalisedStringTable>();
            table.strings = strings.Select(s => new StringTableEntry(s.key, s.text)).ToList();
            configurator.localisedTables.Add(new LanguageTableEntry { language = language, variant = variant, table = table });
        }
        return configurator;
    }

    private static LocalisationConfigurator English() =>
        Configurator((Language.English, Variant.None, new[] { ("A", "alpha"), ("B", "beta"), ("Count", "{0} of {1}") }));

    /// <summary>
    /// The flag turns true as soon as one marker is replaced, even if another stays: "${Nowhere}
    /// and ${B}" counts as modified, "${Nowhere}" alone does not. Format markers inside a
    /// replacement, as in "{0} of {1}", are left for a later formatting step.
    /// </summary>
    [Theory]
    [InlineData("${A} and ${B}", "alpha and beta", true)]
    [InlineData("${Nowhere} and ${B}", "${Nowhere} and beta", true)]
    [InlineData("${A}, ${A} again", "alpha, alpha again", true)]
    [InlineData("opens ${A but never closes", "opens ${A but never closes", false)]
    [InlineData("closes } before ${A", "closes } before ${A", false)]
    [InlineData("${Nowhere}", "${Nowhere}", false)]
    [InlineData("no markers at all", "no markers at all", false)]
    [InlineData("", "", false)]
    [InlineData("${Count}: 3", "{0} of {1}: 3", true)]
    public void MarkersAreReplacedFromTheTables(string source, string expected, bool modified)
    {
        using var host = new HeadlessHost();
        var configurator = English();
        Assert.Equal(expected, configurator.LocalisedString(source, out var wasModified));
        Assert.Equal(modified, wasModified);
    }

    // a key asked for alone takes a short way to its text when it can; it must come out as the marker's full replacing does
    [Theory]
    [InlineData("A")]
    [InlineData("Count")]
    [InlineData("Nowhere")]
    [InlineData("Nested")]
    [InlineData("Odd}Key")]
    [InlineData("")]
    public void AKeyAloneIsLocalisedAsItsMarkerIs(string key)
    {
        using var host = new HeadlessHost();
        var configurator = Configurator((Language.English, Variant.None, new[] { ("A", "alpha"), ("Count", "{0} of {1}"), ("Nested", "${A} too"), ("Odd", "odd") }));
        // The expected value comes from the full replacing rather than a literal, so both ways
        // must agree even on awkward keys. With "Odd}Key" the marker is "${Odd}Key}", which
        // contains the shorter marker "${Odd}", and the table has a text for that one.
        Assert.Equal(configurator.LocalisedString("${" + key + "}"), TextExtension.LocalisedKey(key));
        // Asking twice must return the same string instance, not merely an equal one.
        Assert.Same(TextExtension.MarkerOf(key), TextExtension.MarkerOf(key));
    }

    /// <summary>
    /// Each row gives the device's language and region, the language and variant they must select,
    /// and the tables in the order they are asked. For "pt" and "BR" that is pt-BR, pt, en-BR, en:
    /// the variant is tried in English too before plain English. A region without a variant, as in
    /// "pt" and "PT", leaves None, and an unsupported language such as "sv" becomes English.
    /// </summary>
    public static TheoryData<string?, string?, Language, Variant, string[]> Devices => new()
    {
        { "pt", "BR", Language.Portuguese, Variant.Brazil, new[] { "pt-BR", "pt", "en-BR", "en" } },
        { "en", "BR", Language.English, Variant.Brazil, new[] { "en-BR", "en" } },
        { "pt", "PT", Language.Portuguese, Variant.None, new[] { "pt", "en" } },
        { "sv", "SE", Language.English, Variant.None, new[] { "en" } },
        { null, null, Language.English, Variant.None, new[] { "en" } },
        { "zh", "Hant_TW", Language.Chinese, Variant.None, new[] { "zh", "en" } },
        { "zh", "Hans_CN", Language.Chinese, Variant.Simplified, new[] { "zh-sc", "zh", "en" } },
        { "zh", "CN", Language.Chinese, Variant.Simplified, new[] { "zh-sc", "zh", "en" } },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void TheDevicesLanguageAndRegionChooseTheCascade(string? language, string? region, Language expectedLanguage, Variant expectedVariant, string[] cascade)
    {
        using var host = new HeadlessHost();
        var configurator = Configurator(
            (Language.English, Variant.None, new[] { ("Where", "en") }),
            (Language.English, Variant.Brazil, new[] { ("Where", "en-BR") }),
            (Language.Portuguese, Variant.None, new[] { ("Where", "pt") }),
            (Language.Portuguese, Variant.Brazil, new[] { ("Where", "pt-BR") }),
            (Language.Chinese, Variant.None, new[] { ("Where", "zh") }),
            (Language.Chinese, Variant.Simplified, new[] { ("Where", "zh-sc") }));
        LocalisationConfigurator.SetLanguageFromDevice(language, region);
        Assert.Equal((expectedLanguage, expectedVariant), (LocalisationConfigurator.currentLanguage, LocalisationConfigurator.currentVariant));
        // Each table's only text is its own locale code, so reading the first string of each shows
        // the order of the cascade.
        Assert.Equal(cascade, configurator.CurrentTableCascade().Select(t => t.strings[0].localisedString));
        Assert.Equal(cascade[0], configurator.LocalisedString("${Where}"));
    }

    [Fact]
    public void AKeyMissingFromTheVariantComesFromTheLanguageThenEnglish()
    {
        using var host = new HeadlessHost();
        var configurator = Configurator(
            (Language.English, Variant.None, new[] { ("Bus", "bus"), ("Goal", "goal"), ("Only", "english only") }),
            (Language.Portuguese, Variant.None, new[] { ("Bus", "autocarro"), ("Goal", "golo") }),
            (Language.Portuguese, Variant.Brazil, new[] { ("Bus", "ônibus") }));
        LocalisationConfigurator.SetLanguage(Language.Portuguese, Variant.Brazil);
        // One string exercises the three levels: Bus is found in the Brazilian table, Goal only
        // from Portuguese on, and Only in English alone.
        Assert.Equal("ônibus, golo, english only", configurator.LocalisedString("${Bus}, ${Goal}, ${Only}"));
    }

    [Fact]
    public void TablesOfOneLocaleAreMergedWithTheLaterWinning()
    {
        using var host = new HeadlessHost();
        var configurator = Configurator(
            (Language.English, Variant.None, new[] { ("A", "first"), ("B", "kept") }),
            (Language.English, Variant.None, new[] { ("A", "second"), ("C", "added") }));
        // Merging is by key: A takes the later text, B survives from the first table and C is
        // added by the second.
        Assert.Equal("second kept added", configurator.LocalisedString("${A} ${B} ${C}"));
    }

    [Fact]
    public void AKeyInNoTableComesBackAsItsMarker()
    {
        using var host = new HeadlessHost();
        var label = new GameObject("Label").AddComponent<Text>();
        // There is no configurator in the scene yet, so the key can only come back as its marker;
        // after English() the same label finds the text.
        Assert.Equal("${A}", label.GetLocalisedStringForKey("A"));
        English();
        Assert.Equal("alpha", label.GetLocalisedStringForKey("A"));
        Assert.Equal("${Missing}", label.GetLocalisedStringForKey("Missing"));
    }

    [Fact]
    public void TextsSetBeforeTheLanguageAreRelocalisedWhenItChanges()
    {
        using var host = new HeadlessHost();
        var early = new GameObject("Early").AddComponent<Text>();
        // No tables exist yet, so the markers stay visible, but the component must remember them
        // as its source for later.
        early.LocaliseAndSetText("${Hello}, ${Name}");
        Assert.Equal("${Hello}, ${Name}", early.text);
        var inactive = new GameObject("Inactive");
        var hidden = inactive.AddComponent<Text>();
        // This text sits on an object that is switched off before the tables arrive; localising
        // must reach inactive objects too.
        hidden.text = "${Hello}";
        inactive.SetActive(false);
        var plain = new GameObject("Plain").AddComponent<Text>();
        plain.text = "Stan Verity";

        Configurator(
            (Language.English, Variant.None, new[] { ("Hello", "Hello"), ("Name", "Stan") }),
            (Language.German, Variant.None, new[] { ("Hello", "Hallo") }));
        host.Step();
        Assert.Equal(("Hello, Stan", "Hello", "Stan Verity"), (early.text, hidden.text, plain.text));

        // The texts on show no longer contain markers, so this works only from the remembered
        // source. German has no Name, hence "Stan" from English.
        LocalisationConfigurator.SetLanguage(Language.German);
        Assert.Equal(("Hallo, Stan", "Hallo", "Stan Verity"), (early.text, hidden.text, plain.text));

        // a text set afresh is the new source
        early.text = "${Name}";
        // The greeting is gone from the first text because assigning text replaced its source; the
        // hidden one returns to "Hello" from its old source.
        LocalisationConfigurator.SetLanguage(Language.English);
        Assert.Equal(("Stan", "Hello"), (early.text, hidden.text));
    }

    [Fact]
    public void TextsOfAnAdditivelyLoadedSceneAreLocalised()
    {
        using var host = new HeadlessHost();
        English();
        host.RegisterScene("Overlay", _ => new GameObject("Label").AddComponent<Text>().text = "${B}!");
        SceneManager.LoadSceneAsync("Overlay", LoadSceneMode.Additive);
        // The load is asynchronous, so frames must run before the label can be found.
        host.RunFrames(2);
        Assert.Equal("beta!", GameObject.Find("Label")!.GetComponent<Text>()!.text);
    }
}
