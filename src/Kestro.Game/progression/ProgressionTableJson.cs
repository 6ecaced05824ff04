using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kestro;

/// <summary>The stored form of one progression table: {"data":{"keys":[...],"values":[{"value":..,"_timeStampBinary":..}]}}.</summary>
internal static class ProgressionTableJson
{
    public static string Write(Progression.Table table)
    {
        table.data.OnBeforeSerialize();
        var values = new JsonArray();
        foreach (var v in table.data.values)
            values.Add(new JsonObject { ["value"] = v.value ?? "", ["_timeStampBinary"] = v._timeStampBinary });
        var keys = new JsonArray();
        foreach (var k in table.data.keys) keys.Add(k);
        return new JsonObject { ["data"] = new JsonObject { ["keys"] = keys, ["values"] = values } }.ToJsonString();
    }

    /// <exception cref="InvalidDataException">The text is not a table.</exception>
    public static TimeStampedDict Read(string json)
    {
        var dict = new TimeStampedDict();
        try
        {
            var data = JsonNode.Parse(json)?["data"];
            foreach (var k in data?["keys"]?.AsArray() ?? []) dict.keys.Add(k?.GetValue<string>() ?? "");
            foreach (var v in data?["values"]?.AsArray() ?? [])
            {
                var value = new TimeStampedValue { value = v?["value"]?.GetValue<string>(), _timeStampBinary = v?["_timeStampBinary"]?.GetValue<long>() ?? 0 };
                value.OnAfterDeserialize();
                dict.values.Add(value);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException("A progression table is not readable: " + e.Message, e);
        }
        dict.OnAfterDeserialize();
        return dict;
    }
}
