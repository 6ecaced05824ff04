using System.Globalization;

namespace Kestro;

/// <summary>
/// Keeps the main profile fresh while the game runs, when it is created and whenever the game comes back to the
/// foreground (on the desktop: the window restored from minimised, not every change of focus). The online profile is
/// downloaded again once it is older than <see cref="refreshIntervalSecs"/>; on the offline profile a login is tried,
/// and an online profile it brings becomes the main one, never during a tournament (the match's player must not
/// change under it) and never without a service.
/// </summary>
public sealed class MainProfileValidator : MonoBehaviour
{
    public int refreshIntervalSecs = 7200;

    private bool validating;

    protected override void Awake() => Application.minimisedChanged += OnMinimisedChanged;

    protected override void Start() => ValidateMainProfile();

    protected override void OnDestroy() => Application.minimisedChanged -= OnMinimisedChanged;

    private void OnMinimisedChanged(bool minimised)
    {
        if (!minimised) ValidateMainProfile();
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        // on a phone coming back from the background is the return; on the desktop focus comes and goes all the time
        if (!pauseStatus && Application.isMobilePlatform) ValidateMainProfile();
    }

    public void ValidateMainProfile()
    {
        Debug.Log("Validating main profile...");
        var main = ProfileManager.mainProfile;
        if (main is null || validating) return;
        if (main is PlayFabMainProfile online)
        {
            var expiry = online.lastDownloadDate.AddSeconds(refreshIntervalSecs);
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "Already logged in to Playfab, Checking expiration date {0:o}...", expiry));
            if (TimeStampClock.CompareInstants(expiry, TimeStampClock.Now) >= 0) return;
            Debug.Log("Refreshing main PlayFab profile...");
            validating = true;
            online.DownloadPlayFabInfo(_ =>
            {
                validating = false;
                ProfileManager.ProfileUpdated(online);
            }, PlayFabLoginManager.DownloadRetries);
            return;
        }
        if (!OnlineService.isAvailable || TournamentController.instance is not null) return;
        Debug.Log("Main profile currently offline - attempting to login to PlayFab...");
        validating = true;
        PlayFabLoginManager.LoginWithDeviceID(profile =>
        {
            validating = false;
            // a tournament begun while the login was on its way keeps its player
            if (profile is not null && TournamentController.instance is null && ProfileManager.mainProfile is not PlayFabMainProfile)
                ProfileManager.mainProfile = profile;
        });
    }
}
