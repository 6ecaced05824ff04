/*
 * Times single physics steps in four dart situations and prints the spread of times, the world
 * steps and the bytes allocated. Each case builds a Match, brings its darts into the wanted state
 * and gives Measure a hook that renews that state between steps. Report then sorts the samples and
 * prints one row. Physics, gravity and the time step are reached through statics, so cases run one
 * after another and each disposes its Match before the next is built.
 */
using System.Diagnostics;
using System.Numerics;
using Kestro.Engine;

namespace Kestro.Bench;

/// <summary>
/// The cost of one physics step (1/60 s) in a match with six darts in play: three stuck in the board, and the others in
/// the hand, in flight or just stuck. Steps are timed one by one with the stopwatch after a warm-up.
/// </summary>
public static class PhysicsStepBench
{
    const float Step = 1f / 60f;

    public static int Run(string[] args)
    {
        // A missing or unreadable argument falls back to 20,000 steps.
        int repeats = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 20000;
        Console.WriteLine($"physics step, six darts in play ({repeats} steps a case, microseconds per step)");
        Console.WriteLine($"{"case",-44} {"mean",8} {"median",8} {"p99",8} {"max",8}  world steps  bytes a step (target 0)");
        Report("3 stuck and asleep, 3 in the hand", Rest(repeats));
        Report("3 stuck, 2 in the hand, 1 in flight", Flight(repeats));
        Report("whole throws: flight, impact, sticking, rest", Throws(repeats));
        Report("6 darts just stuck, swinging on their joints", Settling(repeats));
        return 0;
    }

    sealed class Match : IDisposable
    {
        /// <summary>
        /// A field initialiser, so the host exists before the constructor body creates any game
        /// objects.
        /// </summary>
        public readonly HeadlessHost host = new();
        public readonly DartboardController board;
        public readonly GameObject hand;
        public readonly List<Dart> darts = new();

        public Match()
        {
            Time.fixedDeltaTime = Step;
            Physics.gravity = Dart.SceneGravity;
            board = DartboardModel.Build().GetComponent<DartboardController>()!;
            DartboardModel.BuildRoom();
            hand = new GameObject("Hand");
            hand.transform.position = new Vector3(0f, 15f, -200f);
            for (int i = 0; i < 6; i++)
            {
                var dart = Dart.CreateInstance().GetComponent<Dart>()!;
                dart.ConfigureDartForThrowingWithComponents(DartConfig.DefaultDart());
                ToHand(dart);
                darts.Add(dart);
            }
        }

        /// <summary>
        /// Frees the dart from the board before hanging it on the hand and preparing it for a
        /// throw. It serves new darts as well as ones that were stuck.
        /// </summary>
        public void ToHand(Dart dart)
        {
            dart.RemoveFromBoard();
            dart.transform.SetParent(hand.transform, false);
            dart.InitForThrow(board);
        }

        /// <summary>Releases the dart from the oche at the nominal speed, 12 degrees above the line to the aim.</summary>
        public void Throw(Dart dart, Vector3 aim, float distance = 220f)
        {
            var release = new Vector3(0f, 15f, board.FaceZPos - distance);
            var line = Vector3.Normalize(aim - release);
            // Takes from the up vector its part along the line, which leaves a unit vector at
            // right angles to it. Mixing the two by cosine and sine of 0.2094395 rad (12 degrees)
            // keeps direction at length 1, so the launch speed is exactly 398. A vertical line
            // would leave nothing to normalise.
            var across = Vector3.Normalize(Vector3.UnitY - line * Vector3.Dot(Vector3.UnitY, line));
            var direction = line * MathF.Cos(0.2094395f) + across * MathF.Sin(0.2094395f);
            var rotation = Quaternion.LookRotation(direction);
            // Detached first, so the pose set next is in world space and no longer follows the
            // hand.
            dart.transform.SetParent(null, true);
            dart.transform.rotation = rotation;
            // Places the dart so that its tip, not its origin, is at the release point.
            dart.transform.position = dart.DartPositionForTipPointPosition(release, rotation);
            dart.LaunchWithPhysics(direction * 398f, Vector3.Zero, 720f, 0.8f);
        }

        /// <summary>Sticks a dart straight into the aim point by a short throw.</summary>
        public void StickAt(Dart dart, Vector3 aim)
        {
            var rotation = Quaternion.Identity;
            dart.transform.SetParent(null, true);
            dart.transform.rotation = rotation;
            // The tip starts 3 units short of the aim; at 400 units a second one step covers about
            // 6.7, so the flight is over almost at once.
            dart.transform.position = dart.DartPositionForTipPointPosition(aim - new Vector3(0f, 0f, 3f), rotation);
            dart.LaunchWithPhysics(new Vector3(0f, 0f, 400f), Vector3.Zero, 0f, 0.8f);
            // Stops as soon as the dart rests; the limit of 120 steps (2 s) keeps a dart that
            // never rests from looping forever.
            for (int i = 0; i < 120 && !dart.IsAtRest; i++) Physics.Simulate(Step);
        }

        /// <summary>
        /// Uses darts 0 to 2, which leaves 3 to 5 in the hand; the flight and throw cases then take
        /// dart 3.
        /// </summary>
        public void StickThree()
        {
            StickAt(darts[0], board.PointForNumber(new DartboardNumber(20, 3)));
            StickAt(darts[1], board.PointForNumber(new DartboardNumber(1, 3)));
            StickAt(darts[2], board.PointForNumber(new DartboardNumber(5, 3)));
        }

        public void Settle(int steps)
        {
            for (int i = 0; i < steps; i++) Physics.Simulate(Step);
        }

        public void Dispose() => host.Dispose();
    }

    static (double[] micros, int worldSteps, double bytes) Rest(int repeats)
    {
        using var match = new Match();
        match.StickThree();
        // 240 steps are 4 s of simulated time, for the stuck darts to come to rest before
        // measuring.
        match.Settle(240);
        return Measure(repeats, () => { });
    }

    static (double[] micros, int worldSteps, double bytes) Flight(int repeats)
    {
        using var match = new Match();
        match.StickThree();
        match.Settle(240);
        var dart = match.darts[3];
        // The hook relaunches the dart on each 28th call. It needs no ToHand, because the dart
        // never sticks and Throw sets its pose afresh.
        int flown = 0;
        match.Throw(dart, match.board.PointForNumber(new DartboardNumber(20, 1)));
        // 28 steps cover 185 of the 220 units: it never lands, and it is swept against the board and the stuck darts
        return Measure(repeats, () =>
        {
            if (++flown < 28) return;
            flown = 0;
            match.Throw(dart, match.board.PointForNumber(new DartboardNumber(20, 1)));
        });
    }

    static (double[] micros, int worldSteps, double bytes) Throws(int repeats)
    {
        using var match = new Match();
        match.StickThree();
        match.Settle(240);
        var dart = match.darts[3];
        var aims = new[] { new DartboardNumber(20, 1), new DartboardNumber(20, 3), new DartboardNumber(19, 1), new DartboardNumber(25, 1) };
        // Counts steps since the last launch, so a dart that does not come to rest is taken back
        // after 60 steps (1 s).
        int throwIndex = 0, steps = 0;
        match.Throw(dart, match.board.PointForNumber(aims[0]));
        return Measure(repeats, () =>
        {
            // each throw runs until the dart rests (or a second passes), then the next one leaves the hand
            if (!dart.IsAtRest && ++steps < 60) return;
            steps = 0;
            // Has to come before the next Throw, as the dart may be stuck in the board.
            match.ToHand(dart);
            throwIndex++;
            match.Throw(dart, match.board.PointForNumber(aims[throwIndex % aims.Length]));
        });
    }

    static (double[] micros, int worldSteps, double bytes) Settling(int repeats)
    {
        using var match = new Match();
        var numbers = new[] { new DartboardNumber(20, 3), new DartboardNumber(1, 3), new DartboardNumber(5, 3),
            new DartboardNumber(20, 1), new DartboardNumber(1, 1), new DartboardNumber(5, 1) };
        int since = 0;
        // Darts are stuck one after another, so the first can be resting by the time the last
        // lands. Waking all six at the end makes the timed steps start with every dart active.
        void StickAll()
        {
            for (int i = 0; i < 6; i++) match.StickAt(match.darts[i], match.board.PointForNumber(numbers[i]));
            foreach (var d in match.darts) d.rigidBody!.WakeUp();
        }
        StickAll();
        return Measure(repeats, () =>
        {
            // the first 30 steps after sticking, while the joints still swing; then all six again
            if (++since < 30) return;
            since = 0;
            foreach (var d in match.darts) match.ToHand(d);
            StickAll();
        }, excludeAfterHook: true);
    }

    /// <summary>Times <paramref name="repeats"/> steps; the hook (resets between throws) runs outside the timing.</summary>
    static (double[] micros, int worldSteps, double bytes) Measure(int repeats, Action between, bool excludeAfterHook = false)
    {
        // The warm-up calls the hook as well, so its code has run and its cycle is under way
        // before the first sample.
        for (int i = 0; i < 2000; i++)
        {
            Physics.Simulate(Step);
            between();
        }
        // Fetched only after the warm-up has simulated, when a world must exist; the count taken
        // next leaves the warm-up steps out.
        var world = PhysicsWorld.Existing!;
        int before = world.worldSteps;
        var micros = new double[repeats];
        // Microseconds per stopwatch tick: at 10,000,000 ticks a second each tick is 0.1.
        double toMicros = 1e6 / Stopwatch.Frequency;
        long bytes = 0;
        for (int i = 0; i < repeats; i++)
        {
            // The allocation counter is read before the clock starts and again after it stops, so
            // reading it is not timed. It covers this thread only.
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            Physics.Simulate(Step);
            micros[i] = (Stopwatch.GetTimestamp() - start) * toMicros;
            bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
            between();
        }
        return (micros, world.worldSteps - before, (double)bytes / repeats);
    }

    /// <summary>
    /// Needs at least one sample, since an empty array has no average or last element.
    /// </summary>
    static void Report(string name, (double[] micros, int worldSteps, double bytes) result)
    {
        var sorted = result.micros.OrderBy(x => x).ToArray();
        double mean = sorted.Average();
        // Percentiles are picked by index from the sorted times: for 20,000 samples the median is
        // item 10,000, p99 item 19,800 and the maximum the last.
        Console.WriteLine($"{name,-44} {mean,8:0.0} {sorted[sorted.Length / 2],8:0.0} {sorted[(int)(sorted.Length * 0.99)],8:0.0} {sorted[^1],8:0.0}  {result.worldSteps + "/" + sorted.Length,11}  {result.bytes,8:0.0}");
    }
}
