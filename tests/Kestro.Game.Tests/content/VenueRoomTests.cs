using System.Numerics;
using Kestro.Engine;

namespace Kestro.Game.Tests.Content;

/// <summary>The nine venue rooms: what a dart meets is where the player sees it, and each room stays cheap to draw.</summary>
public class VenueRoomTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<eLocation> Venues => new(VenueRooms.All);

    [Theory]
    [MemberData(nameof(Venues))]
    public void TheWallAndFloorADartMeetsAreWhereTheyAreSeen(eLocation venue)
    {
        VenueMatchScene.BuildStage(venue);
        host.RunFrames(1);
        MeshFilter[] seen = RoomMeshes();

        // past the board's edge, from the thrower's eye: the wall behind the board
        foreach (var target in new[] { new Vector3(-52f, 58f, 0f), new Vector3(52f, 58f, 0f), new Vector3(-52f, -58f, 0f), new Vector3(52f, -58f, 0f), new Vector3(0f, -70f, 0f) })
        {
            Vector3 eye = VenueMatchScene.ThrowerEye, along = Vector3.Normalize(target - eye);
            Assert.True(Physics.Raycast(eye, along, out RaycastHit hit, 1000f), $"{venue}: nothing stops a dart thrown at {target}");
            Assert.Equal("Wall", hit.collider.name);
            Assert.Equal(RoomParts.WallZ, hit.point.Z, 2);
            // what is drawn there stands on the wall (a prop hung on it at most a hand's breadth out), or recedes a little into it (curtain folds)
            float visible = NearestSurface(seen, eye, along);
            float wallAt = hit.distance;
            Assert.InRange(visible - wallAt, -20f / MathF.Abs(along.Z), 6f / MathF.Abs(along.Z));
        }

        // under the oche and under the board: the floor, drawn on the collider's top
        foreach (float z in new[] { RoomParts.OcheZ + 10f, -20f })
        {
            var from = new Vector3(12f, 0f, z);
            Assert.True(Physics.Raycast(from, -Vector3.UnitY, out RaycastHit floorHit, 400f), $"{venue}: no floor at z {z}");
            Assert.Equal(DartboardModel.FloorTag, floorHit.collider.tag);
            Assert.Equal(RoomParts.FloorY, floorHit.point.Y, 2);
            Assert.InRange(NearestSurface(seen, from, -Vector3.UnitY) - floorHit.distance, -1.5f, 0.5f);
        }
    }

    [Theory]
    [MemberData(nameof(Venues))]
    public void EachRoomIsFourMaterialsAndAFewThousandTriangles(eLocation venue)
    {
        GameObject room = VenueRooms.Build(venue);

        MeshRenderer[] renderers = room.GetComponentsInChildren<MeshRenderer>();
        Assert.InRange(renderers.Length, 2, 240);
        // no more than four materials, one a surface
        Assert.InRange(renderers.Select(r => r.sharedMaterial).Distinct().Count(), 2, 4);
        int triangles = room.GetComponentsInChildren<MeshFilter>().Sum(f => f.sharedMesh!.triangles.Length / 3);
        Assert.InRange(triangles, 500, 40000);
        // the room's lamps are worked into its colours: a light of its own would be worked out for every pixel drawn
        Assert.Empty(room.GetComponentsInChildren<Light>());
    }

    [Fact]
    public void EveryVenueDefinitionsSceneBuildsItsOwnRoom()
    {
        foreach (eLocation venue in VenueRooms.All)
        {
            LocationConfig config = venue.LoadConfig()!;
            Assert.Equal(venue, VenueRooms.ForScene(config.scene));
        }
        Assert.Equal(eLocation.UserChooses, VenueRooms.ForScene(200000));
        Assert.Equal(VenueRooms.All.Length, VenueRooms.All.Select(v => VenueRooms.Build(v).name).Distinct().Count());
    }

    // the room's opaque surfaces (light beams and halos are see-through)
    static MeshFilter[] RoomMeshes() =>
        Kestro.Engine.Object.FindObjectsOfType<MeshFilter>().Where(f => !f.gameObject.name.StartsWith(RoomSurface.Beam.ToString(), StringComparison.Ordinal) && f.GetComponentInParent<DartboardController>() == null).ToArray();

    /// <summary>The distance along the ray to the nearest triangle of the meshes, either side facing.</summary>
    static float NearestSurface(MeshFilter[] filters, Vector3 origin, Vector3 direction)
    {
        float best = float.PositiveInfinity;
        foreach (MeshFilter filter in filters)
        {
            Matrix4x4 toWorld = filter.transform.localToWorldMatrix;
            Vector3[] v = filter.sharedMesh!.vertices;
            int[] t = filter.sharedMesh.triangles;
            for (int i = 0; i < v.Length; i++)
                v[i] = Vector3.Transform(v[i], toWorld);
            for (int i = 0; i < t.Length; i += 3)
            {
                float d = Intersect(origin, direction, v[t[i]], v[t[i + 1]], v[t[i + 2]]);
                if (d < best)
                    best = d;
            }
        }
        return best;
    }

    static float Intersect(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 e1 = b - a, e2 = c - a, p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-9f)
            return float.PositiveInfinity;
        Vector3 s = o - a;
        float u = Vector3.Dot(s, p) / det;
        if (u < 0f || u > 1f)
            return float.PositiveInfinity;
        Vector3 q = Vector3.Cross(s, e1);
        float w = Vector3.Dot(d, q) / det;
        if (w < 0f || u + w > 1f)
            return float.PositiveInfinity;
        float distance = Vector3.Dot(e2, q) / det;
        return distance > 0f ? distance : float.PositiveInfinity;
    }
}
