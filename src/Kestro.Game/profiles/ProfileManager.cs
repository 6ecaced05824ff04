namespace Kestro;

/// <summary>
/// Holds the one main profile of the run (online or offline) and the offline profile that always exists beside it,
/// and tells whoever shows the player when the main profile changed.
/// </summary>
public static class ProfileManager
{
    static ProfileManager() => Runtime.AddResetHandler(Reset);

    private const int OnlineSaveRetries = 3;

    private static iMainProfile? _mainProfile;
    private static OfflineMainProfile? _offlineMainProfile;

    /// <summary>Raised with the main profile as sender whenever it changed.</summary>
    public static event EventHandler? profileUpdatedEvent;

    /// <summary>The current main profile; setting it announces the change.</summary>
    public static iMainProfile? mainProfile
    {
        get => _mainProfile;
        set
        {
            _mainProfile = value;
            ProfileUpdated(value);
        }
    }

    /// <summary>The offline main profile, created and loaded on first use.</summary>
    /// <exception cref="ProgressionFormatException">On first use, when stored progress could not be read; the
    /// profile exists all the same, with what could be read.</exception>
    public static OfflineMainProfile offlineMainProfile
    {
        get
        {
            if (_offlineMainProfile is null)
            {
                _offlineMainProfile = new OfflineMainProfile();
                _offlineMainProfile.Load();
            }
            return _offlineMainProfile;
        }
    }

    /// <summary>Called by whoever changed a profile; does something only for the current main profile.</summary>
    public static void ProfileUpdated(iProfile? profile)
    {
        if (!ReferenceEquals(profile, _mainProfile)) return;
        SyncMainProfiles();
        profileUpdatedEvent?.Invoke(_mainProfile, EventArgs.Empty);
    }

    /// <summary>
    /// While the online profile is main, copies names, darts and first login to the offline profile and merges the
    /// progress both ways (the online copy receiving, so it wins ties), then stores both.
    /// </summary>
    public static void SyncMainProfiles()
    {
        if (_mainProfile is null || _mainProfile is OfflineMainProfile) return;
        var online = _mainProfile;
        var offline = offlineMainProfile;

        offline.firstName = online.firstName;
        offline.surname = online.surname;
        offline.nickname = online.nickname;
        offline.darts = online.darts;
        offline.firstLoginTime = online.firstLoginTime;

        if (online.progress is Progression onlineProgress)
        {
            onlineProgress.Merge(offline.progressionStore);
            offline.progressionStore.ReadFromDict(onlineProgress.WriteToDict());
        }

        online.SaveData(null, OnlineSaveRetries);
        offline.SaveData(null);
    }

    /// <summary>Forgets both profiles and every subscriber (every runtime reset: a fresh run of the game, or a test).</summary>
    static void Reset()
    {
        _mainProfile = null;
        _offlineMainProfile = null;
        profileUpdatedEvent = null;
    }
}
