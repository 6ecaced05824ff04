/*
 * Filters each entry by level, then writes it with a prefix chosen from its type.
 */
namespace Kestro.Engine;

/// <summary>Writes log lines to standard error, warnings and errors marked.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogType MinimumLevel { get; set; } = LogType.Log;

    public void Write(in LogEntry entry)
    {
        // Types numbered above MinimumLevel are dropped, except exceptions, which pass whatever
        // the level is.
        if ((int)entry.Type > (int)MinimumLevel && entry.Type != LogType.Exception) return;
        string prefix = entry.Type switch
        {
            LogType.Error or LogType.Exception => "[error] ",
            LogType.Assert => "[assert] ",
            LogType.Warning => "[warning] ",
            _ => "",
        };
        Console.Error.WriteLine(prefix + entry.Message);
    }
}
