/*
 * Checks the order in which behaviours wake, start, update, switch off and die, and how objects
 * are found and messaged. Most order tests add Recorder, which writes "label.Callback" lines into
 * a static log, then change state or step the host and compare what Take returns with the exact
 * expected sequence. The small behaviours at the end serve single tests: two receive messages, one
 * notes its place in the scene as it dies, and one destroys itself in the middle of a callback.
 */
namespace Kestro.Engine.Tests;

public class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The host field is initialised before this body runs, and making a host resets Time, so the
    /// fixed step set here lasts. At 1/60 s a host step brings one FixedUpdate, as the expected
    /// sequences assume. The log is static and would otherwise carry lines over from an earlier
    /// test.
    /// </summary>
    public LifecycleTests()
    {
        Recorder.log.Clear();
        Time.fixedDeltaTime = 1f / 60f;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Returns a copy because the log itself is emptied, so each assertion sees just what happened
    /// since the previous call.
    /// </summary>
    private static List<string> Take()
    {
        var copy = Recorder.log.ToList();
        Recorder.log.Clear();
        return copy;
    }

    [Fact]
    public void ABehaviourRunsAwakeEnableAtOnceThenStartBeforeItsFirstUpdates()
    {
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Take());

        host.Step();
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Take());

        host.Step();
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Take());

        Object.Destroy(go);
        // Destroy merely marks the object: it still compares unequal to null and gets one more
        // full round of updates before OnDisable and OnDestroy at the end of that frame.
        Assert.Empty(Take());
        Assert.False(go == null);
        host.Step();
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, Take());
        // The C# reference is still set here; the engine's own equality and bool conversion report
        // the object as gone.
        Assert.True(go == null);
        Assert.False(go);
    }

    [Fact]
    public void AnObjectMadeDuringUpdateIsAwakeAtOnceAndStartsBeforeLateUpdate()
    {
        new GameObject("spawner").AddComponent<Spawner>();
        host.Step();
        // The child appears once the frame's fixed steps are over and during its Update pass, so
        // it gets Start and LateUpdate now, and its first FixedUpdate and Update come in the next
        // frame.
        Assert.Equal(new[] { "spawner.Update", "child.Awake", "child.OnEnable", "spawned", "child.Start", "child.LateUpdate" }, Take());
        host.Step();
        Assert.Equal(new[] { "child.FixedUpdate", "child.Update", "child.LateUpdate" }, Take());
    }

    [Fact]
    public void AnInactiveObjectWakesWhenActivatedAndADisabledBehaviourWakesWithoutEnabling()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform, false);
        var childRecorder = child.AddComponent<Recorder>();
        // Added while the parent is inactive, so Awake is held back and there is still time to set
        // the label and disable the behaviour.
        var off = parent.AddComponent<Recorder>();
        off.label = "off";
        off.enabled = false;
        host.Step();
        Assert.Empty(Take());
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);

        parent.SetActive(true);
        // The parent's own behaviour wakes before the child's. Being disabled, it gets Awake but
        // no OnEnable.
        Assert.Equal(new[] { "off.Awake", "child.Awake", "child.OnEnable" }, Take());
        host.Step();
        Assert.Equal(new[] { "child.Start", "child.FixedUpdate", "child.Update", "child.LateUpdate" }, Take());

        parent.SetActive(false);
        Assert.Equal(new[] { "child.OnDisable" }, Take());
        Assert.False(childRecorder.isActiveAndEnabled);
        parent.SetActive(true);
        off.enabled = true;
        Assert.Equal(new[] { "child.OnEnable", "off.OnEnable" }, Take());
        host.Step();
        // Just "off" gets Start, since the child had its own before it was switched off and does
        // not start twice. The child was enabled again first, and it also comes first in each
        // pass.
        Assert.Equal(new[] { "off.Start", "child.FixedUpdate", "off.FixedUpdate", "child.Update", "off.Update", "child.LateUpdate", "off.LateUpdate" }, Take());
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDisablesAndBack()
    {
        var inactive = new GameObject("inactive");
        inactive.SetActive(false);
        var go = new GameObject("moved");
        go.AddComponent<Recorder>();
        // Throws away the Awake and OnEnable lines so that the reparenting stands alone.
        Take();
        go.transform.SetParent(inactive.transform);
        Assert.Equal(new[] { "moved.OnDisable" }, Take());
        go.transform.SetParent(null);
        Assert.Equal(new[] { "moved.OnEnable" }, Take());
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrameAndItsDelayWhileDestroyImmediateActsAtOnce()
    {
        var later = new GameObject("later");
        var now = new GameObject("now");
        var child = new GameObject("child");
        child.transform.SetParent(now.transform);
        var recorder = child.AddComponent<Recorder>();

        Object.DestroyImmediate(now);
        Assert.True(now == null);
        Assert.True(child == null);
        Assert.True(recorder == null);
        // The child dies with its parent, and its callbacks have run by the time DestroyImmediate
        // returns, without a host step.
        Assert.Equal(new[] { "child.Awake", "child.OnEnable", "child.OnDisable", "child.OnDestroy" }, Take());

        Object.Destroy(later, 0.5f);
        // At 0.45 s the 0.5 s delay has not run out; the further 0.1 s brings the clock to about
        // 0.55 s, past it.
        host.RunFor(0.45f);
        Assert.False(later == null);
        host.RunFor(0.1f);
        Assert.True(later == null);
        Assert.Empty(SceneManager.GetActiveScene().GetRootGameObjects());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADestroyedChildStillSeesItsParentAndSceneInOnDisableAndOnDestroy(bool immediately)
    {
        var rack = new GameObject("rack");
        var dart = new GameObject("dart");
        dart.transform.SetParent(rack.transform);
        dart.AddComponent<PlacementWitness>();
        host.Step();

        if (immediately) Object.DestroyImmediate(dart);
        else
        {
            Object.Destroy(dart);
            host.Step();
        }

        string scene = SceneManager.GetActiveScene().name;
        // Both callbacks must see the old parent even though the dart is detached afterwards, as
        // the child count of 0 shows. The list holds no lines from the other case because the
        // witness clears it in Awake.
        Assert.Equal(new[] { $"OnDisable under rack in {scene}", $"OnDestroy under rack in {scene}" }, PlacementWitness.seen);
        Assert.Equal(0, rack.transform.childCount);
        Assert.True(dart == null);
    }

    /// <summary>
    /// When only the component goes, its neighbour a2 carries on as usual. When the whole object
    /// goes during Awake, a2 is destroyed before it wakes and logs nothing; during OnDisable, a2
    /// gets both OnDisable and OnDestroy before b is reached. In all four cases b must get its
    /// callbacks, although the set being walked shrinks under the walk.
    /// </summary>
    [Theory]
    [InlineData(SelfDestroyer.When.Awake, false, new[] { "a2.Awake", "a2.OnEnable", "b.Awake", "b.OnEnable" })]
    [InlineData(SelfDestroyer.When.Awake, true, new[] { "b.Awake", "b.OnEnable" })]
    [InlineData(SelfDestroyer.When.OnDisable, false, new[] { "a2.OnDisable", "b.OnDisable" })]
    [InlineData(SelfDestroyer.When.OnDisable, true, new[] { "a2.OnDisable", "a2.OnDestroy", "b.OnDisable" })]
    public void ABehaviourDestroyingItselfWhileItsParentChangesStateSkipsNoOther(SelfDestroyer.When when, bool wholeObject, string[] expected)
    {
        var parent = new GameObject("parent");
        // For the Awake case the parent has to be inactive first, or Awake would run inside
        // AddComponent, before "when" is set.
        if (when == SelfDestroyer.When.Awake) parent.SetActive(false);
        var a = new GameObject("a");
        a.transform.SetParent(parent.transform);
        var destroyer = a.AddComponent<SelfDestroyer>();
        destroyer.when = when;
        destroyer.wholeObject = wholeObject;
        a.AddComponent<Recorder>().label = "a2";
        var b = new GameObject("b");
        b.transform.SetParent(parent.transform);
        b.AddComponent<Recorder>().label = "b";
        Take();

        // Activates the parent in the Awake case and deactivates it in the OnDisable case, which
        // sets off the destruction.
        parent.SetActive(when == SelfDestroyer.When.Awake);

        Assert.Equal(expected, Take());
        Assert.Equal(parent.activeInHierarchy, b.activeInHierarchy);
        Assert.Equal(parent.activeInHierarchy, b.GetComponent<Recorder>()!.isActiveAndEnabled);
    }

    [Fact]
    public void DestroyingAComponentRemovesOnlyItButTheTransformCannotBeDestroyed()
    {
        var log = new CapturingLogSink();
        Debug.SetSinks(log);
        var go = new GameObject("go");
        var recorder = go.AddComponent<Recorder>();
        Object.Destroy(recorder);
        // Still present, because destroying a component also waits for the end of the frame.
        Assert.NotNull(go.GetComponent<Recorder>());
        host.Step();
        Assert.Null(go.GetComponent<Recorder>());
        // The request is refused with a logged error, and the transform stays alive.
        Object.Destroy(go.transform);
        host.Step();
        Assert.False(go.transform == null);
        Assert.Contains(log.Entries, e => e.Type == LogType.Error && e.Message.Contains("Transform"));
    }

    [Fact]
    public void FindFunctionsSeeActiveObjectsUnlessToldOtherwise()
    {
        var shown = new GameObject("Umpire") { tag = "Umpire" };
        var hidden = new GameObject("Hidden") { tag = "Umpire" };
        hidden.AddComponent<Recorder>();
        hidden.SetActive(false);
        var arm = new GameObject("Arm");
        arm.transform.SetParent(shown.transform);
        new GameObject("Hand").transform.SetParent(arm.transform);

        Assert.Same(shown, GameObject.FindWithTag("Umpire"));
        Assert.Single(GameObject.FindGameObjectsWithTag("Umpire"));
        Assert.Null(GameObject.FindWithTag("Nobody"));
        Assert.Null(Object.FindObjectOfType<Recorder>());
        Assert.NotNull(Object.FindObjectOfType<Recorder>(includeInactive: true));
        Assert.Equal("Hand", GameObject.Find("Umpire/Arm/Hand")?.name);
        Assert.Equal("Hand", GameObject.Find("Hand")?.name);
        // A leading slash ties the path to a root object, and Arm sits under Umpire, whereas the
        // bare name "Hand" is found at any depth.
        Assert.Null(GameObject.Find("/Arm"));
        Assert.Same(arm.transform, shown.transform.Find("Arm"));
        Assert.Null(shown.GetComponentInChildren<Recorder>());
        hidden.transform.SetParent(shown.transform);
        // Now below an active parent, but still switched off itself, so it is skipped unless
        // inactive objects are asked for.
        Assert.Null(shown.GetComponentInChildren<Recorder>());
        Assert.NotNull(shown.GetComponentInChildren<Recorder>(includeInactive: true));
    }

    [Fact]
    public void SendMessageCallsEveryBehaviourThatHasTheMethodAndComplainsOnlyWhenAReceiverIsRequired()
    {
        var log = new CapturingLogSink();
        Debug.SetSinks(log);
        var go = new GameObject("box");
        var a = go.AddComponent<MessageReceiver>();
        var b = go.AddComponent<MessageReceiver>();
        // Disabling a behaviour stops its updates but not its messages, so b must receive as well.
        b.enabled = false;
        go.AddComponent<Runner>();

        go.SendMessage("OnWillShowAlertBox", 1, SendMessageOptions.DontRequireReceiver);
        go.SendMessage("OnDidHide");
        Assert.Equal(new object?[] { 1 }, a.received);
        Assert.Equal(new object?[] { 1 }, b.received);
        Assert.Equal(1, a.hidden);
        Assert.Empty(log.Entries);

        go.SendMessage("NoSuchMethod", SendMessageOptions.DontRequireReceiver);
        Assert.Empty(log.Entries);
        go.SendMessage("NoSuchMethod");
        Assert.Equal("SendMessage NoSuchMethod has no receiver!", Assert.Single(log.Entries).Message);

        // On an inactive object the message reaches nobody, so the count stays at 1.
        go.SetActive(false);
        go.SendMessage("OnDidHide", SendMessageOptions.DontRequireReceiver);
        Assert.Equal(1, a.hidden);
    }

    // the arrays walks of components and children are copied into, kept for good once borrowed
    [Theory]
    [InlineData(1, 16)]
    [InlineData(16, 16)]
    [InlineData(17, 32)]
    [InlineData(100, 128)]
    public void ASnapshotsArrayHasThePowerOfTwoAtOrAboveItsCountAndIsHandedOutAgain(int count, int size)
    {
        // Counts are rounded up to a power of two but never below 16 here: 1 and 16 give 16, 17
        // gives 32, and 100 gives 128.
        var first = SnapshotArrays<MessageReceiver>.Rent(count);
        Assert.Equal(size, first.Length);
        SnapshotArrays<MessageReceiver>.Return(first);
        // The same array can come back only because it was returned first, so whoever borrows one
        // has to give it back.
        var again = SnapshotArrays<MessageReceiver>.Rent(count);
        Assert.Same(first, again);
        SnapshotArrays<MessageReceiver>.Return(again);
    }

    [Fact]
    public void AMessageLookedUpAheadIsSentWithoutAllocatingAndAReceiverThatThrowsIsLoggedWhileTheOthersStillReceive()
    {
        var log = new CapturingLogSink();
        Debug.SetSinks(log);
        var go = new GameObject("arm");
        var first = go.AddComponent<ReleaseReceiver>();
        var second = go.AddComponent<ReleaseReceiver>();
        // Does the look-up by name before the measurement starts, so the sends themselves can be
        // held to zero bytes.
        Messaging.Prepare(go, "OnRelease");
        // Boxed once here; passing a float directly would box it on each send and spoil the count.
        object speed = 2.5f;

        long before = GC.GetAllocatedBytesForCurrentThread();
        go.SendMessage("OnRelease", speed);
        go.SendMessage("OnRelease", speed);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two sends of 2.5 add up to 5 on both receivers.
        Assert.Equal((5f, 5f), (first.released, second.released));

        go.SendMessage("Fail");
        // Two entries, one per receiver, prove that the first exception did not keep the message
        // from the second.
        Assert.Equal(2, log.Entries.Count(e => e.Type == LogType.Exception && e.Message.Contains("the arm has no dart")));
        // a receiver that returns a value is called too
        go.SendMessage("Answer");
        Assert.Equal((1, 1), (first.answered, second.answered));
    }
}

public class ReleaseReceiver : MonoBehaviour
{
    public float released;
    public int answered;

    private void OnRelease(float speed) => released += speed;

    private void Fail() => throw new InvalidOperationException("the arm has no dart");

    private bool Answer() => ++answered > 0;
}

public class MessageReceiver : MonoBehaviour
{
    public readonly List<object?> received = new();
    public int hidden;

    private void OnWillShowAlertBox(int direction) => received.Add(direction);

    public void OnDidHide() => hidden++;
}

/// <summary>Notes where its object sits when it is switched off and destroyed.</summary>
public class PlacementWitness : MonoBehaviour
{
    /// <summary>
    /// Static, so the notes can still be read once the witness has been destroyed.
    /// </summary>
    public static readonly List<string> seen = new();

    protected override void Awake() => seen.Clear();
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");

    private void Note(string callback) =>
        seen.Add($"{callback} under {transform.parent?.name ?? "nothing"} in {gameObject.scene.name}");
}

/// <summary>Destroys itself (or its whole object) at once from Awake or OnDisable.</summary>
public class SelfDestroyer : MonoBehaviour
{
    /// <summary>
    /// Never is the default value, so a destroyer added to an active object survives the Awake that
    /// runs before its fields are set.
    /// </summary>
    public enum When { Never, Awake, OnDisable }

    public When when;
    public bool wholeObject;

    protected override void Awake()
    {
        if (when == When.Awake) Go();
    }

    protected override void OnDisable()
    {
        if (when == When.OnDisable) Go();
    }

    private void Go()
    {
        if (wholeObject) DestroyImmediate(gameObject);
        else DestroyImmediate(this);
    }
}
