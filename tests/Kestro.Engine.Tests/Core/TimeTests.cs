/*
 * Checks the clocks in Time, the fixed-step accumulator, the reset done by making a new host, and
 * the ways RunUntil ends. Frame times are passed to the host explicitly or left to its default, so
 * the results follow from arithmetic and not from the speed of the machine. FixedProbe counts
 * fixed steps and keeps what Time reported inside the latest one. Time and EngineLoop are static,
 * so settings such as timeScale are made after the host exists.
 */
namespace Kestro.Engine.Tests;

public class TimeTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class FixedProbe : MonoBehaviour
    {
        public int steps;
        public float deltaInFixed;
        public float timeInFixed;

        protected override void FixedUpdate()
        {
            steps++;
            // Read inside the callback because deltaTime means the fixed step here and the frame's
            // own time outside.
            deltaInFixed = Time.deltaTime;
            timeInFixed = Time.time;
        }
    }

    [Fact]
    public void TheAccumulatorRunsFixedStepsAtTheirOwnRateWithDeltaTimeBeingTheStep()
    {
        Time.fixedDeltaTime = 0.02f;
        var probe = new GameObject("p").AddComponent<FixedProbe>();
        float physicsTotal = 0f;
        EngineLoop.PhysicsStep += dt => physicsTotal += dt;

        host.RunFrames(60, 1f / 60f);
        // Sixty frames of 1/60 s make one second, which holds 50 steps of 0.02 s. A frame is
        // shorter than a step, so some frames run none.
        Assert.Equal(50, probe.steps);
        Approx.Equal(1f, physicsTotal, 1e-4f);
        Assert.Equal(0.02f, probe.deltaInFixed);
        Approx.Equal(Time.fixedTime, probe.timeInFixed);
        Assert.True(probe.timeInFixed <= Time.time + 1e-6f);
        Assert.Equal(1f / 60f, Time.deltaTime);
    }

    [Theory]
    [InlineData(1f, 1f, 0.2f, 0.02f, 10)]    // a one-second stall counts as maximumDeltaTime of game time
    [InlineData(4f, 0.25f, 0.1f, 0.02f, 5)]  // fast-forward: 20 steps are due but a frame runs at most 5
    [InlineData(0f, 0.5f, 0.2f, 0.02f, 0)]   // frozen: nothing is due
    public void FixedStepsPerFrameAreCapped(float timeScale, float frameTime, float maximumDeltaTime, float fixedStep, int expectedSteps)
    {
        Time.fixedDeltaTime = fixedStep;
        Time.maximumDeltaTime = maximumDeltaTime;
        Time.timeScale = timeScale;
        var probe = new GameObject("p").AddComponent<FixedProbe>();
        host.Step(frameTime);
        Assert.Equal(expectedSteps, probe.steps);
        Assert.Equal(expectedSteps, EngineLoop.fixedStepsLastFrame);
        // The frame time is capped before it is scaled: the fast-forward case gives 0.1 × 4 = 0.4
        // s, although its five steps cover only 0.1 s.
        Approx.Equal(MathF.Min(frameTime, maximumDeltaTime) * timeScale, Time.deltaTime);
        Approx.Equal(frameTime, Time.unscaledDeltaTime);
        // the dropped steps are not owed later
        host.Step(0.001f);
        // The probe's count is cumulative, so an equal number means no step ran. Even at scale 4,
        // this frame adds just 0.004 s, well under a step of 0.02 s.
        Assert.Equal(expectedSteps, probe.steps);
    }

    [Fact]
    public void TheClocksAdvanceByTheHostsTime()
    {
        Time.timeScale = 0.5f;
        host.RunFrames(10, 0.1f);
        Assert.Equal(10, Time.frameCount);
        // Ten frames of 0.1 s make 1 s of unscaled time, and half of that at scale 0.5.
        Approx.Equal(0.5f, Time.time);
        Approx.Equal(1f, Time.unscaledTime);
        Approx.Equal(1f, Time.realtimeSinceStartup);
        Approx.Equal(0.05f, Time.deltaTime);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.timeScale = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.fixedDeltaTime = 0f);
    }

    [Fact]
    public void ResetForgetsEverything()
    {
        var go = new GameObject("old");
        Time.timeScale = 0.25f;
        EngineLoop.Render += () => throw new InvalidOperationException("a hook from an earlier run");
        SceneManager.RegisterScene("S", _ => { });
        host.RunFrames(3);

        // Made while the first host is still undisposed, so the reset has to come from creating a
        // host.
        using var fresh = new HeadlessHost();
        Assert.True(go == null);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, Time.frameCount);
        Assert.False(SceneManager.IsSceneRegistered("S"));
        Assert.Empty(SceneManager.GetActiveScene().GetRootGameObjects());
        var sink = new CapturingLogSink();
        Debug.SetSinks(sink);
        // The hook from the earlier run must be gone by now, so the step has to leave the new sink
        // empty.
        fresh.Step();
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void RunUntilStopsWhenTheConditionHoldsOrTheTimeRunsOut()
    {
        Assert.True(host.RunUntil(() => Time.time >= 0.5f, timeoutSeconds: 2f));
        // The condition is checked between frames, so the clock may overshoot by up to one frame.
        Approx.Equal(0.5f, Time.time, 1f / 60f);
        float before = Time.realtimeSinceStartup;
        Assert.False(host.RunUntil(() => false, timeoutSeconds: 1f));
        Approx.Equal(before + 1f, Time.realtimeSinceStartup, 1f / 60f);

        Application.Quit(3);
        // After a quit request the result is still false, and the exit code passed to Quit can be
        // read back.
        Assert.False(host.RunUntil(() => false, timeoutSeconds: 1f));
        Assert.True(Application.isQuitRequested);
        Assert.Equal(3, Application.exitCode);
    }
}
