namespace Kestro.Engine;

/// <summary>One line of the engine's log, as a sink receives it.</summary>
public readonly record struct LogEntry(LogType Type, string Message);
