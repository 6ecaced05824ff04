/*
 * Checks how board data is read from a property list and what DartboardController does when that
 * data is unusable. Tests write a whole or damaged list into a temporary folder, load it with
 * DartboardSpecsForKey, pass the result to ApplyBoardData where a board is needed, and compare the
 * logged errors. xUnit creates a new instance for each case, so every case has its own log sink
 * and folder, set up on construction and removed in Dispose.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.throwing;

public class DartboardDataTests : IDisposable
{
    readonly CapturingLogSink log = new();
    readonly string folder = Directory.CreateTempSubdirectory("kestro-board-").FullName;

    public DartboardDataTests() => Debug.AddSink(log);

    /// <summary>
    /// The sink is registered with the static Debug class and would go on collecting entries from
    /// later tests if it stayed there.
    /// </summary>
    public void Dispose()
    {
        Debug.RemoveSink(log);
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Reads the game's own board file, so the damaged variants differ from valid data in one place
    /// only.
    /// </summary>
    static string StandardData() => File.ReadAllText(Path.Combine(GameAssembly.AssetsFolder, "XML Files", "dartboards.plist"));

    /// <summary>
    /// The first two texts fail in the parser. The last two parse well but have the wrong content:
    /// no "Standard" board, or an array where a dictionary of boards belongs.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "", "Dartboard: could not read the board data \"XML Files/dartboards\": Malformed property list" },
        { "<plist version=\"1.0\"><dict><key>Standard</key><dict>", "Dartboard: could not read the board data \"XML Files/dartboards\": Malformed property list" },
        { "<plist version=\"1.0\"><dict><key>Pub</key><dict/></dict></plist>", "Dartboard: the board data \"XML Files/dartboards\" has no board \"Standard\"." },
        { "<plist version=\"1.0\"><array/></plist>", "Dartboard: the board data \"XML Files/dartboards\" does not hold a dictionary of boards." },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void AnUnreadableFileLeavesTheBoardWithoutGeometry(string text, string error)
    {
        string file = Path.Combine(folder, "dartboards.plist");
        File.WriteAllText(file, text);
        var board = new GameObject("Dartboard").AddComponent<DartboardController>();
        // Drops whatever creating the board logged, so that only messages from loading count.
        log.Clear();

        Assert.False(board.ApplyBoardData(DartboardController.DartboardSpecsForKey("Standard", file)));

        Assert.False(board.HasGeometry);
        Assert.True(log.ContainsFragment(error, LogType.Error), string.Join("\n", log.Entries));
        Assert.True(log.Contains("Dartboard: the board has no geometry; no match can be scored on it.", LogType.Error));
        // Without geometry the queries still answer instead of throwing: even the exact centre has
        // no number and lies outside the radius.
        Assert.Equal(DartboardNumber.Invalid, board.NumberAtPoint(0f, 0f));
        Assert.False(board.IsPointWithinRadius(0f, 0f));
        Assert.Equal(eDartboardCollision.OutsideBoard, board.CollisionAtPoint(0f, 5f, 0.1f, out _));
    }

    [Fact]
    public void AMissingFileIsReported()
    {
        Assert.Null(DartboardController.DartboardSpecsForKey("Standard", Path.Combine(folder, "nothing.plist")));
        Assert.True(log.ContainsFragment("Dartboard: could not read the board data \"XML Files/dartboards\"", LogType.Error));
    }

    /// <summary>
    /// One case each for a value of the wrong type, a missing key, and a segment number that is not
    /// whole.
    /// </summary>
    [Theory]
    [InlineData("<key>Board Radius</key>\n\t\t<real>22.5</real>", "<key>Board Radius</key><string>big</string>", "\"Board Radius\" is not a number")]
    [InlineData("<key>Wire Thickness</key>\n\t\t<real>0.12</real>", "", "\"Wire Thickness\" is missing or of the wrong kind")]
    [InlineData("<integer>18</integer>", "<real>18.5</real>", "\"Number Segments\" holds a value that is not an integer")]
    public void ABoardWithABrokenValueHasNoGeometry(string find, string replacement, string reason)
    {
        string text = StandardData();
        // Replace does nothing when the text is not found, and the test would then run on
        // undamaged data.
        Assert.Contains(find, text);
        string file = Path.Combine(folder, "dartboards.plist");
        File.WriteAllText(file, text.Replace(find, replacement));
        var board = new GameObject("Dartboard").AddComponent<DartboardController>();
        log.Clear();

        Assert.False(board.ApplyBoardData(DartboardController.DartboardSpecsForKey("Standard", file)));

        Assert.False(board.HasGeometry);
        // The radius stays 0 even where only the wire thickness or a segment number is broken, so
        // no values are taken over from a partly valid board.
        Assert.Equal(0f, board.Radius);
        Assert.True(log.Contains($"Dartboard: the board data is broken ({reason}); the board has no geometry.", LogType.Error), string.Join("\n", log.Entries));
    }

    [Fact]
    public void TheDataIsReadAfreshOnEveryCall()
    {
        string file = Path.Combine(folder, "dartboards.plist");
        File.WriteAllText(file, StandardData());
        Assert.NotNull(DartboardController.DartboardSpecsForKey("Standard", file));
        // The same path now holds no "Standard" board, so a result cached from the first call
        // would show up as a non-null value.
        File.WriteAllText(file, StandardData().Replace("<key>Standard</key>", "<key>Old</key>"));
        Assert.Null(DartboardController.DartboardSpecsForKey("Standard", file));
    }
}
