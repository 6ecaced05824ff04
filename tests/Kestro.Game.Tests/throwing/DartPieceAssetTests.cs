/*
 * Loads the dart pieces through Resources and checks the game objects that come back: tag,
 * collider, mesh, material and the component naming the piece. The constructor registers the piece
 * models before any load, and a log sink gathers messages that explain a failed load. EveryPiece
 * supplies one row per enum value, so a new barrel, shaft or flight is tested without editing the
 * tests.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.throwing;

public class DartPieceAssetTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly CapturingLogSink log = new();

    public DartPieceAssetTests()
    {
        Debug.AddSink(log);
        DartPieceModels.Register();
    }

    public void Dispose()
    {
        // Debug holds its sinks statically, so the sink has to be taken out again or it would go
        // on collecting from later tests.
        Debug.RemoveSink(log);
        host.Dispose();
    }

    public static TheoryData<string, string, string> EveryPiece()
    {
        var data = new TheoryData<string, string, string>();
        foreach (DartBarrel b in Enum.GetValues<DartBarrel>())
            data.Add(DartBarrelExtension.AssetPath(b)!, "Barrel", b.GetStringValue()!);
        foreach (DartShaft s in Enum.GetValues<DartShaft>())
            data.Add(DartShaftExtension.AssetPath(s)!, "Shaft", s.GetStringValue()!);
        foreach (DartFlight f in Enum.GetValues<DartFlight>())
            data.Add(DartFlightExtension.AssetPath(f)!, "Flight", f.GetStringValue()!);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryPiece))]
    public void EveryPieceLoadsWithItsColliderTagAndModel(string path, string kind, string stringValue)
    {
        GameObject? piece = Resources.Load<GameObject>(DartBuilder.PiecesFolder + path);

        // The log is the failure message, since Load reports a missing piece only by returning
        // null.
        Assert.True(piece != null, string.Join("\n", log.Entries));
        Assert.Equal(kind, piece!.tag);
        CapsuleCollider capsule = piece.GetComponent<CapsuleCollider>()!;
        // Direction 2 is the Z axis, the dart's length; the tip check further down relies on it
        // when it adds half the height to center.Z.
        Assert.Equal(2, capsule.direction);
        Assert.Equal(0f, capsule.center.X);
        Assert.Equal(0f, capsule.center.Y);
        // The last arm stands for flights, the only other kind EveryPiece yields.
        var (shortest, longest) = kind switch { "Barrel" => (3.8f, 5.8f), "Shaft" => (3.4f, 4.6f), _ => (3.4f, 3.6f) };
        Assert.InRange(capsule.height, shortest, longest);
        Mesh mesh = piece.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.InRange(mesh.vertexCount, 20, 3000);
        Assert.NotNull(piece.GetComponent<MeshRenderer>()!.sharedMaterial);
        string? marked = kind switch
        {
            "Barrel" => piece.GetComponent<DartComponent.Barrel>()!.barrel.GetStringValue(),
            "Shaft" => piece.GetComponent<DartComponent.Shaft>()!.shaft.GetStringValue(),
            _ => piece.GetComponent<DartComponent.Flight>()!.flight.GetStringValue(),
        };
        // The enum value on the piece's own component must lead back to the string of the row,
        // which catches a path that loads some other piece of the same kind.
        Assert.Equal(stringValue, marked);
        if (kind == "Barrel")
        {
            Transform tip = piece.transform.Find(DartPieceModels.TipTag)!;
            Assert.Equal("Tip", tip.gameObject.tag);
            CapsuleCollider tipCapsule = tip.GetComponent<CapsuleCollider>()!;
            Assert.Equal(2, tipCapsule.direction);
            // For a capsule centred at Z = 0 with height 4.6, the tip must sit at 2.3, to four
            // decimals.
            Assert.Equal(capsule.center.Z + capsule.height / 2f, tip.localPosition.Z, 4); // the point starts at the barrel's front
        }
        if (kind == "Flight")
            Assert.NotNull(piece.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture);
    }

    [Fact]
    public void TemplatesAreInactiveAndOutliveTheScene()
    {
        GameObject piece = Resources.Load<GameObject>(DartBuilder.PiecesFolder + "Barrels/Pro/pro_barrel_1")!;
        Assert.False(piece.activeSelf);
        // Being in the DontDestroyOnLoad scene keeps a template alive when the active scene is
        // replaced.
        Assert.Equal(SceneManager.DontDestroyOnLoadSceneName, piece.scene.name);
    }

    [Fact]
    public void AnUnknownPathIsNotFound()
    {
        // The first path has a real folder but an unknown name; the second has a known name
        // outside the pieces folder. Both must give null, not an exception.
        Assert.Null(Resources.Load<GameObject>(DartBuilder.PiecesFolder + "Barrels/Pro/pro_barrel_11"));
        Assert.Null(Resources.Load<GameObject>("Elsewhere/pro_barrel_1"));
    }
}
