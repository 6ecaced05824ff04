/*
 * Checks how PropertyListReader turns XML property lists into plain .NET objects and how it
 * refuses bad ones. Most tests wrap a small body with Plist, parse it, and compare either the
 * returned object or the FormatException message. Tests of the document frame itself pass raw XML,
 * because Plist would supply the very parts they leave out.
 */
namespace Kestro.Engine.Tests;

public class PropertyListReaderTests
{
    /// <summary>
    /// Carries a DOCTYPE with an external DTD, so each document built by Plist also requires the
    /// reader to accept such a declaration.
    /// </summary>
    const string Header = "<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n" +
        "<!DOCTYPE plist PUBLIC \"-//Apple//DTD PLIST 1.0//EN\" \"http://www.apple.com/DTDs/PropertyList-1.0.dtd\">\n";

    /// <summary>
    /// The body starts on a line of its own, after the declaration, the DOCTYPE and the plist tag.
    /// </summary>
    static string Plist(string body) => Header + "<plist version=\"1.0\">\n" + body + "\n</plist>";

    [Fact]
    public void ReadsNestedDictionariesArraysAndEveryScalarType()
    {
        var root = (Dictionary<string, object>)PropertyListReader.Parse(Plist("""
            <dict>
              <key>Outshots</key>
              <array>
                <dict><key>Score</key><integer>170</integer><key>Dart 1</key><string>T20</string></dict>
                <dict/>
              </array>
              <key>Radius</key><real>16.925</real>
              <key>Negative</key><integer>-3</integer>
              <key>On</key><true/>
              <key>Off</key><false/>
              <key>When</key><date>2024-05-01T12:30:00Z</date>
              <key>Blob</key><data>
                AQID
                BA==
              </data>
              <key>Spaces</key><string>  a b </string>
              <key>Empty</key><string></string>
              <key>Escaped</key><string>D&amp;T &lt;1&gt;</string>
            </dict>
            """));

        // Containers come back as List<object> and Dictionary<string, object>, so callers cast at
        // each level. Integers arrive as long and reals as double.
        var outshots = (List<object>)root["Outshots"];
        Assert.Equal(2, outshots.Count);
        var first = (Dictionary<string, object>)outshots[0];
        Assert.Equal(170L, first["Score"]);
        Assert.Equal("T20", first["Dart 1"]);
        Assert.Empty((Dictionary<string, object>)outshots[1]);
        Assert.Equal(16.925, root["Radius"]);
        Assert.Equal(-3L, root["Negative"]);
        Assert.Equal(true, root["On"]);
        Assert.Equal(false, root["Off"]);
        Assert.Equal(new DateTime(2024, 5, 1, 12, 30, 0, DateTimeKind.Utc), root["When"]);
        // The Base64 text is split over two indented lines, so whitespace inside data has to be
        // skipped. Inside a string it is kept, as the next assertion shows.
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, root["Blob"]);
        Assert.Equal("  a b ", root["Spaces"]);
        Assert.Equal("", root["Empty"]);
        Assert.Equal("D&T <1>", root["Escaped"]);
    }

    [Fact]
    public void ARootArrayOrScalarIsReturnedAsIs()
    {
        // The root need not be a dictionary, so callers that expect one must check or cast.
        Assert.Equal(new List<object> { 1L, "x" }, PropertyListReader.Parse(Plist("<array><integer>1</integer><string>x</string></array>")));
        Assert.Equal(2.5, PropertyListReader.Parse(Plist("<real>2.5</real>")));
    }

    [Theory]
    [InlineData("<dict><key>A</key></dict>", "has no value")]
    [InlineData("<dict><integer>1</integer></dict>", "expected <key>")]
    [InlineData("<dict><key>A</key><integer>1</integer><key>A</key><integer>2</integer></dict>", "duplicate key \"A\"")]
    [InlineData("<integer>twelve</integer>", "<integer>")]
    [InlineData("<real>1.2.3</real>", "<real>")]
    [InlineData("<data>@@@</data>", "Base64")]
    [InlineData("<colour>red</colour>", "unknown element <colour>")]
    [InlineData("<string><b>x</b></string>", "may hold only text")]
    [InlineData("<array><integer>1</integer>", "line")]
    [InlineData("<integer>1</integer><integer>2</integer>", "expected </plist>")]
    public void MalformedInputIsAFormatErrorNamingTheProblemAndPosition(string body, string expected)
    {
        // The unclosed array is caught as broken XML when </plist> arrives too early. The last row
        // shows that a plist holds exactly one value.
        var e = Assert.Throws<FormatException>(() => PropertyListReader.Parse(Plist(body)));
        Assert.Contains(expected, e.Message);
        Assert.Contains("line", e.Message);
    }

    [Theory]
    [InlineData("<dict/>", "expected the root element <plist>")]
    [InlineData("<plist version=\"2.0\"><dict/></plist>", "unsupported plist version")]
    [InlineData("<plist version=\"1.0\"/>", "holds no value")]
    [InlineData("not xml at all", "Malformed property list")]
    [InlineData("", "Malformed property list")]
    public void ADocumentThatIsNotAVersionOnePropertyListIsRejected(string xml, string expected)
    {
        // These inputs go in without Plist. Only version 1.0 passes, and XML that cannot be
        // parsed, empty text included, surfaces as FormatException too, so callers have one type
        // to catch.
        var e = Assert.Throws<FormatException>(() => PropertyListReader.Parse(xml));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void AnExternalEntityIsNeverFetched()
    {
        string xml = "<?xml version=\"1.0\"?><!DOCTYPE plist [<!ENTITY x SYSTEM \"file:///etc/passwd\">]>" +
                     "<plist version=\"1.0\"><string>&x;</string></plist>";
        // A DOCTYPE alone is acceptable, as Header shows; using an entity defined by an outside
        // file must fail the parse instead of yielding a string.
        Assert.Throws<FormatException>(() => PropertyListReader.Parse(xml));
    }
}
