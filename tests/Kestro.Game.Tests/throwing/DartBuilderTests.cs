/*
 * Checks how DartBuilder assembles a dart from a barrel, a shaft and a flight under a parent
 * object, and what it logs when a piece cannot be had. Some tests use the real assets; others
 * write small pieces with known sizes through MakeAssets and Piece, then point Resources at them
 * so that positions can be worked out by hand. The log sink and the resource root are shared by
 * the whole process, so Dispose puts both back after each test.
 */
using System.Numerics;
using Kestro.Engine;

namespace Kestro.Game.Tests.throwing;

public class DartBuilderTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly CapturingLogSink log = new();
    /// <summary>
    /// Read while the instance is being built, before a test can change the root, so that Dispose
    /// has the right value to restore.
    /// </summary>
    readonly string assetsRoot = Resources.Root;

    public DartBuilderTests() => Debug.AddSink(log);

    public void Dispose()
    {
        Debug.RemoveSink(log);
        Resources.SetRoot(assetsRoot);
        host.Dispose();
    }

    static readonly DartConfig Pro = new(DartFlight.Japan, DartShaft.ProStrandGold, DartBarrel.ProBarrel4);

    [Fact]
    public void BuildingTwiceWithClearLeavesThreePieces()
    {
        // The unusual layer shows whether the pieces take over the parent's layer.
        var dart = new GameObject("Dart") { layer = 9 };
        DartBuilder.BuildDart(DartConfig.DefaultDart(), dart, true);
        DartBuilder.BuildDart(Pro, dart, true);

        // No frame passes between the builds and this count, so the cleared pieces must be gone
        // from the parent at once.
        Assert.Equal(3, dart.transform.childCount);
        // The order of the children matters too: other tests here find barrel, shaft and flight by
        // index 0, 1 and 2.
        Assert.Equal(new[] { "Barrel", "Shaft", "Flight" }, dart.transform.Cast<Transform>().Select(t => t.gameObject.tag));
        Assert.Equal(DartBarrel.ProBarrel4, dart.GetComponentInChildren<DartComponent.Barrel>()!.barrel);
        Assert.Equal(DartFlight.Japan, dart.GetComponentInChildren<DartComponent.Flight>()!.flight);
        Assert.All(dart.GetComponentsInChildren<Transform>(), t => Assert.Equal(9, t.gameObject.layer));
        Assert.True(dart.transform.Cast<Transform>().All(t => t.gameObject.activeInHierarchy));
        Assert.DoesNotContain(log.Entries, e => e.Type == LogType.Error);
    }

    [Fact]
    public void WithoutClearThePiecesAreAdded()
    {
        var dart = new GameObject("Dart");
        DartBuilder.BuildDart(Pro, dart, true);
        DartBuilder.BuildDart(Pro, dart, false);
        Assert.Equal(6, dart.transform.childCount);
    }

    [Fact]
    public void ThePiecesMeetEndToEnd()
    {
        var dart = new GameObject("Dart");
        DartBuilder.BuildDart(Pro, dart, true);
        var ends = dart.transform.Cast<Transform>().Select(t =>
        {
            CapsuleCollider c = t.GetComponent<CapsuleCollider>()!;
            // The capsule's centre may differ from the piece's origin, so both count towards where
            // its ends lie along the dart.
            float z = t.localPosition.Z + c.center.Z;
            return (front: z + c.height / 2f, rear: z - c.height / 2f);
        }).ToArray();
        Assert.Equal(0f, ends[0].front + ends[0].rear, 4);     // the barrel is centred on the dart
        Assert.Equal(ends[0].rear, ends[1].front, 4);
        Assert.Equal(ends[1].rear, ends[2].front, 4);
        // The tip's capsule starts at the tip's own origin and runs forward, so its full height is
        // added. Piece does the same with a centre of 1 and a height of 2, which spans 0 to 2.
        float tipPoint = dart.transform.GetChild(0).localPosition.Z + dart.transform.GetChild(0).Find("Tip")!.localPosition.Z
            + dart.transform.GetChild(0).Find("Tip")!.GetComponent<CapsuleCollider>()!.height;
        float length = tipPoint - ends[2].rear;
        Assert.InRange(length, 14f, 17f); // a real dart is about 15 cm
    }

    [Fact]
    public void TheShaftIsJoinedBehindTheBarrel()
    {
        // a 5 long barrel and a 3 long shaft, both centred on their origins
        string root = MakeAssets(("Barrels/Standard/aluminium_standard_barrel", Piece("Barrel", 5f, 0f)),
            ("Shafts/PlayerDefault/plastic_black_shaft", Piece("Shaft", 3f, 0f)),
            ("Flights/PlayerDefault/standard_yellow_flight", Piece("Flight", 3.5f, 0.5f)));
        Resources.SetRoot(root);
        var dart = new GameObject("Dart");

        DartBuilder.BuildDart(DartConfig.DefaultDart(), dart, true);

        Assert.Equal(Vector3.Zero, dart.transform.GetChild(0).localPosition);
        // The barrel's rear end is at -2.5 and the shaft reaches 1.5 ahead of its origin, giving
        // -4.
        Assert.Equal(-4f, dart.transform.GetChild(1).localPosition.Z, 5);
        // The shaft ends at -4 - 1.5 = -5.5, and the flight's origin lies a further 2.25 behind
        // that.
        Assert.Equal(-5.5f - 2.25f, dart.transform.GetChild(2).localPosition.Z, 5); // front end 0.5 + 1.75 ahead of its origin
    }

    [Fact]
    public void AMissingPieceIsLeftOutAndNotJoined()
    {
        // The barrel's capsule is centred at 1, so joining would move the barrel to -1 to centre
        // it. Finding it at zero further down proves that the joining was skipped.
        string root = MakeAssets(("Barrels/Standard/aluminium_standard_barrel", Piece("Barrel", 5f, 1f)),
            ("Shafts/PlayerDefault/plastic_black_shaft", Piece("Shaft", 3f, 0f)));
        Resources.SetRoot(root);
        var dart = new GameObject("Dart");

        DartBuilder.BuildDart(DartConfig.DefaultDart(), dart, true);

        Assert.True(log.Contains("DartBuilder: Could not load dart component: Flights/PlayerDefault/standard_yellow_flight", LogType.Error));
        Assert.True(log.Contains("DartBuilder: Can't find 3 capsule colliders, offsets are wrong!", LogType.Error));
        Assert.Equal(2, dart.transform.childCount);
        Assert.Equal(Vector3.Zero, dart.transform.GetChild(0).localPosition); // left where it was made
    }

    [Fact]
    public void ABrokenPieceIsReportedAndLeftOut()
    {
        // The JSON stops after its first property, so the file exists but cannot be parsed.
        string root = MakeAssets(("Barrels/Standard/aluminium_standard_barrel", "{\"kind\":\"Barrel\","),
            ("Shafts/PlayerDefault/plastic_black_shaft", Piece("Shaft", 3f, 0f)),
            ("Flights/PlayerDefault/standard_yellow_flight", Piece("Flight", 3.5f, 0f)));
        Resources.SetRoot(root);
        var dart = new GameObject("Dart");

        DartBuilder.BuildDart(DartConfig.DefaultDart(), dart, true);

        // Three messages follow from one bad file: the loader names the cause, the builder reports
        // the piece it lacks, and the joining gives up with two colliders. Only a fragment is
        // matched here because the loader's message may say more.
        Assert.True(log.ContainsFragment("Dart piece \"Barrels/Standard/aluminium_standard_barrel\" is broken: malformed piece description", LogType.Error));
        Assert.True(log.Contains("DartBuilder: Could not load dart component: Barrels/Standard/aluminium_standard_barrel", LogType.Error));
        Assert.True(log.Contains("DartBuilder: Can't find 3 capsule colliders, offsets are wrong!", LogType.Error));
        Assert.Equal(2, dart.transform.childCount);
    }

    [Fact]
    public void NoParentIsLoggedAndNothingIsBuilt()
    {
        DartBuilder.BuildDart(DartConfig.DefaultDart(), null, true);
        Assert.True(log.Contains("DartBuilder: Tried to build a dart with no parent object - giving up.", LogType.Log));
    }

    [Fact]
    public void APieceValueWithNoModelIsReported()
    {
        var dart = new GameObject("Dart");
        // 9999 is not a defined flight, so there is no path and the message ends after the colon.
        // The shaft and barrel are still built.
        DartBuilder.BuildDart(new DartConfig((DartFlight)9999, DartShaft.PlasticRed, DartBarrel.SteelPinch), dart, true);
        Assert.True(log.Contains("DartBuilder: Could not load dart component: ", LogType.Error));
        Assert.Equal(2, dart.transform.childCount);
    }

    /// <summary>
    /// Writes each description to Pieces/&lt;path&gt;.json below the host's data directory and
    /// returns the root. Nothing changes until the caller passes that root to SetRoot.
    /// </summary>
    string MakeAssets(params (string path, string json)[] pieces)
    {
        string root = Path.Combine(host.DataDirectory, "assets");
        foreach (var (path, json) in pieces)
        {
            string file = Path.Combine(root, "Pieces", path + ".json");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, json);
        }
        return root;
    }

    /// <summary>
    /// Height and centre set the capsule, which alone decides where pieces join; the visible model
    /// is just enough to load. The piece names match the default dart, so these files serve only
    /// DefaultDart. The barrel also gets a tip.
    /// </summary>
    static string Piece(string kind, float height, float centreZ)
    {
        string capsule = $"\"capsule\":{{\"center\":[0,0,{centreZ}],\"radius\":0.3,\"height\":{height}}}";
        string lathe = "\"model\":{\"color\":\"#808080\",\"profile\":[[0,-1],[0.3,-1],[0.3,1],[0,1]]}";
        string piece = kind switch { "Barrel" => "DartBarrelAluminiumStandard", "Shaft" => "DartShaftPlasticBlack", _ => "DartFlightStandardYellow" };
        return kind switch
        {
            "Barrel" => $"{{\"piece\":\"{piece}\",\"kind\":\"Barrel\",\"tag\":\"Barrel\",{capsule},{lathe},\"tip\":{{\"position\":[0,0,2.5],\"capsule\":{{\"center\":[0,0,1],\"radius\":0.1,\"height\":2}},\"model\":{{\"profile\":[[0,0],[0.1,0],[0,2]]}}}}}}",
            "Shaft" => $"{{\"piece\":\"{piece}\",\"kind\":\"Shaft\",\"tag\":\"Shaft\",{capsule},{lathe}}}",
            _ => $"{{\"piece\":\"{piece}\",\"kind\":\"Flight\",\"tag\":\"Flight\",{capsule},\"model\":{{\"length\":3.5,\"width\":3,\"outline\":[[0,0],[0.5,1],[1,1]],\"design\":[{{\"fill\":\"#FF0000\"}}]}}}}",
        };
    }
}
