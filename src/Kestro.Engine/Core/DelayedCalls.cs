/*
 * Holds by-name method calls that wait for a point in game time. Add appends an entry and Cancel
 * only marks entries, which are then removed at once or, during a run, at its end.
 * EngineLoop.RunFrame calls Run once per frame, after the coroutines; Run works through the shared
 * list in the order the calls were added, not by due time.
 */
namespace Kestro.Engine;

/// <summary>The behaviours' Invoke and InvokeRepeating calls, run after Update with the sequences.</summary>
internal static class DelayedCalls
{
    private sealed class Call
    {
        public required Behaviour target;
        public required string method;
        public double dueTime;
        public float repeatRate;
        public bool cancelled;
    }

    private static readonly List<Call> calls = new();
    private static bool running;

    public static void Reset() => calls.Clear();

    public static void Add(Behaviour target, string method, float delay, float repeatRate) =>
        calls.Add(new Call { target = target, method = method, dueTime = Time.timeValue + Math.Max(0f, delay), repeatRate = repeatRate });

    public static void Cancel(Behaviour target, string? method)
    {
        foreach (var call in calls)
        {
            if (ReferenceEquals(call.target, target) && (method is null || call.method == method)) call.cancelled = true;
        }
        // while the calls run, removing would shift those not yet reached; Run clears the cancelled ones afterwards
        if (calls.Count > 0 && !running) calls.RemoveAll(c => c.cancelled);
    }

    public static bool IsInvoking(Behaviour target, string? method) =>
        calls.Exists(c => !c.cancelled && ReferenceEquals(c.target, target) && (method is null || c.method == method));

    public static void Run()
    {
        if (calls.Count == 0) return;
        // Calls added by an invoked method land past this count, so even one with zero delay waits
        // for the next frame's Run.
        int end = calls.Count;
        running = true;
        try
        {
            for (int i = 0; i < end; i++)
            {
                var call = calls[i];
                if (call.cancelled || call.dueTime > Time.timeValue + 1e-9) continue;
                if (call.target.isDestroyed) { call.cancelled = true; continue; }
                // The next turn counts from the due time, not from now, so late frames cause no
                // drift: due at 1.0 with rate 0.5 and run at 1.1, it is next due at 1.5. A call
                // runs at most once per frame, however many turns have passed.
                if (call.repeatRate > 0f) call.dueTime += call.repeatRate;
                else call.cancelled = true;
                // The turn is already used up here: on an inactive object a single call is dropped
                // and a repeating one skips this turn.
                if (!call.target.gameObject.activeInHierarchy) continue;
                bool traced = AllocationTrace.on && AllocationTrace.Enter(AllocationSourceKind.Invoke, call.target.GetType(), call.method);
                Messaging.InvokeByName(call.target, call.method);
                if (traced) AllocationTrace.Exit();
            }
        }
        finally
        {
            running = false;
        }
        calls.RemoveAll(c => c.cancelled);
    }
}
