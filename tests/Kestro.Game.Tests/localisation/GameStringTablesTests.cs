/*
 * Checks the string tables that ship with the game, both as the configurator installs them and as
 * raw files. LoadAll parses the folder into one dictionary per locale code, and the content tests
 * compare those dictionaries with the English one, which serves as the reference for keys and
 * placeholders. The remaining tests look for texts in the wrong script and for translations left
 * as copies. Most collect their findings first, so that a failure lists them together.
 */
using System.Text.RegularExpressions;
using Kestro.Engine;
using ZPR.Localisation;

namespace Kestro.Game.Tests.localisation;

/// <summary>The game's own string tables under assets/Localisation.</summary>
public class GameStringTablesTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "assets", "Localisation");

    /// <summary>Tables that must hold every English key; the others (regional variants) hold what their region says differently.</summary>
    private static readonly string[] WholeTables = ["ar", "de", "en", "es", "fr", "it", "ja", "ko", "nl", "pt", "ru", "tr", "zh", "zh-sc"];

    /// <summary>
    /// Together with WholeTables this is the exact set the configurator must install, so a new
    /// table file has to be entered in one of the two lists.
    /// </summary>
    private static readonly string[] VariantTables = ["en-yk", "pt-BR"];

    /// <summary>
    /// Fails the calling test on a file that does not parse or whose name differs from its locale.
    /// ToDictionary would also throw on a repeated key.
    /// </summary>
    private static Dictionary<string, Dictionary<string, string>> LoadAll()
    {
        var tables = new Dictionary<string, Dictionary<string, string>>();
        foreach (var path in Directory.GetFiles(Folder, "*.json"))
        {
            Assert.True(StringTableFiles.TryParse(File.ReadAllText(path), out var language, out var variant, out var strings, out var error), Path.GetFileName(path) + ": " + error);
            var code = new Locale(language, variant).ToString();
            // The name must match the content exactly, so a table for Brazilian Portuguese has to
            // be in pt-BR.json.
            Assert.Equal(code + ".json", Path.GetFileName(path));
            tables[code] = strings.ToDictionary(s => s.key, s => s.localisedString);
        }
        return tables;
    }

    [Fact]
    public void EveryLanguageHasItsTablesAndTheyLoadWithoutAnError()
    {
        using var host = new HeadlessHost();
        var log = new CapturingLogSink();
        // The sink goes in before Install so that messages logged during loading are caught; the
        // finally block takes it out again so that it does not outlive the test.
        Debug.AddSink(log);
        try
        {
            var configurator = LocalisationConfigurator.Install(Folder);
            Assert.DoesNotContain(log.Entries, e => e.Type is LogType.Error or LogType.Warning);
            // Both sides are sorted because the order of loading is not under test; a missing,
            // extra or doubled table still shows.
            Assert.Equal(WholeTables.Concat(VariantTables).Order(StringComparer.Ordinal),
                configurator.localisedTables.Select(t => t.locale.ToString()).Order(StringComparer.Ordinal));
            // A regional table alone is not enough: each language needs one without a variant.
            foreach (var language in Enum.GetValues<Language>().Where(l => l != Language.None))
                Assert.Contains(configurator.localisedTables, t => t.language == language && t.variant == Variant.None);
        }
        finally
        {
            Debug.RemoveSink(log);
        }
    }

    [Fact]
    public void EveryTableHoldsEveryEnglishKeyWithItsPlaceholders()
    {
        var tables = LoadAll();
        var english = tables["en"];
        var problems = new List<string>();
        foreach (var (code, table) in tables)
        {
            // Only whole tables are searched for missing keys; the loop below looks for unknown
            // keys in variant tables as well.
            if (WholeTables.Contains(code))
                problems.AddRange(english.Keys.Where(k => !table.ContainsKey(k)).Select(k => $"{code}: no {k}"));
            foreach (var (key, text) in table)
            {
                if (!english.TryGetValue(key, out var source))
                {
                    problems.Add($"{code}: {key} is not an English key");
                    continue;
                }
                if (text.Trim().Length == 0) problems.Add($"{code}: {key} is empty");
                // Both lists are sorted, so "{1} of {0}" matches "{0} of {1}", but a placeholder
                // that is dropped, added or repeated more often does not match.
                if (!Placeholders(text).SequenceEqual(Placeholders(source)))
                    problems.Add($"{code}: {key} has {string.Join(" ", Placeholders(text))} where English has {string.Join(" ", Placeholders(source))}");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>"${key}" markers and "{0}" format markers, in order of their number (format markers may move in a sentence).</summary>
    private static string[] Placeholders(string text) =>
        Regex.Matches(text, @"\$\{[^}]*\}|\{\d+\}").Select(m => m.Value).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// The scripts are given as character ranges. zh and zh-sc share one, so this test cannot tell
    /// them apart; the comparison of the two tables further down does that.
    /// </summary>
    [Theory]
    [InlineData("ar", @"[\u0600-\u06FF]")]
    [InlineData("ja", @"[\u3040-\u30FF\u4E00-\u9FFF]")]
    [InlineData("ko", @"[\uAC00-\uD7AF]")]
    [InlineData("zh", @"[\u4E00-\u9FFF]")]
    [InlineData("zh-sc", @"[\u4E00-\u9FFF]")]
    [InlineData("ru", @"[\u0400-\u04FF]")]
    public void EveryTextIsWrittenInItsLanguagesScript(string code, string script)
    {
        var pattern = new Regex(script);
        var table = LoadAll()[code];
        // One character of the script is enough, which lets a text mix in Latin names; a text
        // without letters of its own is exempt.
        var foreign = table.Where(e => Letters(e.Value) && !pattern.IsMatch(e.Value)).Select(e => $"{e.Key}: {e.Value}").ToList();
        Assert.True(foreign.Count == 0, $"{code} texts not in its script:\n" + string.Join("\n", foreign));
    }

    /// <summary>
    /// Placeholders are removed first so that the letters of a key name do not count: "${Name}:
    /// {0}" leaves ": ", which has no letter.
    /// </summary>
    private static bool Letters(string text) =>
        Regex.Replace(text, @"\$\{[^}]*\}|\{\d+\}", "").Any(char.IsLetter);

    [Fact]
    public void TranslationsAreTranslatedNotCopied()
    {
        var tables = LoadAll();
        var english = tables["en"];
        // Looking up english[e.Key] below throws if a table has a key that English lacks.
        foreach (var code in WholeTables.Where(c => c is not "en"))
        {
            // Up to a sixth of the English count may be identical, rounded down by integer
            // division: with 100 keys, 16 are accepted and 17 fail.
            var same = tables[code].Where(e => e.Value == english[e.Key] && Letters(e.Value)).Select(e => e.Key).ToList();
            // names of places and a few words (Bingo, Maestro) read the same in some languages; most texts do not
            Assert.True(same.Count <= english.Count / 6, $"{code}: {same.Count} texts as in English: {string.Join(", ", same)}");
        }
        // Simplified Chinese is written in its own characters, not the Traditional table again
        Assert.True(tables["zh-sc"].Count(e => e.Value != tables["zh"][e.Key]) > english.Count / 2, "zh-sc is mostly the zh table");
        Assert.Equal("Reet, game on!", tables["en-yk"]["CallerGameOn"], ignoreCase: true);
    }
}
