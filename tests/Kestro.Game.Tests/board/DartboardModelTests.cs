/*
 * Checks the built dartboard: where it stands and faces, which colour its face shows where a
 * number scores, and what is left when its data cannot be read. Each test builds its own board
 * with DartboardModel.Build while a headless host is alive, and the host is disposed after the
 * test. The colour test takes an aiming point from the controller and looks it up in the drawn
 * mesh, so scoring geometry and picture have to agree.
 */
using System.Numerics;
using Kestro.Engine;

namespace Kestro.Game.Tests.throwing;

public class DartboardModelTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheBoardStandsAtTheOriginFacingTheThrower()
    {
        GameObject board = DartboardModel.Build();
        DartboardModel.BuildRoom();

        Assert.Same(board, GameObject.FindWithTag("Dartboard"));
        DartboardController controller = board.GetComponent<DartboardController>()!;
        Assert.True(controller.HasGeometry);
        Assert.Equal(-1f, board.transform.forward.Z, 5);
        Assert.Equal(-0.5f, controller.FaceZPos, 5);
        BoxCollider collider = board.GetComponent<BoxCollider>()!;
        // The collider's front, half its depth towards negative Z from the board's centre, must
        // lie in the plane of the face. With the board at Z 0 and the face at -0.5, that means a
        // depth of 1.
        Assert.Equal(controller.FaceZPos, board.transform.position.Z - collider.size.Z * 0.5f, 5);
        Assert.True(collider.size.X >= 2f * controller.Radius);

        GameObject floor = GameObject.FindWithTag("Floor")!;
        Assert.NotNull(floor.GetComponent<BoxCollider>());
        // Heights are measured from the bull at Y 0, so the floor lies at minus the bull's height.
        Assert.Equal(-DartboardModel.BullHeight, floor.transform.position.Y, 3);
    }

    public static TheoryData<int, int, string> Colours => new()
    {
        { 20, 1, "1B1B1B" }, { 20, 3, "B3202A" }, { 20, 2, "B3202A" },
        { 1, 1, "E8DCC0" }, { 1, 3, "0F7A3D" }, { 1, 2, "0F7A3D" },
        { 18, 1, "1B1B1B" }, { 3, 3, "B3202A" }, { 19, 1, "E8DCC0" }, { 6, 2, "0F7A3D" },
        { 25, 2, "B3202A" }, { 25, 1, "0F7A3D" },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void TheFaceShowsEachNumberInItsColourWhereItScores(int single, int multiplier, string colour)
    {
        DartboardController board = DartboardModel.Build().GetComponent<DartboardController>()!;
        Mesh face = board.GetComponentsInChildren<MeshFilter>().Single(f => f.gameObject.name == "Face").sharedMesh!;
        Vector3 aim = board.PointForNumber(new DartboardNumber(single, multiplier));

        Color seen = ColourAt(face, new Vector2(aim.X, aim.Y));

        // Channels run from 0 to 1. Rounding before the cast matters, since 27 / 255 * 255 could
        // land just under 27 and be cut to 1A instead of 1B.
        Assert.Equal(colour, $"{(int)MathF.Round(seen.r * 255):X2}{(int)MathF.Round(seen.g * 255):X2}{(int)MathF.Round(seen.b * 255):X2}");
    }

    [Fact]
    public void WithoutBoardDataTheBoardHasNoModelAndSaysSo()
    {
        var log = new CapturingLogSink();
        Debug.AddSink(log);
        string root = Resources.Root;
        try
        {
            // The root is shared static state. It points at a directory without the board asset
            // only for this test, and the finally block puts it back.
            Resources.SetRoot(host.DataDirectory);
            GameObject board = DartboardModel.Build();
            Assert.False(board.GetComponent<DartboardController>()!.HasGeometry);
            Assert.Empty(board.GetComponentsInChildren<MeshFilter>());
            Assert.True(log.Contains("Dartboard: could not read the board data \"XML Files/dartboards\": there is no such asset.", LogType.Error));
        }
        finally
        {
            Resources.SetRoot(root);
            Debug.RemoveSink(log);
        }
    }

    /// <summary>
    /// Finds the first triangle containing the point in X and Y and returns its first corner's
    /// colour, so the answer holds only where a triangle's corners share one colour. Throws when
    /// the point is off the mesh.
    /// </summary>
    static Color ColourAt(Mesh mesh, Vector2 p)
    {
        Vector3[] v = mesh.vertices;
        int[] t = mesh.triangles;
        Color[] c = mesh.colors;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector2 a = new(v[t[i]].X, v[t[i]].Y), b = new(v[t[i + 1]].X, v[t[i + 1]].Y), d = new(v[t[i + 2]].X, v[t[i + 2]].Y);
            float s1 = Cross(b - a, p - a), s2 = Cross(d - b, p - b), s3 = Cross(a - d, p - d);
            // The point is inside when it is on the same side of all three edges. Both signs are
            // accepted, so winding does not matter, and zero counts, so a point on an edge is
            // found. For corners (0,0), (1,0), (0,1) and point (0.25,0.25) the products are 0.25,
            // 0.5 and 0.25.
            if ((s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0))
                return c[t[i]];
        }
        throw new Xunit.Sdk.XunitException($"no face triangle under {p}");
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
