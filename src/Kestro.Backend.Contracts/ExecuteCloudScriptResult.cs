using System.Text.Json.Nodes;

namespace Kestro.Backend.Contracts;

public sealed class ExecuteCloudScriptResult
{
    public string FunctionName { get; set; } = "";
    public int Revision { get; set; }
    /// <summary>The function's answer; none when it failed with <see cref="Error"/>.</summary>
    public JsonNode? FunctionResult { get; set; }
    public List<LogStatement> Logs { get; set; } = [];
    public ScriptExecutionError? Error { get; set; }
    public double ExecutionTimeSeconds { get; set; }
}
