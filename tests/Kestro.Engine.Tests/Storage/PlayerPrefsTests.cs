/*
 * Exercises the static PlayerPrefs store: typed values, the JSON file behind them, failed saves,
 * unreadable files and saving from a second thread. The store is process-wide, so the constructor
 * and Dispose both reset it around each test, and file tests work on one path inside a scratch
 * folder. The usual path is open, set, save, then reopen, since only a reopen shows that a value
 * went through the file. A log capture runs alongside so that tests can check which errors were
 * reported.
 */
using System.Text.Json;
using Kestro.Engine.Tests.Support;

namespace Kestro.Engine.Tests.Storage;

public sealed class PlayerPrefsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so folder and log are not shared between
    /// cases, nor between the rows of a theory.
    /// </summary>
    private readonly ScratchFolder folder = new();
    private readonly LogCapture log = new();
    private string StorePath => folder.File("prefs.json");

    public PlayerPrefsTests() => PlayerPrefs.ResetForTests();

    public void Dispose()
    {
        // The store is reset before its folder is deleted, so the static state no longer holds a
        // path into it.
        PlayerPrefs.ResetForTests();
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void ValuesOfEachTypeSurviveSaveAndReopen()
    {
        PlayerPrefs.Open(StorePath);
        PlayerPrefs.SetInt("Age", 17);
        PlayerPrefs.SetInt("Min", int.MinValue);
        PlayerPrefs.SetFloat("Vol", 0.1f);
        PlayerPrefs.SetFloat("Tiny", float.Epsilon);
        PlayerPrefs.SetFloat("Odd", float.NaN);
        PlayerPrefs.SetString("Name", "Zoë \"The Arrow\" \u0645");
        PlayerPrefs.SetString("Empty", "");
        Assert.True(PlayerPrefs.Save());

        // Dropping the values from memory, and checking that they are gone, makes the reads below
        // depend on the file alone.
        PlayerPrefs.ResetForTests();
        Assert.False(PlayerPrefs.HasKey("Age"));
        PlayerPrefs.Open(StorePath);

        Assert.Equal(17, PlayerPrefs.GetInt("Age"));
        Assert.Equal(int.MinValue, PlayerPrefs.GetInt("Min"));
        // Comparing bits demands an exact round trip: 0.1 has no exact binary form, so a loss in
        // the text form would show here.
        Assert.Equal(BitConverter.SingleToInt32Bits(0.1f), BitConverter.SingleToInt32Bits(PlayerPrefs.GetFloat("Vol")));
        Assert.Equal(float.Epsilon, PlayerPrefs.GetFloat("Tiny"));
        Assert.True(float.IsNaN(PlayerPrefs.GetFloat("Odd")));
        Assert.Equal("Zoë \"The Arrow\" \u0645", PlayerPrefs.GetString("Name"));
        // GetString returns "" for a missing key as well, so only HasKey can tell a stored empty
        // string from none.
        Assert.True(PlayerPrefs.HasKey("Empty"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void MissingKeysAndOtherTypesReadAsTheDefault()
    {
        PlayerPrefs.SetInt("Age", 17);
        PlayerPrefs.SetString("Name", "x");
        PlayerPrefs.SetFloat("Vol", 0.5f);

        Assert.Equal(-1, PlayerPrefs.GetInt("Missing", -1));
        Assert.Equal(0, PlayerPrefs.GetInt("Missing"));
        Assert.Equal("", PlayerPrefs.GetString("Missing"));
        // Numbers are not converted between types: 0.5 read as an int gives the caller's -1, not
        // 0, and the int 17 read as a float gives 2.
        Assert.Equal(-1, PlayerPrefs.GetInt("Vol", -1));
        Assert.Equal(-1, PlayerPrefs.GetInt("Name", -1));
        Assert.Equal(2f, PlayerPrefs.GetFloat("Age", 2f));
        Assert.Equal("d", PlayerPrefs.GetString("Age", "d"));
        // Keys are case-sensitive, so "age" misses the 17 stored under "Age" and reads as 0.
        Assert.Equal(0, PlayerPrefs.GetInt("age"));

        // A key holds one value of one type, so setting a string replaces the int and GetInt falls
        // back to its default.
        PlayerPrefs.SetString("Age", "now text");
        Assert.Equal(-1, PlayerPrefs.GetInt("Age", -1));
        PlayerPrefs.DeleteKey("Age");
        Assert.False(PlayerPrefs.HasKey("Age"));
        PlayerPrefs.DeleteAll();
        Assert.False(PlayerPrefs.HasKey("Name"));
    }

    [Fact]
    public void SaveReplacesTheOldFileAndLeavesNoTemporaryFile()
    {
        PlayerPrefs.Open(StorePath);
        PlayerPrefs.SetInt("Age", 1);
        PlayerPrefs.Save();
        PlayerPrefs.SetInt("Age", 2);
        // Deleting a key that was never set must neither throw nor spoil the save that follows.
        PlayerPrefs.DeleteKey("Gone");
        PlayerPrefs.Save();

        // The store must be the one file in the folder; a leftover temporary file would appear as
        // a second entry.
        Assert.Equal(new[] { StorePath }, Directory.GetFiles(folder.Path));
        using var doc = JsonDocument.Parse(File.ReadAllText(StorePath));
        Assert.Equal(1, doc.RootElement.GetProperty("version").GetInt32());
        Assert.Equal(2, doc.RootElement.GetProperty("values").GetProperty("Age").GetProperty("i").GetInt32());
    }

    [Fact]
    public void StoreIsTypedReadableJson()
    {
        PlayerPrefs.Open(StorePath);
        PlayerPrefs.SetInt("Age", 17);
        PlayerPrefs.SetString("Name", "x");
        PlayerPrefs.SetFloat("Vol", 0.5f);
        PlayerPrefs.Save();

        // Serializing the parsed document again strips its whitespace, so the test pins names,
        // order and type tags but not the indentation.
        var compact = JsonSerializer.Serialize(JsonDocument.Parse(File.ReadAllText(StorePath)).RootElement);
        Assert.Equal("{\"version\":1,\"values\":{\"Age\":{\"i\":17},\"Name\":{\"s\":\"x\"},\"Vol\":{\"f\":0.5}}}", compact);
    }

    [Fact]
    public void FailedSaveIsLoggedKeepsTheValuesAndLeavesNoTemporaryFile()
    {
        Directory.CreateDirectory(StorePath); // something that cannot be replaced by a file
        PlayerPrefs.Open(StorePath);
        PlayerPrefs.SetInt("Age", 4);

        Assert.False(PlayerPrefs.Save());

        Assert.Equal(4, PlayerPrefs.GetInt("Age"));
        Assert.Contains(log.Errors, e => e.Contains(StorePath));
        // GetFiles does not list directories, so the one blocking the path is not counted and any
        // hit would be a leftover.
        Assert.Empty(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void AFreshHostStartsWithTheStoreOfItsOwnDataFolder()
    {
        PlayerPrefs.Open(StorePath);
        PlayerPrefs.SetInt("Age", 4);
        // Starting a host points the store at the host's own folder, which drops the unsaved 4 set
        // above.
        using (var host = new HeadlessHost())
        {
            Assert.False(PlayerPrefs.HasKey("Age"));
            Assert.Equal(Path.Combine(host.DataDirectory, PlayerPrefs.FileName), PlayerPrefs.FilePath);
        }
    }

    [Fact]
    public void ASecondRunReadsWhatTheFirstSaved()
    {
        // Both hosts get the same data folder, and the first is disposed before the second starts,
        // so the name can only arrive through the file.
        using (new HeadlessHost(folder.Path))
        {
            PlayerPrefs.SetString("Nickname", "The Power");
            Assert.True(PlayerPrefs.Save());
        }
        using (new HeadlessHost(folder.Path))
        {
            Assert.Equal("The Power", PlayerPrefs.GetString("Nickname"));
        }
    }

    [Fact]
    public void SaveBeforeOpenKeepsValuesInMemoryOnly()
    {
        PlayerPrefs.SetInt("Age", 3);
        // With no path there is nothing to write, and Save reports that as success, not as an
        // error.
        Assert.True(PlayerPrefs.Save());
        Assert.Null(PlayerPrefs.FilePath);
        Assert.Equal(3, PlayerPrefs.GetInt("Age"));
    }

    /// <summary>
    /// The rows break the store at different depths: JSON syntax, the root's shape, the version,
    /// then single values, such as one with two type tags or a bare 17 with none.
    /// </summary>
    public static TheoryData<string> BrokenStores => new()
    {
        "{\"version\":1,\"values\":{\"Age\":{\"i\":1",            // cut off mid-write
        "",                                                     // empty file
        "not json at all",
        "[1,2,3]",
        "{\"values\":{}}",                                      // no version
        "{\"version\":99,\"values\":{}}",                       // a newer store
        "{\"version\":1,\"values\":{\"Age\":{\"i\":1.5}}}",      // not an integer
        "{\"version\":1,\"values\":{\"Age\":{\"i\":1,\"s\":\"x\"}}}",
        "{\"version\":1,\"values\":{\"Age\":17}}",
    };

    [Theory]
    [MemberData(nameof(BrokenStores))]
    public void BrokenStoreIsKeptAsideLoggedAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(StorePath, content);
        // This value belongs to the time before Open and must not survive into the store, even
        // though the file yields nothing to replace it.
        PlayerPrefs.SetInt("Earlier", 1);

        PlayerPrefs.Open(StorePath);

        Assert.False(PlayerPrefs.HasKey("Earlier"));
        Assert.False(File.Exists(StorePath));
        var aside = Assert.Single(Directory.GetFiles(folder.Path));
        Assert.Matches(@"prefs\.json\.corrupt-\d{14}$", aside);
        Assert.Equal(content, File.ReadAllText(aside));
        var error = Assert.Single(log.Errors);
        Assert.Contains(StorePath, error);
        Assert.Contains(aside, error);

        // The store keeps working and saving over the now free name.
        PlayerPrefs.SetInt("Age", 5);
        PlayerPrefs.Save();
        PlayerPrefs.Open(StorePath);
        Assert.Equal(5, PlayerPrefs.GetInt("Age"));
        // Two files are expected: the broken one set aside and the newly saved store.
        Assert.Equal(2, Directory.GetFiles(folder.Path).Length);
    }

    [Fact]
    public void SecondCorruptFileInTheSameSecondDoesNotOverwriteTheFirst()
    {
        File.WriteAllText(StorePath, "bad 1");
        PlayerPrefs.Open(StorePath);
        File.WriteAllText(StorePath, "bad 2");
        PlayerPrefs.Open(StorePath);

        // Directory listings have no guaranteed order, so the contents are sorted before they are
        // compared.
        var kept = Directory.GetFiles(folder.Path).Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "bad 1", "bad 2" }, kept);
    }

    [Fact]
    public void ConcurrentSavesFromAnotherThreadWriteAWholeStore()
    {
        PlayerPrefs.Open(StorePath);
        var saver = new Thread(() =>
        {
            for (var i = 0; i < 50; i++) PlayerPrefs.Save();
        });
        saver.Start();
        // The loop rewrites K0 to K99 twenty times while the other thread saves; i = 1999 is the
        // last write and lands in K99.
        for (var i = 0; i < 2000; i++) PlayerPrefs.SetInt("K" + (i % 100), i);
        saver.Join();
        // The saver may have finished before the last SetInt, so one more save after Join makes
        // sure that 1999 is in the file.
        PlayerPrefs.Save();

        PlayerPrefs.Open(StorePath);
        Assert.Equal(1999, PlayerPrefs.GetInt("K99"));
        // Opening a half-written store would have logged an error, so an empty list shows that the
        // file was whole.
        Assert.Empty(log.Errors);
    }
}
