/*
 * Provides helpers for the engine tests: behaviours that log their lifecycle calls, comparisons
 * with a tolerance, an empty behaviour, and one that creates an object in mid-frame. Recorder and
 * Spawner write to the same static list, so a test can read the order of calls across objects from
 * it.
 */
namespace Kestro.Engine.Tests;

/// <summary>Records lifecycle calls of behaviours into a shared list, as "name.Method".</summary>
public class Recorder : MonoBehaviour
{
    /// <summary>
    /// Static and never cleared in this class, so entries add up until something else empties the
    /// list.
    /// </summary>
    public static readonly List<string> log = new();
    public string label = "";

    /// <summary>
    /// An empty label falls back to the object's name, giving entries such as "child.Awake".
    /// </summary>
    private void Note(string what) => log.Add($"{(label.Length > 0 ? label : name)}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}

internal static class Approx
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static void Equal(float expected, float actual, float tolerance = 1e-4f)
    {
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}

/// <summary>A plain behaviour to run sequences on.</summary>
public class Runner : MonoBehaviour
{
}

/// <summary>Adds a child object with a recorder during its first Update.</summary>
public class Spawner : MonoBehaviour
{
    public GameObject? spawned;

    protected override void Update()
    {
        // The stored reference doubles as the flag that keeps later updates from spawning again.
        if (spawned is not null) return;
        Recorder.log.Add("spawner.Update");
        spawned = new GameObject("child");
        spawned.AddComponent<Recorder>();
        // Logged after AddComponent, so calls the child receives while it is being added appear
        // between the two spawner entries.
        Recorder.log.Add("spawned");
    }
}
