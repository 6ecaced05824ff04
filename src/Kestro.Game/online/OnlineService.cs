namespace Kestro;

/// <summary>
/// Where the game's online service is for this run: the embedded one, one named on the command line, or none when
/// playing offline. The login and profile code reads it.
/// </summary>
public static class OnlineService
{
    static OnlineService() => Runtime.AddResetHandler(() => baseAddress = null);

    /// <summary>The service's base address; null when the game plays offline.</summary>
    public static Uri? baseAddress { get; private set; }

    public static bool isAvailable => baseAddress is not null;

    public static void Configure(Uri? address) => baseAddress = address;
}
