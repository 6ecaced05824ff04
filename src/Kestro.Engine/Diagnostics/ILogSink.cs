/*
 * Receives each log entry from Debug.Write, on the logging thread.
 */
namespace Kestro.Engine;

public interface ILogSink
{
    void Write(in LogEntry entry);
}
