/*
 * Turns each logging call into a LogEntry and hands it to the current sinks in order, on the
 * calling thread. The public helpers all end in Write, which needs no lock because the sink array
 * is replaced and never edited in place.
 */
namespace Kestro.Engine;

/// <summary>The engine's log. Every line goes to each registered sink; many lines are fixed word for word by the game.</summary>
public static class Debug
{
    /// <summary>
    /// Changes build a new array under the gate; keep it so, since Write loops over the array
    /// without locking.
    /// </summary>
    private static ILogSink[] sinks = { new ConsoleLogSink() };
    private static readonly object gate = new();

    public static void AddSink(ILogSink sink)
    {
        lock (gate) sinks = sinks.Append(sink).ToArray();
    }

    public static void RemoveSink(ILogSink sink)
    {
        // Compares by reference, so a sink added twice loses both entries.
        lock (gate) sinks = sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
    }

    /// <summary>Replaces every sink (tests use this to silence the console).</summary>
    public static void SetSinks(params ILogSink[] newSinks)
    {
        lock (gate) sinks = newSinks.ToArray();
    }

    public static void Log(object? message) => Write(LogType.Log, message);
    public static void LogFormat(string format, params object?[] args) => Write(LogType.Log, string.Format(format, args));
    public static void LogWarning(object? message) => Write(LogType.Warning, message);
    public static void LogWarningFormat(string format, params object?[] args) => Write(LogType.Warning, string.Format(format, args));
    public static void LogError(object? message) => Write(LogType.Error, message);
    public static void LogErrorFormat(string format, params object?[] args) => Write(LogType.Error, string.Format(format, args));
    public static void LogException(Exception exception) => Write(LogType.Exception, exception.ToString());

    public static void LogAssertion(object? message) => Write(LogType.Assert, message);

    public static void Assert(bool condition, object? message = null)
    {
        if (!condition) Write(LogType.Assert, message ?? "Assertion failed");
    }

    public static void Write(LogType type, object? message)
    {
        var entry = new LogEntry(type, message?.ToString() ?? "Null");
        // Takes one array for the whole loop, so a sink may add or remove sinks while being
        // written to.
        var current = sinks;
        foreach (var sink in current) sink.Write(entry);
    }
}
