/*
 * Tests ray queries against box colliders: which collider is hit, at what distance, and how
 * layers, triggers, range and disabled objects change the answer. Wall places the boxes, and the
 * tests cast rays along z and compare the hits with the known faces. Several tests cast without
 * running a frame first, so the queries have to pick up new and moved colliders by themselves.
 */
namespace Kestro.Engine.Tests;

public class PhysicsQueryTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public PhysicsQueryTests() => Time.fixedDeltaTime = 1f / 60f;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The box is 2 deep, so the face a ray along +z meets is at z - 1: a wall at 10 is hit at
    /// distance 9 from the origin.
    /// </summary>
    private static BoxCollider Wall(string name, float z, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(0f, 0f, z);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(10f, 10f, 2f);
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>
    /// With 0 frames between moves no frame runs before the ray is cast, so the query must find the
    /// new position itself; with 3 the simulation has had time to follow.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 3)]
    [InlineData(true, 0)]
    [InlineData(true, 3)]
    public void ARayFindsAStillOrKinematicColliderWhereGameCodeMovedIt(bool kinematic, int framesBetween)
    {
        var wall = Wall("wall", 10f);
        if (kinematic) wall.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        // others about, so that the search goes through the tree's boxes
        for (int i = 0; i < 4; i++) Wall("other " + i, 40f).transform.position = new Vector3(-50f * i, 100f, 40f);
        host.RunFrames(2);

        // moved frame after frame, as a hand carries what it holds, then looked for
        for (int i = 1; i <= 5; i++)
        {
            wall.transform.position = new Vector3(30f * i, 0f, 10f);
            host.RunFrames(framesBetween);
        }

        // The wall began at x = 0 and ends at x = 30 * 5 = 150, so a ray from the origin would hit
        // only a stale position.
        Assert.False(Physics.Raycast(new Ray(new Vector3(0f, 0f, 0f), Vector3.UnitZ), out _));
        Assert.True(Physics.Raycast(new Ray(new Vector3(150f, 0f, 0f), Vector3.UnitZ), out var hit));
        Assert.Same(wall, hit.collider);
        Approx.Equal(9f, hit.distance, 1e-3f);
    }

    [Fact]
    public void ARayStopsAtTheNearestColliderItsMaskAccepts()
    {
        var near = Wall("near", 10f, layer: 8);
        Wall("far", 30f);
        var ray = new Ray(new Vector3(1f, 2f, 0f), Vector3.UnitZ);

        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Same(near, hit.collider);
        Approx.Equal(9f, hit.distance, 1e-3f);
        Approx.Equal(new Vector3(1f, 2f, 9f), hit.point, 1e-3f);
        Approx.Equal(-Vector3.UnitZ, hit.normal, 1e-3f);
        Assert.Same(near.transform, hit.transform);
        Assert.Null(hit.rigidbody);

        // The mask has every bit set but bit 8, so the near wall on layer 8 is skipped and the far
        // one on layer 0 is found.
        Assert.True(Physics.Raycast(ray, out hit, 100f, ~(1 << 8)));
        Assert.Equal("far", hit.collider.name);
        // The near face is 9 away, just out of reach of 8.5.
        Assert.False(Physics.Raycast(ray, out _, 8.5f));
        Assert.False(Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out _));
    }

    [Fact]
    public void RaycastAllReturnsEveryHitNearestFirstAndTriggersOnlyWhenQueriesHitThem()
    {
        Wall("far", 30f);
        Wall("zone", 20f, trigger: true);
        Wall("near", 10f);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.Equal(new[] { "near", "zone", "far" }, Physics.RaycastAll(ray).Select(h => h.collider.name));
        // The setting is static and stays off for the rest of the test, so the range check below
        // leaves out the zone as well. Its limit of 25 falls between the near face at 9 and the
        // far one at 29.
        Physics.queriesHitTriggers = false;
        Assert.Equal(new[] { "near", "far" }, Physics.RaycastAll(ray).Select(h => h.collider.name));
        Assert.Equal(new[] { "near" }, Physics.RaycastAll(ray, 25f).Select(h => h.collider.name));
    }

    [Fact]
    public void RaysSeeCollidersWhereTheirTransformsAreNowAndIgnoreDisabledOnes()
    {
        var wall = Wall("wall", 10f);
        var body = wall.gameObject.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Same(body, hit.rigidbody);

        // No frame runs between the move and the ray; the front face is now at 50 - 1 = 49.
        wall.transform.position = new Vector3(0f, 0f, 50f);
        Assert.True(Physics.Raycast(ray, out hit));
        Approx.Equal(49f, hit.distance, 1e-3f);

        wall.enabled = false;
        Assert.False(Physics.Raycast(ray, out _));
        // The collider is switched on again first, so that the last miss can come only from the
        // inactive object.
        wall.enabled = true;
        wall.gameObject.SetActive(false);
        Assert.False(Physics.Raycast(ray, out _));
    }
}
