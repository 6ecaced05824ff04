using System.Runtime.CompilerServices;

namespace ZPR.ActionReplay;

/// <summary>
/// Each sound source's identifier, made once and made again only when its object's or its clip's name changes:
/// sounds are recorded and matched to their sources every throw, and building the text each time would allocate.
/// Keyed weakly, so that the sources of a scene that has gone are not kept. Main thread only, like the recorder.
/// </summary>
internal static class ActionReplaySFXIdentifiers
{
    private sealed class Made
    {
        public string objectName = "";
        public string? clipName;
        public string identifier = "";
    }

    private static readonly ConditionalWeakTable<AudioSource, Made> made = new();

    static ActionReplaySFXIdentifiers() => Runtime.AddResetHandler(made.Clear);

    public static string Of(AudioSource source)
    {
        string objectName = source.gameObject.name;
        string? clipName = source.clip?.name;
        if (!made.TryGetValue(source, out var entry))
        {
            entry = new Made();
            made.Add(source, entry);
        }
        else if (string.Equals(entry.objectName, objectName, StringComparison.Ordinal) && string.Equals(entry.clipName, clipName, StringComparison.Ordinal))
        {
            return entry.identifier;
        }
        entry.objectName = objectName;
        entry.clipName = clipName;
        entry.identifier = $"{objectName}-{clipName}";
        return entry.identifier;
    }
}
