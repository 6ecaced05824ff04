using System.Collections;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Kestro;

/// <summary>
/// The loading scene's controller: sets the frame and physics rates, logs the machine, logs in (waiting no longer
/// than <see cref="OnlineTimeoutSeconds"/> for the online services), chooses the main profile (asking to retry or play
/// offline when there is none), shows the scene for at least <see cref="minDisplayDuration"/>, offers to resume an
/// automatically saved tournament, and goes on to the title.
/// </summary>
public sealed class LoadingAppController : MonoBehaviour
{
    public const float StartDelaySeconds = 0.3f;
    public const float ResumeWindowSeconds = 2f;

    /// <summary>How long start-up waits for each online step before going on without it.</summary>
    public const float OnlineTimeoutSeconds = 8f;

    public eSceneID nextScene = eSceneID.Title;
    public float minDisplayDuration = 1f;
    public Texture2D? defaultBannerSprite;

    public bool initComplete;

    /// <summary>How far start-up has got, 0 to 1, for the loading bar.</summary>
    public float progress { get; private set; }

    /// <summary>Set once the automatically saved tournament has been launched.</summary>
    public bool autoSaveLaunched { get; private set; }

    private TournamentConfig? resumeConfig;
    private bool resumeDeclined;

    protected override void Awake()
    {
        Application.targetFrameRate = 60;
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        Time.fixedDeltaTime = 0.1f;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Processor Count = {0}, Frequency = {1}, Type = {2}",
            Environment.ProcessorCount, DeviceFigures.ProcessorFrequencyMHz(), DeviceFigures.ProcessorType()));
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "System memory size = {0}, graphics memory size = {1}, shader level = {2}, graphics multithreaded = {3}",
            DeviceFigures.SystemMemoryMB(), DeviceFigures.GraphicsMemoryMB(), DeviceFigures.ShaderLevel, false));
        // the advert consent is asked for as early as possible
        PrivacySettings.RefreshForm();
    }

    protected override void Start()
    {
        // black at once, then the start-up begins as the scene has faded in
        SceneFader.Init();
        SceneFader.FadeInWithCompletion(() => StartCoroutine(StartUp()), 0f);
    }

    private IEnumerator StartUp()
    {
        yield return new WaitForSecondsRealtime(StartDelaySeconds);
        float started = Time.realtimeSinceStartup;
        StartCoroutine(InitialiseComponents());
        while (!initComplete)
        {
            // the bar fills towards nine tenths while the services answer
            progress = 0.9f * Mathf.Clamp01((Time.realtimeSinceStartup - started) / Math.Max(minDisplayDuration, 0.01f));
            yield return null;
        }
        float elapsed = Time.realtimeSinceStartup - started;
        if (elapsed < minDisplayDuration)
        {
            float wait = minDisplayDuration - elapsed;
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "Init complete but waiting for {0:0.###} secs to honour minDisplayDuration", wait));
            float until = Time.realtimeSinceStartup + wait;
            while (Time.realtimeSinceStartup < until)
            {
                progress = 0.9f + 0.1f * Mathf.Clamp01(1f - (until - Time.realtimeSinceStartup) / wait);
                yield return null;
            }
        }
        progress = 1f;
        while (ProfileManager.mainProfile is null)
        {
            int? choice = null;
            MenuAlerts.ShowError("${NoInternetTitle}", "${NoInternetText}", "${RetryButton}", "${PlayOfflineButton}", button => choice = button);
            while (choice is null) yield return null;
            if (choice == 0)
            {
                bool done = false;
                StartupServices.login.AutoLogin(profile => { SetMainProfile(profile); done = true; });
                float until = Time.realtimeSinceStartup + OnlineTimeoutSeconds;
                while (!done && Time.realtimeSinceStartup < until) yield return null;
            }
            else
            {
                SetMainProfile(OfflineProfile());
            }
        }
        var saved = AutoSave.Instance.ResumableTournament();
        if (saved is null)
        {
            MatchFlowServices.sceneFader.FadeOutAndLoadScene((int)nextScene);
            yield break;
        }
        yield return Resume(saved);
    }

    private IEnumerator InitialiseComponents()
    {
        // focus navigation is for controller devices only, never this build
        bool servicesDone = false;
        StartupServices.login.InitialiseServices(error =>
        {
            if (error is not null) Debug.LogError(error);
            servicesDone = true;
        });
        float until = Time.realtimeSinceStartup + OnlineTimeoutSeconds;
        while (!servicesDone && Time.realtimeSinceStartup < until) yield return null;
        if (!servicesDone) Debug.LogError("The online services did not answer in time; starting without them");

        bool loggedIn = false;
        StartupServices.login.AutoLogin(profile =>
        {
            if (loggedIn) return;
            loggedIn = true;
            SetMainProfile(profile);
        });
        until = Time.realtimeSinceStartup + OnlineTimeoutSeconds;
        while (!loggedIn && Time.realtimeSinceStartup < until) yield return null;
        if (!loggedIn) Debug.LogWarning("The login did not answer in time; starting offline");
        loggedIn = true;
        initComplete = true;
    }

    private IEnumerator Resume(TournamentConfig config)
    {
        resumeConfig = config;
        MenuAlerts.ShowResumeAutoSavedGame(button =>
        {
            if (button == 1) LaunchAutoSave();
            else DeclineResume();
        });
        yield return new WaitForSecondsRealtime(ResumeWindowSeconds);
        LaunchAutoSave();
    }

    /// <summary>Into the automatically saved tournament, once: when the window has passed, or at once when the box says resume.</summary>
    private void LaunchAutoSave()
    {
        if (autoSaveLaunched || resumeDeclined || resumeConfig is null) return;
        var state = AutoSave.Instance.SavedTournamentState();
        autoSaveLaunched = true;
        var tournament = TournamentController.CreateInstance(resumeConfig, false);
        if (state is null) tournament.LaunchNewTournament();
        else tournament.LaunchSavedTournament(state);
    }

    /// <summary>The resume box's start-afresh button: too late once the tournament is under way, else the save is dropped and the title follows.</summary>
    public void DeclineResume()
    {
        if (autoSaveLaunched)
        {
            Debug.Log("Too late to abort - resuming auto save game");
            return;
        }
        resumeDeclined = true;
        AutoSave.Instance.Clear();
        PlayerPrefs.Save();
        resumeConfig = null;
        MatchFlowServices.sceneFader.FadeOutAndLoadScene((int)nextScene);
    }

    private static void SetMainProfile(iMainProfile? profile)
    {
        try
        {
            ProfileManager.mainProfile = profile;
        }
        catch (ProgressionFormatException e)
        {
            // the profile is in place all the same, with what could be read
            Debug.LogError("The stored progress could not be read all: " + e.Message);
        }
    }

    /// <summary>The offline main profile; stored progress that cannot be read is logged and the rest is kept.</summary>
    private static OfflineMainProfile OfflineProfile()
    {
        try
        {
            return ProfileManager.offlineMainProfile;
        }
        catch (ProgressionFormatException e)
        {
            Debug.LogError("The stored progress could not be read all: " + e.Message);
            return ProfileManager.offlineMainProfile;
        }
    }

    /// <summary>This machine's figures for the start-up log.</summary>
    private static class DeviceFigures
    {
        public const int ShaderLevel = 30;

        public static long SystemMemoryMB() => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);

        /// <summary>The software renderer draws from system memory; no separate figure is known.</summary>
        public static int GraphicsMemoryMB() => 0;

        public static int ProcessorFrequencyMHz()
        {
            try
            {
                if (!File.Exists("/proc/cpuinfo")) return 0;
                foreach (var line in File.ReadLines("/proc/cpuinfo"))
                {
                    if (!line.StartsWith("cpu MHz", StringComparison.Ordinal)) continue;
                    var value = line[(line.IndexOf(':') + 1)..].Trim();
                    if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double mhz)) return (int)Math.Round(mhz);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return 0;
        }

        public static string ProcessorType()
        {
            try
            {
                if (File.Exists("/proc/cpuinfo"))
                    foreach (var line in File.ReadLines("/proc/cpuinfo"))
                        if (line.StartsWith("model name", StringComparison.Ordinal)) return line[(line.IndexOf(':') + 1)..].Trim();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return RuntimeInformation.ProcessArchitecture.ToString();
        }
    }
}
