/*
 * Checks what Object.Instantiate copies, remaps and shares, and where the clone ends up. DartRig
 * carries the kinds of field that matter: references to components and objects, a plain class, a
 * list, arrays and an untyped object. The tests build a small hierarchy, clone it from a component
 * or from its object, and compare the clone with the original. Creating HeadlessHost first gives
 * the test its engine state, and awakeCount tells a copied value from a wake of the clone's own.
 */
namespace Kestro.Engine.Tests;

public class InstantiateTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public sealed class SharedData
    {
        public int value;
    }

    public class DartRig : MonoBehaviour
    {
        public Transform? tip;
        public GameObject? flight;
        public DartRig? self;
        public Transform? outside;
        public SharedData? data;
        public List<Transform> parts = new();
        public GameObject[] pieces = Array.Empty<GameObject>();
        public List<float> samples = new();
        public object? anything;
        public int awakeCount;

        /// <summary>
        /// The count is a public field, so cloning copies it before the clone's own Awake adds to
        /// it.
        /// </summary>
        protected override void Awake() => awakeCount++;
    }

    [Fact]
    public void ACloneRemapsReferencesInsideItsHierarchyAndSharesTheRest()
    {
        var outside = new GameObject("Board").transform;
        var shared = new SharedData { value = 7 };
        var dart = new GameObject("Dart");
        dart.transform.position = new Vector3(1f, 2f, 3f);
        dart.tag = "Dart";
        dart.layer = 9;
        var tip = new GameObject("Tip").transform;
        tip.SetParent(dart.transform, false);
        tip.localPosition = new Vector3(0f, 0f, 5f);
        var flight = new GameObject("Flight");
        flight.transform.SetParent(dart.transform, false);
        var rig = dart.AddComponent<DartRig>();
        rig.tip = tip;
        rig.flight = flight;
        rig.self = rig;
        rig.outside = outside;
        rig.data = shared;
        // One element lies inside the hierarchy and one outside, so remapping has to be decided
        // element by element. The array below mixes them the same way.
        rig.parts.AddRange(new[] { tip, outside });
        rig.pieces = new[] { flight, outside.gameObject };
        rig.samples.Add(1.5f);
        // Declared as object, so the remapping has to go by the value held and not by the field's
        // type.
        rig.anything = flight;

        var copy = Object.Instantiate(rig);

        Assert.Equal("Dart(Clone)", copy.name);
        Assert.NotSame(rig, copy);
        Assert.Equal("Dart", copy.tag);
        Assert.Equal(9, copy.gameObject.layer);
        // The original woke once, so the clone starts from a copied 1 and its own Awake makes it
        // 2.
        Assert.Equal(rig.awakeCount + 1, copy.awakeCount); // copied, then woken itself
        Assert.Same(copy.transform.Find("Tip"), copy.tip);
        Assert.Same(copy.transform.Find("Flight")!.gameObject, copy.flight);
        Assert.Same(copy, copy.self);
        Assert.Same(outside, copy.outside);
        Assert.Same(shared, copy.data);
        Assert.Equal(new[] { copy.tip, outside }, copy.parts);
        Assert.NotSame(rig.parts, copy.parts);
        Assert.Equal(new[] { copy.flight, outside.gameObject }, copy.pieces);
        Assert.NotSame(rig.samples, copy.samples);
        Assert.Equal(rig.samples, copy.samples);
        Assert.Same(copy.flight, copy.anything);
        // The cloned root keeps position (1, 2, 3) and the tip its local offset (0, 0, 5), which
        // puts the tip at z = 8.
        Approx.Equal(new Vector3(1f, 2f, 8f), copy.tip!.position);
        Assert.NotEqual(rig.GetInstanceID(), copy.GetInstanceID());

        // the original is untouched
        Assert.Same(tip, rig.tip);
        Assert.Equal(2, dart.transform.childCount);
        Assert.Equal(2, copy.transform.childCount);
    }

    [Fact]
    public void ACloneUnderAParentKeepsItsLocalPlacementUnlessAskedForWorldSpace()
    {
        var holder = new GameObject("Holder").transform;
        holder.position = new Vector3(100f, 0f, 0f);
        var original = new GameObject("Piece").transform;
        original.position = new Vector3(0f, 5f, 0f);

        var local = Object.Instantiate(original.gameObject, holder);
        // The original's (0, 5, 0) is taken as local to the holder at x = 100, hence (100, 5, 0)
        // in the world.
        Approx.Equal(new Vector3(100f, 5f, 0f), local.transform.position);
        Assert.Same(holder, local.transform.parent);

        var world = Object.Instantiate(original.gameObject, holder, true);
        Approx.Equal(new Vector3(0f, 5f, 0f), world.transform.position);

        var placed = Object.Instantiate(original.gameObject, new Vector3(1f, 1f, 1f), Quaternion.Euler(0f, 90f, 0f));
        Approx.Equal(new Vector3(1f, 1f, 1f), placed.transform.position);
        // A yaw of 90 degrees turns forward from +z to +x.
        Approx.Equal(Vector3.right, placed.transform.forward);
        Assert.Null(placed.transform.parent);
    }

    [Fact]
    public void AnInactiveOriginalGivesAnInactiveCloneThatWakesWhenActivated()
    {
        var original = new GameObject("Template");
        var rig = original.AddComponent<DartRig>();
        // Switched off after the component was added, so the original has already woken once and
        // its count is 1.
        original.SetActive(false);
        var copy = Object.Instantiate(rig);
        Assert.False(copy.gameObject.activeSelf);
        Assert.Equal(1, copy.awakeCount); // copied from the original, not a new wake
        // Zeroed so that the 1 expected below can come from nothing but the activation.
        copy.awakeCount = 0;
        copy.gameObject.SetActive(true);
        Assert.Equal(1, copy.awakeCount);
        host.Step();
        Assert.True(copy.isActiveAndEnabled);
    }
}
