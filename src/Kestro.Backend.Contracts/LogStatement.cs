using System.Text.Json.Nodes;

namespace Kestro.Backend.Contracts;

/// <summary>A line a server function logged while it ran.</summary>
public sealed class LogStatement
{
    public string Level { get; set; } = "";
    public string Message { get; set; } = "";
    public JsonNode? Data { get; set; }
}
