namespace Kestro;

/// <summary>
/// The stored form of one progression table, {"data":{"keys":[...],"values":[{"value":...,"_timeStampBinary":...}]}},
/// written and read by the engine's JSON writer of stored fields.
/// </summary>
internal static class ProgressionTableJson
{
    public static string Write(Progression.Table table)
    {
        table.data.OnBeforeSerialize();
        return JsonUtility.ToJson(table);
    }

    /// <exception cref="ArgumentException">The text is not a table, or a key repeats.</exception>
    /// <exception cref="InvalidDataException">The table's keys and values differ in number.</exception>
    public static TimeStampedDict Read<T>(string json) where T : Progression.Table
    {
        var table = JsonUtility.FromJson<T>(json);
        var data = table.data ?? new TimeStampedDict();
        data.RestoreFromStoredLists();
        return data;
    }
}
