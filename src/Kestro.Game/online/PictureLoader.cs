namespace Kestro;

/// <summary>
/// Loads a player's picture from an http(s) address or from a file on this machine given by its path, off the main
/// thread; the answer (the texture, or null with the reason) comes on the main thread. Only PNG images are read.
/// </summary>
public static class PictureLoader
{
    public const int MaxPictureBytes = 4 * 1024 * 1024;
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(15);

    private static readonly HttpClient http = new(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3 })
    {
        Timeout = Timeout,
        MaxResponseContentBufferSize = MaxPictureBytes,
    };

    /// <summary>True for an address the loader fetches over the network (rather than a path on this machine).</summary>
    public static bool IsWebAddress(string source) =>
        Uri.TryCreate(source, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public static void Load(string source, Action<Texture2D?, string?> onLoaded)
    {
        _ = Task.Run(async () =>
        {
            byte[]? bytes = null;
            string? error = null;
            try
            {
                bytes = IsWebAddress(source) ? await http.GetByteArrayAsync(source).ConfigureAwait(false) : ReadFile(source);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or UnauthorizedAccessException
                                          or ArgumentException or NotSupportedException or InvalidOperationException)
            {
                error = e.Message;
            }
            PlayFabLoginManager.PostToMainThread(() =>
            {
                if (bytes is null)
                {
                    onLoaded(null, error ?? "nothing was read");
                    return;
                }
                var texture = new Texture2D(1, 1) { name = "Player Picture" };
                if (texture.LoadImage(bytes)) onLoaded(texture, null);
                else onLoaded(null, "the picture is not a PNG image that can be read");
            });
        });
    }

    private static byte[] ReadFile(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) throw new IOException($"there is no file '{path}'");
        if (info.Length > MaxPictureBytes) throw new IOException($"the picture is {info.Length} bytes, more than {MaxPictureBytes}");
        return File.ReadAllBytes(path);
    }
}
