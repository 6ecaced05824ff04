/*
 * Checks the helpers that add a key prefix when an archivable object is written and strip it
 * before the object reads. Recorder writes a fixed dictionary and keeps what it is handed, so both
 * directions can be compared directly.
 */
namespace Kestro.Game.Tests.Profiles;

public class DictionaryArchivableTests
{
    private sealed class Recorder : DictionaryArchivable
    {
        public Dictionary<string, string> written = new() { ["trophies"] = "T", ["hirounds"] = "H" };
        public IReadOnlyDictionary<string, string>? read;

        public Dictionary<string, string> WriteToDict() => written;

        public void ReadFromDict(IReadOnlyDictionary<string, string> inputDict) => read = inputDict;
    }

    [Fact]
    public void PrefixesAreAddedToEveryKeyAndStrippedOnlyWhereTheyAreFound()
    {
        var recorder = new Recorder();
        Assert.Equal(new Dictionary<string, string> { ["Progress:trophies"] = "T", ["Progress:hirounds"] = "H" },
            recorder.WriteToDictAddingKeyPrefix("Progress:"));

        recorder.ReadFromDictRemovingKeyPrefix(
            [new("Progress:trophies", "1"), new("achievements", "2"), new("progress:hirounds", "3"), new("Progress:achievements", "4")],
            "Progress:");

        // Stripping makes "Progress:achievements" collide with the earlier bare "achievements",
        // and the later value "4" replaces "2". The match is case-sensitive, so
        // "progress:hirounds" keeps its prefix.
        Assert.Equal(new Dictionary<string, string> { ["trophies"] = "1", ["achievements"] = "4", ["progress:hirounds"] = "3" },
            recorder.read);
    }
}
