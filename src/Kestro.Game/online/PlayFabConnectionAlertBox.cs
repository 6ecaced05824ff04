namespace Kestro;

/// <summary>
/// Puts a login in front of a menu action that needs the online account. With a session the action runs at once;
/// otherwise a busy box shows while the game logs in (again to the online profile's account, or for the first time
/// when playing on the offline profile, whose successful login makes the online profile main). A failed login
/// shows, half a second later, the failure with retry and cancel; cancel never runs the action. Time stands still
/// while the boxes show.
/// </summary>
public static class PlayFabConnectionAlertBox
{
    public const float FailureDelaySeconds = 0.5f;

    public static void ValidateConnection(Action OnValidConnection)
    {
        if (PlayFabLoginManager.IsClientLoggedIn)
        {
            OnValidConnection();
            return;
        }
        Attempt(OnValidConnection);
    }

    private static void Attempt(Action onValidConnection)
    {
        var busy = StandardAlertBox.ShowBusy("${BusyConnecting}", null);
        float started = Time.realtimeSinceStartup;
        void Finished(bool loggedIn)
        {
            if (loggedIn)
            {
                busy.Dismiss(onValidConnection);
                return;
            }
            // the failure is shown no sooner than half a second after the attempt began
            Waiter.After(started + FailureDelaySeconds, () => busy.Dismiss(() =>
                MenuAlerts.ShowError("${ConnectionErrorTitle}", "${ConnectionErrorText}", "${CancelButton}", "${RetryButton}", button =>
                {
                    if (button == 1) Attempt(onValidConnection);
                })));
        }
        if (ProfileManager.mainProfile is PlayFabMainProfile online)
        {
            PlayFabLoginManager.ReLoginWithDeviceID(online, Finished);
            return;
        }
        PlayFabLoginManager.LoginWithDeviceID(profile =>
        {
            if (profile is not null) ProfileManager.mainProfile = profile;
            Finished(profile is not null);
        });
    }

    /// <summary>Runs an action once the real-time clock has reached a time, on the main thread.</summary>
    private sealed class Waiter : MonoBehaviour
    {
        private float at;
        private Action? action;

        public static void After(float realTime, Action action)
        {
            var waiter = new GameObject("Connection Box Wait").AddComponent<Waiter>();
            DontDestroyOnLoad(waiter.gameObject);
            waiter.at = realTime;
            waiter.action = action;
        }

        protected override void Update()
        {
            if (action is null || Time.realtimeSinceStartup < at) return;
            var run = action;
            action = null;
            Destroy(gameObject);
            run();
        }
    }
}
