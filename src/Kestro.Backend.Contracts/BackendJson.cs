using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kestro.Backend.Contracts;

/// <summary>The JSON settings both ends use: members named as the types write them, absent values left out.</summary>
public static class BackendJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = null,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Converters = { new JsonStringEnumConverter() },
        MaxDepth = 32,
        // A null where a member may not be one is a malformed message, not a null the reader trips over later.
        RespectNullableAnnotations = true,
        // Replies are read by programs, never pasted into a page: keep quotes and apostrophes readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };
}
