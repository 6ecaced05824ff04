namespace Kestro;

/// <summary>
/// What deleting the online account leaves behind on this machine, cleared once the service has deleted it: the
/// online profile's names and picture, the offline profile, the tutorial mark, the privacy answers, the automatic
/// save and every tournament's own save (a deleted player's tournament must not be resumed).
/// </summary>
public static class AccountDeletion
{
    public static void ClearLocalData(PlayFabMainProfile profile)
    {
        PlayFabLoginManager.ResetLoginID();
        profile.ResetLocalData();
        ProfileManager.offlineMainProfile.ResetData();
        HowToPlayController.HasTutorialBeenPlayed = false;
        PrivacySettings.Reset();
        AutoSave.Instance.Clear();
        foreach (var tournament in Enum.GetValues<eTournament>())
        {
            PlayerPrefs.DeleteKey(SaveGames.StateKey(tournament));
            PlayerPrefs.DeleteKey(SaveGames.NameKey(tournament));
        }
        PlayerPrefs.Save();
    }
}
