using System.Collections;

namespace Kestro.Engine;

/// <summary>
/// A wait of the game's own: the sequence stays suspended while <see cref="keepWaiting"/> is true. It is tested once
/// when yielded (a wait that is already over does not cost a frame) and then once a frame, after Update.
/// </summary>
public abstract class CustomYieldInstruction : IEnumerator
{
    public abstract bool keepWaiting { get; }

    public object? Current => null;

    public bool MoveNext() => keepWaiting;

    public virtual void Reset() { }
}
