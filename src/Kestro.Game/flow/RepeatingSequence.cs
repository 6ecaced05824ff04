using System.Collections;

namespace Kestro;

/// <summary>
/// A part of a sequence that runs again and again without being made again, for a part run at every throw or turn (a
/// sub-sequence made for each run would be thrown away after it). Its iterator loops for ever and ends each run by
/// yielding <see cref="End"/>; the sequence it belongs to steps it and passes its waits on,
/// <c>while (part.Next()) yield return part.Current;</c>, which runs it just as the engine runs a sub-sequence
/// yielded to it: at once, wait for wait. A run that throws is logged and ends there, and the next run starts afresh.
/// </summary>
public sealed class RepeatingSequence
{
    /// <summary>What the iterator yields where a run ends.</summary>
    public static readonly object End = new();

    private readonly Func<IEnumerator> make;
    private IEnumerator steps;

    public RepeatingSequence(Func<IEnumerator> make)
    {
        this.make = make;
        steps = make();
    }

    /// <summary>The wait the run has come to, after <see cref="Next"/> returned true.</summary>
    public object? Current => steps.Current;

    /// <summary>Runs on to the next wait (true, with the wait in <see cref="Current"/>) or to the end of the run (false).</summary>
    public bool Next()
    {
        bool moved;
        try
        {
            moved = steps.MoveNext();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            moved = false;
        }
        if (moved && !ReferenceEquals(steps.Current, End)) return true;
        // an iterator that has stopped (it threw, or came to its end) cannot run again: the next run gets a new one
        if (!moved) steps = make();
        return false;
    }
}
