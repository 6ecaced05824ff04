using System.Collections;

namespace Kestro.Engine.Tests;

/// <summary>
/// The wrappers of sequences yielded directly as an IEnumerator are reused. Whichever way such a sequence ends, its
/// wrapper must come back exactly once and only when nothing can still resume it: the sequences that reuse it then run
/// their own steps, in order, and no old iterator ever steps again.
/// </summary>
public class SequencePoolTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = new();
    private readonly Runner owner, other;
    private Coroutine? parent;
    private IEnumerator? child;

    public SequencePoolTests()
    {
        Debug.SetSinks(new CapturingLogSink());
        owner = new GameObject("owner").AddComponent<Runner>();
        other = new GameObject("other").AddComponent<Runner>();
    }

    public void Dispose() => host.Dispose();

    private IEnumerator Parent(IEnumerator nested)
    {
        log.Add("parent start");
        yield return nested;
        log.Add("parent resumed");
    }

    private IEnumerator WaitsFrames(string label, int frames)
    {
        log.Add($"{label} start");
        for (int i = 0; i < frames; i++) yield return null;
        log.Add($"{label} resumed");
    }

    private IEnumerator WaitsOnItsOwnChild()
    {
        yield return WaitsFrames("grandchild", 3);
        log.Add("child resumed");
    }

    private IEnumerator WaitsOnAnotherBehavioursSequence()
    {
        // started on its own, so it outlives the stopped child and ends while the child's wrapper is out again
        yield return other.StartCoroutine(WaitsFrames("another", 4));
        log.Add("child resumed");
    }

    private IEnumerator Throws()
    {
        yield return null;
        throw new InvalidOperationException("the child failed");
    }

    private IEnumerator StopsItsOwnerFromItsStep()
    {
        yield return null;
        owner.StopAllCoroutines();
        // a sequence yielded now must not be given the wrapper whose step is still running
        other.StartCoroutine(Parent(WaitsFrames("inside", 1)));
        log.Add("child after stop");
    }

    private IEnumerator StoppedByItsOwnWait()
    {
        int checks = 0;
        yield return new WaitUntil(() =>
        {
            if (++checks == 2) owner.StopAllCoroutines();
            return checks >= 2;
        });
        log.Add("child resumed");
    }

    private IEnumerator Fresh(int index)
    {
        for (int round = 0; round < 3; round++) yield return FreshStep($"fresh{index}.{round}");
    }

    private IEnumerator FreshStep(string label)
    {
        log.Add(label);
        yield return null;
        yield return null;
    }

    private IEnumerator Forever()
    {
        while (true) yield return null;
    }

    /// <summary>Leaves at least this many wrappers in the pool, more than any case holds at once.</summary>
    private int FillPool(int wrappers)
    {
        for (int i = 0; i < wrappers; i++) other.StartCoroutine(Parent(Forever()));
        other.StopAllCoroutines();
        host.Step();
        log.Clear();
        return Coroutines.PooledCount;
    }

    [Theory]
    [InlineData("runs to its end", "child resumed|parent resumed")]
    [InlineData("parent stopped while the child waits in the frame queue", "")]
    [InlineData("parent stopped while the child waits on its own child", "")]
    [InlineData("all the owner's sequences stopped while nested two deep", "")]
    [InlineData("owner destroyed", "")]
    [InlineData("owner deactivated while nested two deep", "")]
    [InlineData("the child's own iterator stopped", "")]
    [InlineData("the child throws", "parent resumed")]
    [InlineData("stopped while waiting on another behaviour's sequence that ends later", "another resumed")]
    [InlineData("the child stops its owner from its step and a new sequence is yielded in it", "parent start|inside start|child after stop|inside resumed|parent resumed")]
    [InlineData("the child's wait stops it while being tested", "")]
    public void AReusedWrapperRunsOnlyItsNewSequence(string story, string linesAfterwards)
    {
        int pooled = FillPool(12);
        child = story switch
        {
            "runs to its end" or "parent stopped while the child waits in the frame queue" or "owner destroyed"
                or "the child's own iterator stopped" => WaitsFrames("child", 3),
            "the child throws" => Throws(),
            "stopped while waiting on another behaviour's sequence that ends later" => WaitsOnAnotherBehavioursSequence(),
            "the child stops its owner from its step and a new sequence is yielded in it" => StopsItsOwnerFromItsStep(),
            "the child's wait stops it while being tested" => StoppedByItsOwnWait(),
            _ => WaitsOnItsOwnChild(),
        };
        parent = owner.StartCoroutine(Parent(child));
        log.Clear();

        switch (story)
        {
            case "parent stopped while the child waits in the frame queue" or "parent stopped while the child waits on its own child"
                or "stopped while waiting on another behaviour's sequence that ends later":
                owner.StopCoroutine(parent);
                break;
            case "all the owner's sequences stopped while nested two deep": owner.StopAllCoroutines(); break;
            case "owner destroyed": Object.Destroy(owner.gameObject); break;
            case "owner deactivated while nested two deep": owner.gameObject.SetActive(false); break;
            case "the child's own iterator stopped": owner.StopCoroutine(child); break;
        }
        // the stopped wrappers are reused at once, while their old waits may still come round
        for (int i = 0; i < 3; i++) other.StartCoroutine(Fresh(i));
        host.RunFrames(10);

        var expectedFresh = Enumerable.Range(0, 3).SelectMany(round => Enumerable.Range(0, 3).Select(i => $"fresh{i}.{round}"));
        Assert.Equal(expectedFresh, log.Where(line => line.StartsWith("fresh")));
        Assert.Equal(linesAfterwards.Split('|', StringSplitOptions.RemoveEmptyEntries), log.Where(line => !line.StartsWith("fresh")));
        Assert.True(parent.isDone || story == "the child's own iterator stopped", "the parent never ended");

        // a parent whose child was stopped under it waits for good, as before; stopping it hands everything back
        if (!owner.isDestroyed) owner.StopAllCoroutines();
        other.StopAllCoroutines();
        host.Step();
        Assert.Equal(pooled, Coroutines.PooledCount);
    }

    [Fact]
    public void ResettingTheRuntimeHandsBackTheWrappersOfItsSequences()
    {
        int pooled = FillPool(12);
        owner.StartCoroutine(Parent(WaitsOnItsOwnChild()));
        other.StartCoroutine(Parent(WaitsFrames("child", 3)));
        Assert.Equal(pooled - 3, Coroutines.PooledCount);

        Runtime.Reset();

        Assert.Equal(pooled, Coroutines.PooledCount);
    }

    /// <summary>
    /// A sequence yielding the same waits in turn, once or for ever, as a game keeps its waits; a sequence among them
    /// starts afresh each time it is yielded.
    /// </summary>
    private sealed class Steps(bool forever, params object?[] waits) : IEnumerator
    {
        private int next;
        public int steps;

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            steps++;
            if (!forever && next == waits.Length) return false;
            Current = waits[next++ % waits.Length];
            (Current as IEnumerator)?.Reset();
            return true;
        }

        public void Reset() => next = 0;
    }

    [Fact]
    public void ASequenceReusingItsWaitsAndSubSequencesAllocatesNothingOnceThePoolIsWarm()
    {
        bool always = true;
        var waits = new Steps(true, new Steps(false, null, null), null, new WaitForSeconds(0.05f), new WaitForSecondsRealtime(0.05f),
            new WaitUntil(() => always), new WaitWhile(() => !always), new WaitForEndOfFrame(), new WaitForFixedUpdate());
        // nested three deep, each level ending in turn
        var nested = new Steps(true, new Steps(false, new Steps(false, null, null), null), new Steps(false, [null]));
        owner.StartCoroutine(waits);
        owner.StartCoroutine(nested);
        host.RunFrames(30);
        int stepsBefore = waits.steps + nested.steps;

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(waits.steps + nested.steps - stepsBefore > 100, "the sequences stood still");
    }
}
