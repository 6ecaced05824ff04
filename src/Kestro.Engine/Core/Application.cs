namespace Kestro.Engine;

/// <summary>The running application: data folder, frame-rate target, focus and pause, quitting.</summary>
public static class Application
{
    /// <summary>The name of the data folder under the platform's data location; the app sets it before anything reads a path.</summary>
    public static string dataFolderName
    {
        get => folderName;
        set { ArgumentException.ThrowIfNullOrWhiteSpace(value); folderName = value; }
    }

    private static string folderName = DefaultName().ToLowerInvariant();

    /// <summary>The product's name (the window's title, logs); the app sets it. Not undone by a runtime reset.</summary>
    public static string productName { get; set; } = DefaultName();

    private static string DefaultName() => System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name ?? "game";

    private static bool quittingRaised;

    /// <summary>The desired frames per second (−1: the platform's default); the desktop host paces its window by it.</summary>
    public static int targetFrameRate { get; set; } = -1;

    public static bool runInBackground { get; set; }

    /// <summary>The user's data folder for saves and preferences; set by the host (a fresh temporary folder in tests).</summary>
    public static string persistentDataPath { get; internal set; } = DefaultPersistentDataPath();

    public static string temporaryCachePath => Path.Combine(Path.GetTempPath(), dataFolderName);

    /// <summary>The folder of the game's binaries.</summary>
    public static string dataPath => AppContext.BaseDirectory;

    public static string version => typeof(Application).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    public static bool isPlaying => true;

    public static bool isEditor => false;

    public static bool isFocused { get; private set; } = true;

    public static bool isPaused { get; private set; }

    /// <summary>True while the desktop window is minimised (never on a phone, where the game is simply in the background).</summary>
    public static bool isMinimised { get; private set; }

    /// <summary>Raised with true when the window is minimised and false when it is restored.</summary>
    public static event Action<bool>? minimisedChanged;

    public static RuntimePlatform platform { get; internal set; } = CurrentPlatform();

    public static bool isMobilePlatform => platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    /// <summary>Set by <see cref="Quit"/>; the host ends the run after the current frame.</summary>
    public static bool isQuitRequested { get; private set; }

    public static int exitCode { get; private set; }

    /// <summary>Raised with the new focus state when the window gains or loses focus.</summary>
    public static event Action<bool>? focusChanged;

    /// <summary>Raised with true when the game goes to the background and false when it returns.</summary>
    public static event Action<bool>? pauseChanged;

    /// <summary>Raised once when the run ends.</summary>
    public static event Action? quitting;

    /// <summary>Raised with each address the game asks to open; the desktop host hands it to the system's browser or mail program.</summary>
    public static event Action<Uri>? urlOpenRequested;

    /// <summary>The last address the game opened (tests read it).</summary>
    public static Uri? lastOpenedURL { get; private set; }

    /// <summary>Opens a web page (http, https) or a mail form (mailto). Anything else is refused with an error, so game data can never start a program.</summary>
    public static void OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address)
            || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps && address.Scheme != Uri.UriSchemeMailto))
        {
            Debug.LogError($"Application.OpenURL: '{url}' is not a web or mail address; it was not opened.");
            return;
        }
        lastOpenedURL = address;
        try { urlOpenRequested?.Invoke(address); }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>Asks the host to end the run.</summary>
    public static void Quit(int exitCode = 0)
    {
        isQuitRequested = true;
        Application.exitCode = exitCode;
    }

    internal static void Reset()
    {
        targetFrameRate = -1;
        runInBackground = false;
        isFocused = true;
        isPaused = false;
        isQuitRequested = false;
        exitCode = 0;
        quittingRaised = false;
        platform = CurrentPlatform();
        focusChanged = null;
        pauseChanged = null;
        minimisedChanged = null;
        isMinimised = false;
        quitting = null;
        urlOpenRequested = null;
        lastOpenedURL = null;
    }

    /// <summary>
    /// The host reports the window losing or regaining focus, which is the game going to the background and coming back:
    /// losing it sends OnApplicationFocus(false) then OnApplicationPause(true); regaining it, OnApplicationPause(false) then OnApplicationFocus(true).
    /// </summary>
    internal static void NotifyFocusChanged(bool focused)
    {
        if (focused == isFocused) return;
        if (!focused)
        {
            SetFocus(false);
            SetPaused(true);
        }
        else
        {
            SetPaused(false);
            SetFocus(true);
        }
    }

    /// <summary>The host reports the window being minimised or restored.</summary>
    internal static void NotifyMinimisedChanged(bool minimised)
    {
        if (minimised == isMinimised) return;
        isMinimised = minimised;
        Raise(minimisedChanged, minimised);
    }

    private static void SetFocus(bool focused)
    {
        isFocused = focused;
        Lifecycle.SendApplicationEvent(b => b.CallOnApplicationFocus(focused));
        Raise(focusChanged, focused);
    }

    private static void SetPaused(bool paused)
    {
        if (isPaused == paused) return;
        isPaused = paused;
        Lifecycle.SendApplicationEvent(b => b.CallOnApplicationPause(paused));
        Raise(pauseChanged, paused);
    }

    /// <summary>The host ends the run: OnApplicationQuit on every active behaviour, then <see cref="quitting"/>, once.</summary>
    internal static void NotifyQuitting()
    {
        if (quittingRaised) return;
        quittingRaised = true;
        Lifecycle.SendApplicationEvent(b => b.CallOnApplicationQuit());
        try { quitting?.Invoke(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    private static void Raise(Action<bool>? handler, bool value)
    {
        try { handler?.Invoke(value); }
        catch (Exception e) { Debug.LogException(e); }
    }

    private static RuntimePlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    /// <summary>The platform's usual place for the game's data on this machine.</summary>
    public static string DefaultPersistentDataPath() =>
        DefaultPersistentDataPath(CurrentPlatform(), Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// Linux: $XDG_DATA_HOME/<see cref="dataFolderName"/>, else ~/.local/share/…; macOS: ~/Library/Application Support/…;
    /// Windows: %APPDATA%/…. A relative XDG_DATA_HOME is ignored, as the XDG rules say.
    /// </summary>
    public static string DefaultPersistentDataPath(RuntimePlatform platform, Func<string, string?> environment, string home)
    {
        switch (platform)
        {
            case RuntimePlatform.WindowsPlayer:
                string? appData = environment("APPDATA");
                return Path.Combine(string.IsNullOrEmpty(appData) ? Path.Combine(home, "AppData", "Roaming") : appData, dataFolderName);
            case RuntimePlatform.OSXPlayer:
                return Path.Combine(home, "Library", "Application Support", dataFolderName);
            default:
                string? xdg = environment("XDG_DATA_HOME");
                if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, dataFolderName);
                return Path.Combine(home, ".local", "share", dataFolderName);
        }
    }
}
