/*
 * Checks how transforms compose, change parents, refuse cycles and give way to specialised
 * subclasses, using real game objects. xUnit builds a new instance of the class for each test, so
 * a HeadlessHost exists before the test body runs and Dispose ends it afterwards. Most tests build
 * their objects through Make, link them with SetParent and compare local with world values.
 * Rotations follow a left-handed frame in which +z is forward.
 */
namespace Kestro.Engine.Tests;

public class TransformTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The values are set while the new object has no parent, so local and world placement agree
    /// until SetParent is called.
    /// </summary>
    private static Transform Make(string name, Vector3 position, Vector3 euler, float scale = 1f)
    {
        var t = new GameObject(name).transform;
        t.localPosition = position;
        t.localEulerAngles = euler;
        t.localScale = new Vector3(scale);
        return t;
    }

    [Fact]
    public void ChildPlacementComposesWithItsParents()
    {
        var parent = Make("parent", new Vector3(10f, 0f, 0f), new Vector3(0f, 90f, 0f), 2f);
        var child = Make("child", Vector3.Zero, Vector3.Zero);
        child.SetParent(parent, false);
        child.localPosition = new Vector3(0f, 0f, 5f);

        // the parent faces +x, so its forward 5 (scaled by 2) lands 10 further along x
        Approx.Equal(new Vector3(20f, 0f, 0f), child.position);
        Approx.Equal(Vector3.right, child.forward);
        Approx.Equal(new Vector3(2f), child.lossyScale);
        Approx.Equal(child.position, child.localToWorldMatrix.MultiplyPoint(Vector3.Zero));
        // Undoes the placement in reverse: (20,0,0) less the parent's (10,0,0) is 10 along x,
        // which turns back to 10 along z and halves to 5.
        Approx.Equal(new Vector3(0f, 0f, 5f), parent.InverseTransformPoint(child.position));
        Approx.Equal(Vector3.right, parent.TransformDirection(Vector3.forward));
        Approx.Equal(Vector3.forward, parent.InverseTransformDirection(Vector3.right));
        // TransformVector applies rotation and scale, so the length doubles; TransformDirection
        // above only rotates.
        Approx.Equal(new Vector3(2f, 0f, 0f), parent.TransformVector(Vector3.forward));
        Assert.Same(parent, child.parent);
        Assert.Same(parent, child.root);
        Assert.Equal(1, parent.childCount);
        Assert.Same(child, parent.GetChild(0));

        // Writing the world position solves for the local one: (10,4,0) less (10,0,0) is (0,4,0),
        // the turn about y leaves it alone, and scale 2 halves it.
        child.position = new Vector3(10f, 4f, 0f);
        Approx.Equal(new Vector3(0f, 2f, 0f), child.localPosition);
    }

    [Fact]
    public void SetParentKeepsTheWorldPlacementOnlyWhenAsked()
    {
        var parent = Make("parent", new Vector3(0f, 5f, 0f), new Vector3(0f, 0f, 45f), 2f);
        var kept = Make("kept", new Vector3(1f, 2f, 3f), new Vector3(10f, 20f, 30f));
        var local = Make("local", new Vector3(1f, 2f, 3f), Vector3.Zero);
        // Read before the parent changes, so it can serve as the reference afterwards.
        Quaternion worldRotation = kept.rotation;

        kept.SetParent(parent, true);
        local.SetParent(parent, false);

        Approx.Equal(new Vector3(1f, 2f, 3f), kept.position);
        Assert.True(Quaternion.Angle(worldRotation, kept.rotation) < 0.01f);
        // World scale can only stay at 1 under a parent of scale 2 if the local scale was changed
        // to 0.5.
        Approx.Equal(Vector3.One, kept.lossyScale);
        Approx.Equal(new Vector3(1f, 2f, 3f), local.localPosition);
        // The same local numbers now mean another place: (1,2,3) doubles to (2,4,6), rolls by 45
        // degrees and rises by 5, ending near (-1.41, 9.24, 6).
        Assert.NotEqual(new Vector3(1f, 2f, 3f), local.position);

        // A null parent makes the object a root of the active scene, and this overload keeps the
        // world placement.
        kept.SetParent(null);
        Approx.Equal(new Vector3(1f, 2f, 3f), kept.position);
        Assert.Contains(kept.gameObject, SceneManager.GetActiveScene().GetRootGameObjects());
    }

    [Fact]
    public void ACycleIsRefused()
    {
        var sink = new CapturingLogSink();
        Debug.SetSinks(sink);
        var a = Make("a", Vector3.Zero, Vector3.Zero);
        var b = Make("b", Vector3.Zero, Vector3.Zero);
        b.SetParent(a);
        // b already hangs under a, so this call would close a loop. It is refused with one logged
        // error and no exception, and a stays a root.
        a.SetParent(b);
        Assert.Null(a.parent);
        Assert.Single(sink.Entries, e => e.Type == LogType.Error);
    }

    [Fact]
    public void RotateLookAtAndSiblings()
    {
        var t = Make("t", Vector3.Zero, Vector3.Zero);
        t.Rotate(0f, 90f, 0f);
        Approx.Equal(Vector3.right, t.forward);
        // Forward already lies along the world x axis, so this turn leaves it alone and only tips
        // up from +y to -z.
        t.Rotate(Vector3.right, -90f, Space.World);
        Approx.Equal(Vector3.right, t.forward);
        Approx.Equal(Vector3.back, t.up);

        t.rotation = Quaternion.Identity;
        t.position = new Vector3(0f, 0f, -10f);
        t.LookAt(new Vector3(0f, 10f, 0f));
        Approx.Equal(Vector3.Normalize(new Vector3(0f, 1f, 1f)), t.forward);
        // A level right vector shows that LookAt added no roll.
        Approx.Equal(0f, t.right.Y);

        var parent = Make("p", Vector3.Zero, Vector3.Zero);
        var first = Make("first", Vector3.Zero, Vector3.Zero);
        var second = Make("second", Vector3.Zero, Vector3.Zero);
        first.SetParent(parent);
        second.SetParent(parent);
        second.SetAsFirstSibling();
        Assert.Equal(new[] { "second", "first" }, parent.Cast<Transform>().Select(c => c.name));
        Assert.Equal(1, first.GetSiblingIndex());
    }

    private sealed class PanelTransform : Transform
    {
        public Vector2 anchor = new(0.5f, 0.5f);
    }

    [Fact]
    public void ASpecialisedTransformReplacesThePlainOneInPlace()
    {
        var parent = Make("parent", new Vector3(1f, 2f, 3f), Vector3.Zero);
        var go = new GameObject("panel");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(4f, 0f, 0f);
        var child = Make("child", Vector3.Zero, Vector3.Zero);
        // Attached before the swap below, so the test can see that existing children move over to
        // the new transform.
        child.SetParent(go.transform, false);

        // Adding a component derived from Transform takes over the parent, sibling slot, children
        // and local position of the old one, so the object still has a single transform.
        var panel = go.AddComponent<PanelTransform>();
        Assert.Same(panel, go.transform);
        Assert.Same(parent, panel.parent);
        Assert.Same(panel, parent.GetChild(0));
        Assert.Same(panel, child.parent);
        Assert.Equal(new Vector3(4f, 0f, 0f), panel.localPosition);
        Assert.Single(go.GetComponents<Transform>());

        var made = new GameObject("made", typeof(PanelTransform));
        Assert.IsType<PanelTransform>(made.transform);
        // The clone keeps the specialised type and brings its child along.
        var copy = Object.Instantiate(go);
        Assert.IsType<PanelTransform>(copy.transform);
        Assert.Equal(1, copy.transform.childCount);
    }
}
