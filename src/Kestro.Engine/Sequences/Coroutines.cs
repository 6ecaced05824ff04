using System.Collections;

namespace Kestro.Engine;

/// <summary>
/// Runs sequences. Each waiting sequence sits in one queue: the frame queue (checked after Update), the end-of-frame
/// queue or the fixed-step queue; a sequence waiting for another sequence sits in none and is resumed by it.
/// Queues are swapped rather than reallocated, so resuming sequences allocates nothing of its own, and the wrapper of a
/// sequence yielded directly as an IEnumerator comes from a pool: it is never handed out, so it goes back once it has
/// finished and is neither running, nor in a queue (see <see cref="TryRelease"/>).
/// </summary>
internal static class Coroutines
{
    private static List<Coroutine> frameQueue = new(256), frameSpare = new(256);
    private static List<Coroutine> endOfFrameQueue = new(64), endOfFrameSpare = new(64);
    private static List<Coroutine> fixedQueue = new(64), fixedSpare = new(64);
    private static Coroutine? freeWrappers;
    private static int freeCount;

    /// <summary>Wrappers lying in the pool, ready for the next yielded sequence.</summary>
    internal static int PooledCount => freeCount;

    public static void Reset()
    {
        // the scenes' objects have stopped their sequences: those stopped while waiting in a queue go back to the pool now
        Release(frameQueue); Release(endOfFrameQueue); Release(fixedQueue);
        frameQueue.Clear(); frameSpare.Clear();
        endOfFrameQueue.Clear(); endOfFrameSpare.Clear();
        fixedQueue.Clear(); fixedSpare.Clear();
        // the pool is kept, as a game keeps it from one match to the next: it holds only blank wrappers
    }

    private static void Release(List<Coroutine> queue)
    {
        foreach (var c in queue) Dequeue(c);
    }

    public static Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        bool traced = AllocationTrace.on && AllocationTrace.Enter(AllocationSourceKind.Stage, "sequences: starting a sequence", null);
        var c = new Coroutine(owner, routine);
        (owner.coroutines ??= new List<Coroutine>()).Add(c);
        if (traced) AllocationTrace.Exit();
        Advance(c);
        return c;
    }

    public static void Stop(Coroutine c)
    {
        if (c.finished) return;
        c.finished = true;
        c.continuation = null;
        c.owner?.coroutines?.Remove(c);
        // a sub-sequence it yielded directly is part of it and stops with it; one started on its own runs on
        if (c.wait == Coroutine.Wait.OtherSequence && c.waitingOn is Coroutine inner && ReferenceEquals(inner.partOf, c)) Stop(inner);
        TryRelease(c);
    }

    public static void StopAll(Behaviour owner)
    {
        var list = owner.coroutines;
        if (list is null || list.Count == 0) return;
        // mark every one first, so that no stopped sequence resumes another of the same owner
        for (int i = 0; i < list.Count; i++)
        {
            list[i].finished = true;
            list[i].continuation = null;
        }
        for (int i = 0; i < list.Count; i++) TryRelease(list[i]);
        list.Clear();
    }

    private static void Finish(Coroutine c)
    {
        c.finished = true;
        c.owner?.coroutines?.Remove(c);
        var next = c.continuation;
        c.continuation = null;
        if (next is not null && !next.finished) Advance(next);
    }

    /// <summary>Runs the sequence up to its next wait.</summary>
    private static void Advance(Coroutine c)
    {
        bool traced = AllocationTrace.on && AllocationTrace.Enter(AllocationSourceKind.Sequence, c.routine.GetType(), null);
        c.running++;
        try
        {
            AdvanceUntraced(c);
        }
        finally
        {
            c.running--;
        }
        if (traced) AllocationTrace.Exit();
        TryRelease(c);
    }

    private static Coroutine Rent(Behaviour? owner, IEnumerator routine, Coroutine partOf)
    {
        var c = freeWrappers;
        if (c is null) return new Coroutine(owner, routine) { partOf = partOf, pooled = true };
        freeWrappers = c.nextFree;
        freeCount--;
        c.nextFree = null;
        c.owner = owner;
        c.routine = routine;
        c.partOf = partOf;
        c.finished = false;
        return c;
    }

    /// <summary>
    /// Puts a yielded sequence's wrapper back in the pool once nothing can reach it: it has finished or was stopped, none
    /// of its steps is on the stack (a step that stops its own sequence is still looked at when it returns) and it is in
    /// no queue (a stopped wrapper stays in its queue until the queue's next pass drops it). Its owner's list has let go
    /// of it by then; its parent's wait and the continuation of a sequence it waited for are cleared here.
    /// </summary>
    private static void TryRelease(Coroutine c)
    {
        if (!c.pooled || !c.finished || c.running > 0 || c.queued || ReferenceEquals(c.routine, NoSteps.Instance)) return;
        if (c.partOf is { } parent && ReferenceEquals(parent.waitingOn, c)) parent.waitingOn = null;
        // stopped while waiting for a sequence started on its own, which must not resume it once it is reused
        if (c.waitingOn is Coroutine target && ReferenceEquals(target.continuation, c)) target.continuation = null;
        c.routine = NoSteps.Instance;
        c.owner = null;
        c.partOf = null;
        c.continuation = null;
        c.waitingOn = null;
        c.wait = Coroutine.Wait.None;
        c.nextFree = freeWrappers;
        freeWrappers = c;
        freeCount++;
    }

    private static void AdvanceUntraced(Coroutine c)
    {
        while (!c.finished)
        {
            bool moved;
            try
            {
                moved = c.routine.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                Finish(c);
                return;
            }
            if (c.finished) return; // stopped from inside its own step
            if (!moved)
            {
                Finish(c);
                return;
            }
            c.waitingOn = null;
            switch (c.routine.Current)
            {
                case null:
                    WaitFrames(c, Coroutine.Wait.NextFrame);
                    return;
                case WaitForSeconds seconds:
                    c.resumeTime = Time.timeValue + seconds.seconds;
                    WaitFrames(c, Coroutine.Wait.Seconds);
                    return;
                case CustomYieldInstruction custom:
                    if (!KeepWaiting(custom)) continue;
                    c.waitingOn = custom;
                    WaitFrames(c, Coroutine.Wait.Custom);
                    return;
                case WaitForEndOfFrame:
                    c.wait = Coroutine.Wait.EndOfFrame;
                    c.queued = true;
                    endOfFrameQueue.Add(c);
                    return;
                case WaitForFixedUpdate:
                    c.wait = Coroutine.Wait.FixedStep;
                    c.queued = true;
                    fixedQueue.Add(c);
                    return;
                case Coroutine other:
                    if (other.finished) continue;
                    WaitFor(c, other);
                    return;
                case AsyncOperation operation:
                    if (operation.isDone) continue;
                    c.waitingOn = operation;
                    WaitFrames(c, Coroutine.Wait.Operation);
                    return;
                case IEnumerator nested:
                    bool traced = AllocationTrace.on && AllocationTrace.Enter(AllocationSourceKind.Stage, "sequences: running a yielded sequence", null);
                    var child = Rent(c.owner, nested, c);
                    c.owner?.coroutines?.Add(child);
                    if (traced) AllocationTrace.Exit();
                    Advance(child);
                    if (child.finished) continue;
                    WaitFor(c, child);
                    return;
                default:
                    // any other value simply waits a frame
                    WaitFrames(c, Coroutine.Wait.NextFrame);
                    return;
            }
        }
    }

    private static void WaitFrames(Coroutine c, Coroutine.Wait wait)
    {
        c.wait = wait;
        c.resumeFrame = Time.frameCount + 1;
        c.queued = true;
        frameQueue.Add(c);
    }

    private static void WaitFor(Coroutine c, Coroutine other)
    {
        c.wait = Coroutine.Wait.OtherSequence;
        c.waitingOn = other;
        if (other.continuation is null) other.continuation = c;
        else
        {
            // a second sequence waiting for the same one checks every frame instead
            c.resumeFrame = Time.frameCount + 1;
            c.queued = true;
            frameQueue.Add(c);
        }
    }

    private static bool KeepWaiting(CustomYieldInstruction custom)
    {
        try
        {
            return custom.keepWaiting;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return false;
        }
    }

    private static bool KeepWaiting(Coroutine c, CustomYieldInstruction custom)
    {
        bool traced = AllocationTrace.on && AllocationTrace.Enter(AllocationSourceKind.SequenceWait, c.routine.GetType(), custom.GetType());
        bool keep = KeepWaiting(custom);
        if (traced) AllocationTrace.Exit();
        return keep;
    }

    private static bool Ready(Coroutine c)
    {
        if (Time.frameCount < c.resumeFrame) return false;
        return c.wait switch
        {
            Coroutine.Wait.Seconds => Time.timeValue >= c.resumeTime - 1e-9,
            Coroutine.Wait.Custom => !KeepWaiting(c, (CustomYieldInstruction)c.waitingOn!),
            Coroutine.Wait.Operation => ((AsyncOperation)c.waitingOn!).isDone,
            Coroutine.Wait.OtherSequence => c.waitingOn is not Coroutine other || other.finished,
            _ => true,
        };
    }

    /// <summary>After Update: resumes sequences whose frame, time, condition or operation has come.</summary>
    public static void RunFrame()
    {
        if (frameQueue.Count == 0) return;
        var current = frameQueue;
        (frameQueue, frameSpare) = (frameSpare, frameQueue);
        for (int i = 0; i < current.Count; i++)
        {
            var c = current[i];
            if (c.finished) Dequeue(c);
            else if (Ready(c))
            {
                Dequeue(c);
                // a wait's own test may have stopped it
                if (!c.finished) Advance(c);
            }
            else frameQueue.Add(c);
        }
        current.Clear();
    }

    public static void RunEndOfFrame() => RunAll(ref endOfFrameQueue, ref endOfFrameSpare);

    public static void RunFixedStep() => RunAll(ref fixedQueue, ref fixedSpare);

    private static void RunAll(ref List<Coroutine> queue, ref List<Coroutine> spare)
    {
        if (queue.Count == 0) return;
        var current = queue;
        (queue, spare) = (spare, queue);
        for (int i = 0; i < current.Count; i++)
        {
            var c = current[i];
            Dequeue(c);
            if (!c.finished) Advance(c);
        }
        current.Clear();
    }

    private static void Dequeue(Coroutine c)
    {
        c.queued = false;
        TryRelease(c);
    }

    /// <summary>The steps of a wrapper lying in the pool: none, so that a stray resume could never run an old iterator.</summary>
    private sealed class NoSteps : IEnumerator
    {
        public static readonly NoSteps Instance = new();

        public object? Current => null;

        public bool MoveNext() => false;

        public void Reset() { }
    }
}
