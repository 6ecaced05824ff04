/*
 * Checks that AllocationTrace charges heap bytes to the callback, coroutine, stage or message
 * running when they are allocated, and charges nothing while it is off. Allocator uses a different
 * array length in each of its places, so a charge that lands on the wrong source shows by its
 * size, and Sender triggers the one allocation that is reached by message. The tests build
 * objects, step the headless host and read the result through Drain, which also empties the trace.
 * SizeOf supplies the expected bytes.
 */
using System.Collections;

namespace Kestro.Engine.Tests;

public class AllocationTraceTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public AllocationTraceTests() => Time.fixedDeltaTime = 1f / 60f;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A static field makes the newest array outlive the method that made it, so it has to be a
    /// real heap allocation that the byte counter sees.
    /// </summary>
    private static object? kept;

    private static void Allocate() => kept = new byte[5000];

    private sealed class Allocator : MonoBehaviour
    {
        protected override void Start()
        {
            StartCoroutine(Work());
            InvokeRepeating(nameof(Tick), 0f, 1f / 60f);
        }

        private void Receive() => kept = new byte[7000];
        private void Tick() => kept = new byte[8000];
        protected override void FixedUpdate() => kept = new byte[3000];
        protected override void LateUpdate() => kept = new byte[2000];

        protected override void Update()
        {
            kept = new byte[1000];
            // The scope is nested in Update, so the 6000-byte array must go to "Stage decoding"
            // and leave just the 1000-byte one charged to "Update Allocator".
            using (AllocationTrace.Scope("decoding")) kept = new byte[6000];
        }

        private IEnumerator Work()
        {
            while (true)
            {
                kept = new byte[4000];
                yield return null;
            }
        }
    }

    private sealed class Sender : MonoBehaviour
    {
        public GameObject? to;

        protected override void Update() => to!.SendMessage("Receive");
    }

    /// <summary>
    /// Measures a real allocation, because an array takes more than its length: the object header,
    /// the length field and padding come on top.
    /// </summary>
    private static long SizeOf(int length)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        kept = new byte[length];
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static Dictionary<string, long> Drain()
    {
        var charged = new Dictionary<string, long>();
        AllocationTrace.Drain((source, charge) => charged[source.ToString()] = charge.bytes);
        return charged;
    }

    [Fact]
    public void EachBytesAreChargedOnceToTheInnermostBehaviourSequenceOrStageRunning()
    {
        var a = new GameObject("a");
        a.AddComponent<Allocator>();
        new GameObject("b").AddComponent<Sender>().to = a;
        EngineLoop.AnimationUpdate += Allocate;
        // These frames get Start over with, so the coroutine and the repeating call are already
        // under way when tracing begins.
        host.RunFrames(2);
        AllocationTrace.Start();
        host.Step(); // meets every source once
        // looking a stage's handlers up for the first time is the trace's own work, not the loop's
        Assert.Equal(0, Drain().GetValueOrDefault("Loop engine loop"));

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        long total = GC.GetAllocatedBytesForCurrentThread() - before;
        // Drained after the total is taken, since the dictionary and the source names built here
        // allocate too.
        var charged = Drain();

        var expected = new (string source, int length)[]
        {
            ("FixedUpdate Allocator", 3000),
            ("Update Allocator", 1000),
            ("Stage decoding", 6000),
            ("Sequence Allocator.Work", 4000),
            ("Stage animation: AllocationTraceTests.Allocate", 5000),
            ("LateUpdate Allocator", 2000),
            ("Message Allocator.Receive", 7000),
        };
        foreach (var (source, length) in expected) Assert.True(charged.GetValueOrDefault(source) == SizeOf(length), $"{source}: {charged.GetValueOrDefault(source)} B, expected {SizeOf(length)}; charged: {string.Join(", ", charged)}");
        // a call by name costs its look-up besides
        Assert.InRange(charged.GetValueOrDefault("Invoke Allocator.Tick"), SizeOf(8000), SizeOf(8000) + 200);
        // the frame's bytes, every one charged once (the test's own, after the frame, go to the code outside it)
        Assert.Equal(total, charged.Where(c => !c.Key.StartsWith(nameof(AllocationSourceKind.Outside))).Sum(c => c.Value));
    }

    private sealed class NowAndThen : MonoBehaviour
    {
        private int frame;

        protected override void Update()
        {
            frame++;
            // One frame runs before the trace starts, so the four traced calls are frames 2 to 5,
            // and two of them allocate.
            if (frame == 2) kept = new byte[1000];
            if (frame == 4) kept = new byte[3000];
        }
    }

    [Fact]
    public void ASourceThatAllocatesNowAndThenShowsHowOftenAndTheMostOneCallTook()
    {
        new GameObject("a").AddComponent<NowAndThen>();
        host.Step();
        AllocationTrace.Start();
        host.RunFrames(4);
        var charges = new Dictionary<string, AllocationCharge>();
        AllocationTrace.Drain((source, charge) => charges[source.ToString()] = charge);

        // Total bytes, four calls, two of them allocating, and the largest single call, which is
        // the one in frame 4.
        Assert.Equal(new AllocationCharge(SizeOf(1000) + SizeOf(3000), 4, 2, SizeOf(3000)), charges["Update NowAndThen"]);
    }

    [Fact]
    public void OffOrStoppedItChargesNothing()
    {
        new GameObject("a").AddComponent<Allocator>();
        host.RunFrames(2);
        Assert.Empty(Drain());

        AllocationTrace.Start();
        host.Step();
        AllocationTrace.Stop();
        // Stopping keeps what was charged so far, and this drain takes it away, so the next one
        // can be empty.
        Assert.NotEmpty(Drain());
        host.Step();
        Assert.Empty(Drain());
        Assert.False(AllocationTrace.isOn);
    }
}
