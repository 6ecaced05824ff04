namespace Kestro;

/// <summary>
/// Some stored tables of a progression could not be read. The tables that could be read have been taken; the
/// others are empty in memory, and whoever stored them should leave the stored text alone.
/// </summary>
public sealed class ProgressionFormatException : FormatException
{
    public ProgressionFormatException(IReadOnlyList<string> unreadableKeys, Exception firstError)
        : base($"Progression tables could not be read: {string.Join(", ", unreadableKeys)} ({firstError.Message})", firstError)
    {
        this.unreadableKeys = unreadableKeys;
    }

    /// <summary>The save keys of the tables that could not be read.</summary>
    public IReadOnlyList<string> unreadableKeys { get; }
}
