using Kestro.Engine;

namespace Kestro.Game.Tests.Support;

/// <summary>A fresh preference store backed by a file in a temporary folder, removed afterwards.</summary>
public sealed class PrefsScope : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("kestro-prefs-").FullName;

    public string FilePath => Path.Combine(Folder, "prefs.json");

    public PrefsScope() => PlayerPrefs.Open(FilePath);

    /// <summary>Reads the store again from its file, as the next run of the game would.</summary>
    public void Reopen() => PlayerPrefs.Open(FilePath);

    public void Dispose()
    {
        PlayerPrefs.Open(Path.Combine(Folder, "gone.json"));
        PlayerPrefs.DeleteAll();
        Directory.Delete(Folder, recursive: true);
    }
}
