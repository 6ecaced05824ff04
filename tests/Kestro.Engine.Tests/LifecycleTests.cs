/*
 * Pins the order in which the engine calls a component's lifecycle methods, by comparing the
 * static Recorder.log after each step with the expected calls.
 */
namespace Kestro.Engine.Tests;

public class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public LifecycleTests()
    {
        Recorder.log.Clear();
        // The expected lists have one FixedUpdate per Step, which depends on this step length.
        Time.fixedDeltaTime = 1f / 60f;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Empties the log, so each check sees only the calls since the last one.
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
        // Destroy is deferred: the object runs one more full frame before it is torn down.
        Assert.Empty(Take());
        host.Step();
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, Take());
        Assert.True(go == null);
    }
}
