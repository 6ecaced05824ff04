/*
 * Polls a file's length on a background task from construction until disposal and keeps the
 * maximum. The task writes _largest while callers may read it, so both sides use Interlocked.
 */
namespace Kestro.Bench.Backend;

/// <summary>Notes the largest size a file reaches while it is watched, looking every 20 ms.</summary>
internal sealed class LogFileWatch : IAsyncDisposable
{
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _watching;
    private long _largest;

    public LogFileWatch(string path)
    {
        _watching = Task.Run(async () =>
        {
            using var timer = new PeriodicTimer(TimeSpan.FromMilliseconds(20));
            try
            {
                // Measures before the first wait, so even a very short watch takes a sample. A
                // file that does not exist yet counts as 0.
                do
                {
                    var size = File.Exists(path) ? new FileInfo(path).Length : 0;
                    if (size > Interlocked.Read(ref _largest))
                        Interlocked.Exchange(ref _largest, size);
                }
                while (await timer.WaitForNextTickAsync(_stop.Token));
            }
            catch (OperationCanceledException)
            {
                // Stopped.
            }
        });
    }

    public long LargestBytes => Interlocked.Read(ref _largest);

    public async ValueTask DisposeAsync()
    {
        // The task must end before the token source it waits on is disposed.
        await _stop.CancelAsync();
        await _watching;
        _stop.Dispose();
    }
}
