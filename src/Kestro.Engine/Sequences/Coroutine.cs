using System.Collections;

namespace Kestro.Engine;

/// <summary>A running sequence, returned by StartCoroutine; yield it to wait for the sequence to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal enum Wait { None, NextFrame, Seconds, Custom, OtherSequence, Operation, EndOfFrame, FixedStep }

    internal IEnumerator routine;
    internal Behaviour? owner;
    internal bool finished;
    internal Wait wait;
    internal int resumeFrame;
    internal double resumeTime;
    internal object? waitingOn;
    /// <summary>The sequence that yielded this one and resumes as soon as it finishes.</summary>
    internal Coroutine? continuation;
    /// <summary>For a sequence yielded directly as an IEnumerator: the sequence it is part of, which stops it when stopped.</summary>
    internal Coroutine? partOf;
    /// <summary>
    /// True for the wrapper of a sequence yielded directly as an IEnumerator: nobody outside the engine holds it, so it
    /// goes back to the engine's pool once it has finished and nothing can still reach it.
    /// </summary>
    internal bool pooled;
    /// <summary>How many of its steps are on the stack (a wrapper is never reused while one is).</summary>
    internal int running;
    /// <summary>True while it sits in one of the waiting queues, stopped or not.</summary>
    internal bool queued;
    /// <summary>The next free wrapper while this one lies in the pool.</summary>
    internal Coroutine? nextFree;

    internal Coroutine(Behaviour? owner, IEnumerator routine)
    {
        this.owner = owner;
        this.routine = routine;
    }

    /// <summary>True once the sequence has run to its end or was stopped.</summary>
    public bool isDone => finished;

    internal static Coroutine NotStarted(IEnumerator routine) => new(null, routine) { finished = true };
}
