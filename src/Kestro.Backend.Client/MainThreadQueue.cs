using System.Collections.Concurrent;

namespace Kestro.Backend.Client;

/// <summary>Work posted from any thread, run on the game's main thread when its loop calls <see cref="Drain"/> once per frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _work = new();

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _work.Enqueue(action);
    }

    public int Pending => _work.Count;

    /// <summary>Runs the work posted before this call, oldest first; work posted while draining waits for the next frame.
    /// Returns how many ran.</summary>
    public int Drain()
    {
        var count = _work.Count;
        var ran = 0;
        while (ran < count && _work.TryDequeue(out var action))
        {
            ran++;
            action();
        }
        return ran;
    }
}
