using System.Globalization;

namespace Kestro;

/// <summary>
/// The identifier this installation logs in with: a random one made on first use and kept in the data folder, never
/// anything read from the machine's hardware. A file that cannot be read is moved aside (so nothing is lost) and a
/// new identifier made.
/// </summary>
public static class DeviceLoginId
{
    public const string FileName = "device-id";

    private static string? cached;

    static DeviceLoginId() => Runtime.AddResetHandler(() => cached = null);

    public static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    /// <summary>The identifier, made and stored on first use.</summary>
    public static string Get()
    {
        if (cached is not null) return cached;
        var path = FilePath;
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                if (IsWellFormed(text)) return cached = text;
                var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
                Debug.LogError($"The login identifier in '{path}' cannot be read; it is kept as '{aside}' and a new one is made");
                File.Move(path, aside, overwrite: true);
            }
            var made = Guid.NewGuid().ToString("N");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // written beside and moved in, so a crash never leaves half an identifier
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, made);
            File.Move(temporary, path, overwrite: true);
            return cached = made;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the account cannot be found again next run, but this run can still play online
            Debug.LogError($"The login identifier cannot be stored in '{path}': {e.Message}");
            return cached = Guid.NewGuid().ToString("N");
        }
    }

    private static bool IsWellFormed(string text) =>
        text.Length == 32 && text.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');
}
