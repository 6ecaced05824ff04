/*
 * Checks when sequences and delayed calls run, in which frame they resume and what ends them. Each
 * test starts iterators on a runner behaviour, steps a headless host by frames or by seconds, and
 * compares the lines the iterators wrote to a shared log. Starting a sequence already runs it up
 * to its first unfinished wait, so lines can appear before any frame is stepped. Time settings are
 * changed before the host runs, because they decide how soon the waits end.
 */
using System.Collections;

namespace Kestro.Engine.Tests;

public class SequenceTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = new();
    private readonly Runner runner;

    public SequenceTests()
    {
        Debug.SetSinks();
        runner = new GameObject("runner").AddComponent<Runner>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Never ends by itself, so the highest number logged tells how many times it has been resumed:
    /// after n frames the last line is n.
    /// </summary>
    private IEnumerator Ticker(string label)
    {
        for (int i = 0; ; i++)
        {
            log.Add($"{label}{i}");
            yield return null;
        }
    }

    [Fact]
    public void ASequenceRunsToItsFirstYieldAtOnceThenOnceAFrame()
    {
        runner.StartCoroutine(Ticker("t"));
        Assert.Equal(new[] { "t0" }, log);
        host.RunFrames(2);
        Assert.Equal(new[] { "t0", "t1", "t2" }, log);
    }

    [Fact]
    public void DeactivatingTheObjectStopsItsSequencesButDisablingTheBehaviourDoesNot()
    {
        runner.StartCoroutine(Ticker("t"));
        runner.enabled = false;
        host.Step();
        Assert.Equal(new[] { "t0", "t1" }, log);

        runner.gameObject.SetActive(false);
        host.Step();
        // Reactivating the object must not revive the sequence; the log stays at t1 through two
        // more frames.
        runner.gameObject.SetActive(true);
        runner.enabled = true;
        host.RunFrames(2);
        Assert.Equal(new[] { "t0", "t1" }, log);

        var log2 = new CapturingLogSink();
        Debug.SetSinks(log2);
        runner.gameObject.SetActive(false);
        // Starting on an inactive object logs an error and returns a handle that is already done,
        // and the iterator's first step never runs.
        var handle = runner.StartCoroutine(Ticker("never"));
        Assert.True(handle.isDone);
        Assert.DoesNotContain("never0", log);
        Assert.True(log2.ContainsFragment("inactive", LogType.Error));
    }

    [Fact]
    public void DestroyingTheObjectAndStoppingEndSequences()
    {
        var first = runner.StartCoroutine(Ticker("a"));
        // A sequence can be stopped by its handle, as with the first one, or by the iterator it
        // was started from, so the iterator is kept here.
        var second = Ticker("b");
        runner.StartCoroutine(second);
        runner.StopCoroutine(first);
        host.Step();
        Assert.Equal(new[] { "a0", "b0", "b1" }, log);
        runner.StopCoroutine(second);
        host.Step();
        Assert.Equal(3, log.Count);

        runner.StartCoroutine(Ticker("c"));
        Object.Destroy(runner.gameObject);
        host.RunFrames(3);
        // Destruction is deferred, so c still ticks once in the frame that follows the call,
        // giving c1, and then stops.
        Assert.Equal(new[] { "a0", "b0", "b1", "c0", "c1" }, log);
    }

    private IEnumerator Waits(string label, object wait)
    {
        yield return wait;
        // Logs unscaled time, so that waits on scaled and on real time can be compared on one
        // clock.
        log.Add($"{label} at {Time.unscaledTime:F2}");
    }

    [Fact]
    public void AtTimeScaleZeroScaledWaitsStandStillAndRealTimeWaitsFinish()
    {
        Time.timeScale = 0f;
        runner.StartCoroutine(Waits("scaled", new WaitForSeconds(0.5f)));
        runner.StartCoroutine(Waits("real", new WaitForSecondsRealtime(0.5f)));
        host.RunFor(1f, 0.1f);
        Assert.Equal(new[] { "real at 0.50" }, log);
        Assert.Equal(0f, Time.time);

        Time.timeScale = 1f;
        host.RunFor(1f, 0.1f);
        // The scaled wait made no progress during the first second at scale zero. It needs 0.5
        // scaled seconds from there, so it ends at 1.0 + 0.5 = 1.50.
        Assert.Equal(new[] { "real at 0.50", "scaled at 1.50" }, log);
    }

    [Fact]
    public void WaitForSecondsFollowsTheTimeScale()
    {
        Time.timeScale = 0.5f;
        runner.StartCoroutine(Waits("slow", new WaitForSeconds(1f)));
        // At half speed 1.9 real seconds are only 0.95 scaled ones, just short of the 1 second
        // asked for; the wait ends at 2.00.
        host.RunFor(1.9f, 0.1f);
        Assert.Empty(log);
        host.RunFor(0.2f, 0.1f);
        Assert.Equal(new[] { "slow at 2.00" }, log);
    }

    /// <summary>
    /// Goes through three ways of waiting on another sequence: an iterator yielded directly, one
    /// started on its own whose handle is yielded, and one that ends without yielding.
    /// </summary>
    private IEnumerator Outer()
    {
        log.Add("outer start");
        yield return Inner("inner1");
        log.Add($"outer after inner1 frame {Time.frameCount}");
        yield return runner.StartCoroutine(Inner("inner2"));
        log.Add($"outer after inner2 frame {Time.frameCount}");
        yield return Nothing();
        log.Add("outer end");
    }

    private IEnumerator Inner(string label)
    {
        log.Add($"{label} frame {Time.frameCount}");
        yield return null;
        yield return null;
        log.Add($"{label} done frame {Time.frameCount}");
    }

    private static IEnumerator Nothing()
    {
        yield break;
    }

    [Fact]
    public void ANestedSequenceIsWaitedForAndItsParentResumesTheSameFrameItEnds()
    {
        var outer = runner.StartCoroutine(Outer());
        host.RunFrames(5);
        // Each Inner takes two frames and its parent goes on in the frame it ends: inner1 covers
        // frames 0 to 2 and inner2 frames 2 to 4. The empty sequence costs no frame, so the outer
        // one also ends in frame 4.
        Assert.Equal(new[]
        {
            "outer start", "inner1 frame 0", "inner1 done frame 2", "outer after inner1 frame 2",
            "inner2 frame 2", "inner2 done frame 4", "outer after inner2 frame 4", "outer end",
        }, log);
        Assert.True(outer.isDone);
    }

    private IEnumerator Fade(string label)
    {
        yield return Ticker(label);
    }

    /// <summary>
    /// Differs from Fade only in starting the ticker separately. The ticker then belongs to the
    /// runner and not to this sequence, so it survives when this one is stopped.
    /// </summary>
    private IEnumerator FadeThroughAnother(string label)
    {
        yield return runner.StartCoroutine(Ticker(label));
    }

    [Fact]
    public void StoppingASequenceStopsTheSubSequenceItYieldedButNotOneStartedOnItsOwn()
    {
        var fade = runner.StartCoroutine(Fade("nested"));
        var other = runner.StartCoroutine(FadeThroughAnother("started"));
        host.RunFrames(2);
        runner.StopCoroutine(fade);
        runner.StopCoroutine(other);
        log.Clear();

        host.RunFrames(2);

        // The separate ticker had reached 2 before the log was cleared, so it goes on with 3 and
        // 4, while the nested one is silent.
        Assert.Equal(new[] { "started3", "started4" }, log);
    }

    private sealed class WaitForFlagOrSeconds : CustomYieldInstruction
    {
        private readonly Func<bool> flag;
        private readonly float until;

        public WaitForFlagOrSeconds(Func<bool> flag, float seconds)
        {
            this.flag = flag;
            // The deadline is fixed when the wait is constructed, not when it is yielded, and runs
            // on scaled time.
            until = Time.time + seconds;
        }

        /// <summary>
        /// Counts reads of keepWaiting, so a test can tell how often the wait is polled.
        /// </summary>
        public int checks;

        public override bool keepWaiting
        {
            get
            {
                checks++;
                return !flag() && Time.time < until;
            }
        }
    }

    [Fact]
    public void ACustomWaitHoldsWhileKeepWaitingIsTrueAndAnAlreadyFinishedWaitCostsNoFrame()
    {
        bool clicked = false;
        var wait = new WaitForFlagOrSeconds(() => clicked, 10f);
        runner.StartCoroutine(Waits("custom", wait));
        host.RunFrames(3);
        Assert.Empty(log);
        // One check when the wait is yielded and one in each of the three frames.
        Assert.Equal(4, wait.checks);
        clicked = true;
        host.Step();
        Assert.Single(log);

        runner.StartCoroutine(Waits("until", new WaitUntil(() => true)));
        runner.StartCoroutine(Waits("while", new WaitWhile(() => false)));
        // Waits that are already over let the sequence run to its end inside StartCoroutine, so
        // two lines join the first without a step.
        Assert.Equal(3, log.Count);

        int frame = 0;
        // The flag never turns true here, so only the timeout can end the wait.
        runner.StartCoroutine(Waits("timed out", new WaitForFlagOrSeconds(() => false, 0.1f)));
        frame = Time.frameCount;
        host.RunFor(0.2f);
        Assert.Equal(4, log.Count);
        Assert.True(Time.frameCount > frame);
    }

    private IEnumerator FrameStages()
    {
        yield return new WaitForEndOfFrame();
        log.Add("end of frame");
        yield return new WaitForFixedUpdate();
        log.Add("fixed");
    }

    [Fact]
    public void EndOfFrameAndFixedWaitsResumeAtTheirPlacesInTheFrame()
    {
        Recorder.log.Clear();
        new GameObject("r").AddComponent<Recorder>();
        // Makes the physics step one sixtieth of a second; the expected log has exactly one
        // physics step in each host step.
        Time.fixedDeltaTime = 1f / 60f;
        runner.StartCoroutine(FrameStages());
        EngineLoop.Render += () => log.Add("render");
        EngineLoop.PhysicsStep += _ => log.Add("physics");
        host.Step();
        host.Step();
        // The fixed wait is yielded after the first frame's render, when that frame's physics has
        // passed. It therefore resumes in the second frame, after the physics step and before the
        // render.
        Assert.Equal(new[] { "physics", "render", "end of frame", "physics", "fixed", "render" }, log);
    }

    private IEnumerator Throws()
    {
        // Yields first, so that the exception is raised while a frame is stepped and not inside
        // StartCoroutine.
        yield return null;
        throw new InvalidOperationException("boom");
    }

    [Fact]
    public void AnExceptionInASequenceIsLoggedAndEndsOnlyThatSequence()
    {
        var sink = new CapturingLogSink();
        Debug.SetSinks(sink);
        var failing = runner.StartCoroutine(Throws());
        runner.StartCoroutine(Ticker("t"));
        host.RunFrames(2);
        Assert.True(failing.isDone);
        Assert.Equal(new[] { "t0", "t1", "t2" }, log);
        Assert.True(sink.ContainsFragment("boom", LogType.Exception));
    }

    /// <summary>
    /// Its private methods are called by name through Invoke and InvokeRepeating, so renaming one
    /// means changing the strings in the tests as well.
    /// </summary>
    private sealed class Counter : MonoBehaviour
    {
        public int calls;
        public readonly List<string> heard = new();

        private void Tick() => calls++;

        private void Once()
        {
            heard.Add("Once");
            CancelInvoke("Once");
        }

        private void Other() => heard.Add("Other");
    }

    [Fact]
    public void ARepeatingCallCancellingItselfDoesNotHoldBackTheCallsAfterIt()
    {
        var counter = runner.gameObject.AddComponent<Counter>();
        counter.InvokeRepeating("Once", 0.05f, 0.05f);
        counter.InvokeRepeating("Other", 0.05f, 0.05f);
        // Stops at the first frame in which anything was heard. Both calls fall due together, so
        // Other would be missing if the cancellation made the loop skip the entry after it.
        host.RunUntil(() => counter.heard.Count > 0);
        Assert.Equal(new[] { "Once", "Other" }, counter.heard);
        Assert.False(counter.IsInvoking("Once"));
        Assert.True(counter.IsInvoking("Other"));
    }

    [Fact]
    public void InvokeCallsByNameAfterTheDelayAndRepeatsUntilCancelled()
    {
        var counter = runner.gameObject.AddComponent<Counter>();
        counter.Invoke("Tick", 0.25f);
        host.RunFor(0.2f);
        Assert.Equal(0, counter.calls);
        Assert.True(counter.IsInvoking("Tick"));
        host.RunFor(0.1f);
        Assert.Equal(1, counter.calls);
        Assert.False(counter.IsInvoking());

        counter.InvokeRepeating("Tick", 0f, 0.1f);
        host.RunFor(0.45f);
        // One call is left from the first part. Calls due at 0, 0.1, 0.2, 0.3 and 0.4 bring it to
        // 6, and 5 allows for the last one slipping past the end.
        Assert.InRange(counter.calls, 5, 6);
        counter.CancelInvoke("Tick");
        int before = counter.calls;
        host.RunFor(0.5f);
        Assert.Equal(before, counter.calls);
    }
}
