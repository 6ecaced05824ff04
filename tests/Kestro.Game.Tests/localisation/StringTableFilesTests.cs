/*
 * Checks how table files on disk are read: sound ones are installed, faulty ones are logged as
 * errors and left out, and lookups then fall back as if the faulty files were absent. The tests
 * write files into the host's data directory, or name a folder that does not exist, and pass the
 * path to LocalisationConfigurator.Install. A log sink added beforehand captures the errors and is
 * removed in a finally block.
 */
using Kestro.Engine;
using ZPR.Localisation;

namespace Kestro.Game.Tests.localisation;

public class StringTableFilesTests
{
    /// <summary>
    /// Builds the JSON of one table. Values are inserted without escaping, so they must not contain
    /// quotes or backslashes.
    /// </summary>
    private static string Table(string language, string variant, params (string key, string text)[] strings) =>
        $$"""{"language": "{{language}}", "variant": "{{variant}}", "strings": [{{string.Join(", ", strings.Select(s => $$"""{"key": "{{s.key}}", "localisedString": "{{s.text}}"}"""))}}]}""";

    [Fact]
    public void BadTablesAreLoggedByNameAndSkippedAndTheCascadeFallsBack()
    {
        using var host = new HeadlessHost();
        var log = new CapturingLogSink();
        Debug.AddSink(log);
        var folder = Path.Combine(host.DataDirectory, "Localisation");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "en.json"), Table("en", "", ("Hello", "Hello"), ("Bye", "Goodbye")));
        // The closing bracket and brace are missing, so this is cut-off JSON.
        File.WriteAllText(Path.Combine(folder, "de.json"), """{"language": "de", "strings": [{"key": "Hello", "localisedString": "Hallo"}""");
        File.WriteAllText(Path.Combine(folder, "fr.json"), Table("fr", "", ("Hello", "Bonjour"), ("Hello", "Salut")));
        File.WriteAllText(Path.Combine(folder, "sv.json"), Table("sv", "", ("Hello", "Hej")));
        // Valid in itself, but its content says Italian while the file name says Spanish.
        File.WriteAllText(Path.Combine(folder, "es.json"), Table("it", "", ("Hello", "Ciao")));
        File.WriteAllText(Path.Combine(folder, "pt-XX.json"), Table("pt", "XX", ("Hello", "Olá")));
        File.WriteAllText(Path.Combine(folder, "pt.json"), Table("pt", "", ("Hello", "Olá")));
        try
        {
            var configurator = LocalisationConfigurator.Install(folder);
            // Of the seven files only two survive; one bad file must not stop the others from
            // loading.
            Assert.Equal(new[] { "en", "pt" }, configurator.localisedTables.Select(t => t.locale.ToString()));
            // File name and reason must appear in the same error entry, so that a message leads to
            // the file at fault.
            foreach (var (file, reason) in new[] { ("de.json", "not valid JSON"), ("fr.json", "'Hello' appears twice"), ("sv.json", "unknown language code 'sv'"),
                         ("es.json", "belongs in it.json"), ("pt-XX.json", "unknown variant 'XX'") })
                Assert.Contains(log.Entries, e => e.Type == LogType.Error && e.Message.Contains(file) && e.Message.Contains(reason));

            // The German file was rejected, so choosing German is allowed but its texts come from
            // English.
            LocalisationConfigurator.SetLanguage(Language.German);
            Assert.Equal("Hello", configurator.LocalisedString("${Hello}"));
            // No Brazilian table was installed: Hello comes from plain Portuguese, and Bye, which
            // that table lacks, from English.
            LocalisationConfigurator.SetLanguage(Language.Portuguese, Variant.Brazil);
            Assert.Equal("Olá, Goodbye", configurator.LocalisedString("${Hello}, ${Bye}"));
        }
        finally
        {
            Debug.RemoveSink(log);
        }
    }

    [Fact]
    public void AMissingFolderIsLoggedAndLeavesTextsAsTheyAre()
    {
        using var host = new HeadlessHost();
        var log = new CapturingLogSink();
        Debug.AddSink(log);
        try
        {
            // The folder is never created, so Install must still return a usable configurator,
            // only without tables.
            var configurator = LocalisationConfigurator.Install(Path.Combine(host.DataDirectory, "nowhere"));
            Assert.Empty(configurator.localisedTables);
            Assert.Equal("${Hello}", configurator.LocalisedString("${Hello}"));
            Assert.Contains(log.Entries, e => e.Type == LogType.Error && e.Message.Contains("nowhere"));
        }
        finally
        {
            Debug.RemoveSink(log);
        }
    }
}
