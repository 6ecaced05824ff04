namespace Kestro.Backend.Contracts;

/// <summary>A server function that could not run (unknown name, bad argument).</summary>
public sealed class ScriptExecutionError
{
    public string Error { get; set; } = "";
    public string Message { get; set; } = "";
    public string? StackTrace { get; set; }
}
