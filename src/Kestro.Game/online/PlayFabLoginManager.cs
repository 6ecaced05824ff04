using System.Runtime.InteropServices;
using Kestro.Backend.Client;
using Kestro.Backend.Contracts;

namespace Kestro;

/// <summary>
/// The player's online account, bound to this installation: the first login (creating the account when needed, then
/// downloading it into a <see cref="PlayFabMainProfile"/>), the re-login that renews an expired session, the test
/// of whether a failed call was an expired session, and logging out. The session ticket lives in the client.
///
/// Other online code reaches the service through <see cref="client"/> (null when the game plays without a service),
/// asks <see cref="IsClientLoggedIn"/>, sends through <see cref="Send{TResult}"/> to get the renewal after an
/// expired session for free, and posts work to the game's main thread with <see cref="PostToMainThread"/>. Every
/// callback of the client arrives on the main thread, at the start of a frame.
/// </summary>
public static class PlayFabLoginManager
{
    public const string LogPrefix = "PlayFab - ";
    public const int DownloadRetries = 3;

    private static BackendClient? _client;
    private static Uri? _clientAddress;
    private static MainThreadQueue mainThread = new();
    private static bool drainHooked;
    private static readonly object hookLock = new();

    static PlayFabLoginManager() => Runtime.AddResetHandler(Reset);

    /// <summary>The transport of the next client made; the system's own when null (tests watch the calls through it).</summary>
    public static Func<HttpMessageHandler>? transport;

    /// <summary>The client of this run's service, made on first use; null when the game plays offline.</summary>
    public static BackendClient? client
    {
        get
        {
            var address = OnlineService.baseAddress;
            if (address != _clientAddress)
            {
                _client?.Dispose();
                _client = address is null ? null : new BackendClient(new BackendClientSettings { BaseAddress = address }, PostToMainThread, transport?.Invoke());
                _clientAddress = address;
            }
            return _client;
        }
    }

    /// <summary>True while the client holds a session.</summary>
    public static bool IsClientLoggedIn => client?.IsClientLoggedIn == true;

    /// <summary>Runs the action on the main thread at the start of the next frame (from any thread).</summary>
    public static void PostToMainThread(Action action)
    {
        lock (hookLock)
        {
            mainThread.Post(action);
            if (drainHooked) return;
            drainHooked = true;
            // the frame loop's events are cleared with the runtime, so the drain is hooked again on first use after a reset
            EngineLoop.BeforeFrame += DrainMainThread;
        }
    }

    private static void DrainMainThread() => RunPostedWork();

    /// <summary>Runs the work posted so far, as the start of a frame does; for a host that waits on the main thread
    /// between frames (a headless run waiting for the service without running frames). Returns how many ran.</summary>
    public static int RunPostedWork()
    {
        MainThreadQueue queue;
        lock (hookLock) queue = mainThread;
        return queue.Drain();
    }

    /// <summary>This installation's login identifier (see <see cref="DeviceLoginId"/>).</summary>
    public static string LoginID => DeviceLoginId.Get();

    /// <summary>The identifier cannot be reset: the account belongs to this installation.</summary>
    public static void ResetLoginID()
    {
    }

    /// <summary>The error every call gets when there is no service to call.</summary>
    public static BackendError NoServiceError() =>
        BackendError.Create(0, ErrorCodes.ConnectionError, "The game is playing offline: there is no online service.");

    public static void AutoLogin(Action<PlayFabMainProfile?> onCompletion) => LoginWithDeviceID(onCompletion);

    /// <summary>Logs in (creating the account on first use) and downloads the account; the completion gets the
    /// downloaded profile, or null on any failure, with no session left. The main profile is the caller's to set.</summary>
    public static void LoginWithDeviceID(Action<PlayFabMainProfile?> onCompletion)
    {
        PlayFabDebugLog(LogType.Log, "PlayFabLoginManager: Logging in...");
        var loginId = LoginID;
        Login(createAccount: true, result =>
        {
            PlayFabDebugLog(LogType.Log, $"Logged in with Login ID {loginId}");
            PlayFabDebugLog(LogType.Log, $"User logged in. ({(result.NewlyCreated ? "New" : "Existing")} account with PlayFab Id: {result.PlayFabId})");
            var profile = new PlayFabMainProfile(result.PlayFabId) { isNewAccount = result.NewlyCreated };
            profile.DownloadPlayFabInfo(success =>
            {
                if (success)
                {
                    onCompletion(profile);
                    return;
                }
                PlayFabDebugLog(LogType.Warning, "Failed to download playfab account details, resetting login state...");
                ForgetAllCredentials();
                onCompletion(null);
            }, DownloadRetries);
        }, error =>
        {
            PlayFabDebugLog(LogType.Warning, $"Failed to login with Login ID {loginId}, error: {error.ErrorMessage}");
            PlayFabDebugLog(LogType.Warning, $"Failed to login, error: {error.ErrorMessage}");
            ForgetAllCredentials();
            onCompletion(null);
        });
    }

    public static void AutoReLogin(iMainProfile? mainProfile, Action<bool> onCompletion) => ReLoginWithDeviceID(mainProfile, onCompletion);

    /// <summary>Logs in again to the existing account, creating none and downloading nothing.</summary>
    public static void ReLoginWithDeviceID(iMainProfile? mainProfile, Action<bool> onCompletion)
    {
        PlayFabDebugLog(LogType.Log, "PlayFabLoginManager: Re-Logging in...");
        Login(createAccount: false, _ =>
        {
            PlayFabDebugLog(LogType.Log, "Re-Logged in to existing playfab profile");
            onCompletion(true);
        }, error =>
        {
            PlayFabDebugLog(LogType.Warning, $"Failed to Re-login, error: {error.ErrorMessage}");
            onCompletion(false);
        });
    }

    /// <summary>True for the answers that mean the session has expired or was never there.</summary>
    public static bool IsExpiredSession(BackendError error) =>
        error.HttpCode == 401 || error.ErrorCode is ErrorCodes.NotAuthenticated or ErrorCodes.InvalidTicket;

    /// <summary>
    /// Given a failed call's error: when the online profile is main and the session expired, drops the session and logs
    /// in again, and the completion hears whether that worked; for every other error (or the offline profile) false.
    /// </summary>
    public static void ProcessErrorForExpiredSession(BackendError error, Action<bool> onCompletion)
    {
        if (ProfileManager.mainProfile is not PlayFabMainProfile || !IsExpiredSession(error))
        {
            onCompletion(false);
            return;
        }
        PlayFabDebugLog(LogType.Log, "PlayFab Session ticket expired / invalid, reconnecting...");
        ForgetAllCredentials();
        ReLoginWithDeviceID(ProfileManager.mainProfile, onCompletion);
    }

    /// <summary>
    /// One call of the service with the session renewal: an expired session is renewed and the call sent again, at
    /// most <paramref name="retryCount"/> times; every other failure (and no service at all) goes to onError at once.
    /// Both callbacks run on the main thread.
    /// </summary>
    /// <param name="call">Sends the request through the client it is given.</param>
    public static void Send<TResult>(Action<BackendClient, Action<TResult>, Action<BackendError>> call, Action<TResult> onResult,
        Action<BackendError> onError, int retryCount)
    {
        if (client is not { } online)
        {
            var error = NoServiceError();
            PostToMainThread(() => onError(error));
            return;
        }
        call(online, onResult, error => ProcessErrorForExpiredSession(error, renewed =>
        {
            if (renewed && retryCount > 0) Send(call, onResult, onError, retryCount - 1);
            else onError(error);
        }));
    }

    /// <summary>Drops the session (account deletion).</summary>
    public static void Logout() => ForgetAllCredentials();

    public static void ForgetAllCredentials() => _client?.ForgetAllCredentials();

    /// <summary>Errors, assertions and warnings are logged with the "PlayFab - " prefix; progress messages are dropped.</summary>
    public static void PlayFabDebugLog(LogType type, string message)
    {
        switch (type)
        {
            case LogType.Error:
            case LogType.Assert:
                Debug.LogError(LogPrefix + message);
                break;
            case LogType.Warning:
                Debug.LogWarning(LogPrefix + message);
                break;
        }
    }

    private static void Login(bool createAccount, Action<LoginResult> onResult, Action<BackendError> onError)
    {
        if (client is not { } online)
        {
            var error = NoServiceError();
            PostToMainThread(() => onError(error));
            return;
        }
        online.LoginWithAndroidDeviceID(new LoginWithAndroidDeviceIDRequest
        {
            AndroidDeviceId = LoginID,
            OS = RuntimeInformation.OSDescription,
            AndroidDevice = "Desktop (" + RuntimeInformation.OSArchitecture + ")",
            CreateAccount = createAccount,
        }, onResult, onError);
    }

    private static void Reset()
    {
        _client?.Dispose();
        _client = null;
        _clientAddress = null;
        transport = null;
        // answers still on their way belong to the run that is gone
        lock (hookLock)
        {
            mainThread = new MainThreadQueue();
            drainHooked = false;
        }
    }
}
