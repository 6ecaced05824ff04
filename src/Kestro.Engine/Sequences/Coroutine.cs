using System.Collections;

namespace Kestro.Engine;

/// <summary>A running sequence, returned by StartCoroutine; yield it to wait for the sequence to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal enum Wait { None, NextFrame, Seconds, Custom, OtherSequence, Operation, EndOfFrame, FixedStep }

    internal readonly IEnumerator routine;
    internal readonly Behaviour? owner;
    internal bool finished;
    internal Wait wait;
    internal int resumeFrame;
    internal double resumeTime;
    internal object? waitingOn;
    /// <summary>The sequence that yielded this one and resumes as soon as it finishes.</summary>
    internal Coroutine? continuation;
    /// <summary>For a sequence yielded directly as an IEnumerator: the sequence it is part of, which stops it when stopped.</summary>
    internal Coroutine? partOf;

    internal Coroutine(Behaviour? owner, IEnumerator routine)
    {
        this.owner = owner;
        this.routine = routine;
    }

    /// <summary>True once the sequence has run to its end or was stopped.</summary>
    public bool isDone => finished;

    internal static Coroutine NotStarted(IEnumerator routine) => new(null, routine) { finished = true };
}
