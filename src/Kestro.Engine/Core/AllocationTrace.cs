namespace Kestro.Engine;

/// <summary>
/// Where the main thread's bytes go: while on, every byte allocated is charged to what was running when it was
/// allocated: a behaviour type's Start, FixedUpdate, Update or LateUpdate, a sequence's steps (by the method that
/// yields them), an Invoke, a message received (SendMessage, an animation event, a contact), a handler of one of the loop's stages (physics step, animation, the interface, rendering),
/// a scope code opened with <see cref="Scope"/>, the loop's own work, or code outside the frame. Work nested in another
/// is charged to the innermost only, so the sources add up to the bytes allocated and none is counted twice; the
/// trace's own book-keeping is charged to nothing. Off by default, when each hook costs one test of a static flag.
/// For measuring tools, never for the game itself.
/// </summary>
public static class AllocationTrace
{
    internal static bool on;
    private static int threadId;
    private static long mark;
    private static AllocationSource[] stack = new AllocationSource[64];
    // each open source's bytes when it was entered: what it had charged when it exits is that run's own
    private static long[] chargedAtEnter = new long[64];
    private static int depth;
    // with a comparer of its own: the default one for these keys makes comparers for their parts at the first match
    // found, bytes inside a frame that no source is charged with
    private static readonly Dictionary<(AllocationSourceKind, object, object?), AllocationSource> sources = new(SourceKeys.comparer);
    private static readonly List<AllocationSource> touched = new(256);
    private static readonly AllocationSource outside = new(AllocationSourceKind.Outside, "outside the frame");

    public static bool isOn => on;

    /// <summary>Starts charging on the calling thread (the one that runs the frames); what was charged before is kept until drained.</summary>
    public static void Start()
    {
        threadId = Environment.CurrentManagedThreadId;
        depth = 0;
        on = true;
        mark = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Stops charging; what was charged stays until drained.</summary>
    public static void Stop()
    {
        if (!on) return;
        if (Environment.CurrentManagedThreadId == threadId) Charge(GC.GetAllocatedBytesForCurrentThread());
        on = false;
        depth = 0;
    }

    /// <summary>Hands every source charged since the last drain to the visitor with what it was charged, and forgets them.</summary>
    public static void Drain(Action<AllocationSource, AllocationCharge> visit)
    {
        bool wasOn = on;
        if (wasOn) Charge(GC.GetAllocatedBytesForCurrentThread());
        foreach (var source in touched)
        {
            var charge = new AllocationCharge(source.bytes, source.calls, source.allocatingCalls, source.largestCall);
            Forget(source);
            visit(source, charge);
        }
        touched.Clear();
        if (wasOn) mark = GC.GetAllocatedBytesForCurrentThread();
    }

    internal static void Reset()
    {
        on = false;
        depth = 0;
        foreach (var source in touched) Forget(source);
        touched.Clear();
    }

    private static void Forget(AllocationSource source)
    {
        source.bytes = 0;
        source.largestCall = 0;
        source.calls = source.allocatingCalls = 0;
        source.touched = false;
    }

    /// <summary>Charges the code until the scope is disposed to a source of its own, named by the caller.</summary>
    public static AllocationScope Scope(string name)
    {
        if (!on) return default;
        return new AllocationScope(Enter(AllocationSourceKind.Stage, name, null));
    }

    /// <summary>Opens a source for the work about to run: its kind and what identifies it (a type, a delegate, a name), with a detail (a handler delegate stands for its method).</summary>
    internal static bool Enter(AllocationSourceKind kind, object what, object? detail)
    {
        if (Environment.CurrentManagedThreadId != threadId) return false;
        Charge(GC.GetAllocatedBytesForCurrentThread());
        // a handler is known by its method (a new delegate for the same code is the same source); looked up here, so
        // that the first lookup's bytes are the trace's own, not the caller's
        if (detail is Delegate handler) detail = handler.Method;
        if (!sources.TryGetValue((kind, what, detail), out var source))
        {
            source = new AllocationSource(kind, Name(kind, what, detail));
            sources.Add((kind, what, detail), source);
        }
        source.calls++;
        Touch(source);
        if (depth == stack.Length)
        {
            Array.Resize(ref stack, depth * 2);
            Array.Resize(ref chargedAtEnter, depth * 2);
        }
        chargedAtEnter[depth] = source.bytes;
        stack[depth++] = source;
        mark = GC.GetAllocatedBytesForCurrentThread();
        return true;
    }

    internal static void Exit()
    {
        if (!on || Environment.CurrentManagedThreadId != threadId) return;
        Charge(GC.GetAllocatedBytesForCurrentThread());
        // a trace started inside a source has nothing open to close
        if (depth > 0)
        {
            var source = stack[--depth];
            // drained while open, the run's bytes before the drain went with it
            long run = source.bytes - Math.Min(chargedAtEnter[depth], source.bytes);
            if (run > 0)
            {
                source.allocatingCalls++;
                if (run > source.largestCall) source.largestCall = run;
            }
        }
        mark = GC.GetAllocatedBytesForCurrentThread();
    }

    private static void Charge(long now)
    {
        long bytes = now - mark;
        mark = now;
        if (bytes == 0) return;
        var source = depth == 0 ? outside : stack[depth - 1];
        Touch(source);
        source.bytes += bytes;
    }

    private static void Touch(AllocationSource source)
    {
        if (source.touched) return;
        source.touched = true;
        touched.Add(source);
    }

    private sealed class SourceKeys : IEqualityComparer<(AllocationSourceKind kind, object what, object? detail)>
    {
        public static readonly SourceKeys comparer = new();

        public bool Equals((AllocationSourceKind kind, object what, object? detail) x, (AllocationSourceKind kind, object what, object? detail) y) =>
            x.kind == y.kind && Equals(x.what, y.what) && Equals(x.detail, y.detail);

        public int GetHashCode((AllocationSourceKind kind, object what, object? detail) key) =>
            HashCode.Combine((int)key.kind, key.what.GetHashCode(), key.detail?.GetHashCode() ?? 0);
    }

    private static string Name(AllocationSourceKind kind, object what, object? detail) => kind switch
    {
        AllocationSourceKind.Sequence => SequenceName((Type)what),
        AllocationSourceKind.SequenceWait => $"{SequenceName((Type)what)} waiting on {((Type)detail!).Name}",
        AllocationSourceKind.Invoke or AllocationSourceKind.Message => $"{((Type)what).Name}.{detail}",
        AllocationSourceKind.Stage when detail is System.Reflection.MethodInfo handler => $"{what}: {HandlerName(handler)}",
        _ => what is Type type ? type.Name : what.ToString() ?? "?",
    };

    /// <summary>An iterator's class, e.g. Umpire+&lt;ThrowRoutine&gt;d__12, as the method that yields it: Umpire.ThrowRoutine.</summary>
    private static string SequenceName(Type routine) =>
        routine.Name.StartsWith('<') ? $"{OwnerName(routine)}.{MemberName(routine.Name)}" : routine.Name;

    private static string HandlerName(System.Reflection.MethodInfo handler) => $"{OwnerName(handler.DeclaringType)}.{MemberName(handler.Name)}";

    /// <summary>The first enclosing type the programmer wrote (closures and iterators are nested classes of it).</summary>
    private static string OwnerName(Type? type)
    {
        var owner = type?.Name.StartsWith('<') == true ? type.DeclaringType : type;
        while (owner is not null && owner.Name.StartsWith('<')) owner = owner.DeclaringType;
        return owner?.Name ?? "?";
    }

    /// <summary>A compiler-made name as written: &lt;Run&gt;g__Loop|3_0 is the local function Loop, &lt;Run&gt;b__0 a lambda in Run.</summary>
    private static string MemberName(string raw)
    {
        if (!raw.StartsWith('<')) return raw;
        int local = raw.IndexOf(">g__", StringComparison.Ordinal);
        if (local >= 0)
        {
            int start = local + 4, end = raw.IndexOf('|', start);
            return raw[start..(end < 0 ? raw.Length : end)];
        }
        int close = raw.IndexOf('>');
        if (close < 0) return raw;
        var outer = raw[1..close];
        return raw.AsSpan(close).StartsWith(">b__") ? outer + " lambda" : outer;
    }
}
