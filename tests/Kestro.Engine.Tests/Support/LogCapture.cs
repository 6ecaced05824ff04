namespace Kestro.Engine.Tests.Support;

/// <summary>Captures the engine's log for the life of a test.</summary>
public sealed class LogCapture : IDisposable
{
    public CapturingLogSink Sink { get; } = new();

    public LogCapture() => Debug.AddSink(Sink);

    public IEnumerable<string> Errors => Sink.Entries.Where(e => e.Type == LogType.Error).Select(e => e.Message);

    public void Dispose() => Debug.RemoveSink(Sink);
}
