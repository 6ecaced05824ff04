using System.Text.Json.Nodes;

namespace Kestro.Backend.Contracts;

/// <summary>A call of a server function by name with one JSON object as argument.</summary>
public sealed class ExecuteCloudScriptRequest
{
    public string? FunctionName { get; set; }
    public JsonNode? FunctionParameter { get; set; }
    public CloudScriptRevisionOption? RevisionSelection { get; set; }
    public bool? GeneratePlayStreamEvent { get; set; }
}
