/*
 * Stores entries in arrival order under one lock, so writers and readers may be on different
 * threads. The searches go through Entries and so scan a copy, not the live list.
 */
namespace Kestro.Engine;

/// <summary>Keeps every line written to it, so tests can assert on the game's exact log lines.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<LogEntry> entries = new();
    private readonly object gate = new();

    public IReadOnlyList<LogEntry> Entries
    {
        // Copies under the lock, so a caller's list stays unchanged by later Write or Clear calls.
        get { lock (gate) return entries.ToArray(); }
    }

    public void Write(in LogEntry entry)
    {
        lock (gate) entries.Add(entry);
    }

    public bool Contains(string message, LogType? type = null) =>
        Entries.Any(e => e.Message == message && (type is null || e.Type == type));

    public bool ContainsFragment(string fragment, LogType? type = null) =>
        Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal) && (type is null || e.Type == type));

    public void Clear()
    {
        lock (gate) entries.Clear();
    }
}
