namespace Kestro;

/// <summary>
/// Start-up's login until the online account is in: with an online service configured the player's profile kept on
/// this machine is the main profile at once; with none (playing offline) there is no profile, so start-up asks
/// whether to retry or play offline.
/// </summary>
public sealed class LocalStartupLogin : IStartupLogin
{
    public void InitialiseServices(Action<string?> completion) => completion(null);

    public void AutoLogin(Action<iMainProfile?> completion)
    {
        if (!OnlineService.isAvailable)
        {
            completion(null);
            return;
        }
        OfflineMainProfile profile;
        try
        {
            profile = ProfileManager.offlineMainProfile;
        }
        catch (ProgressionFormatException e)
        {
            Debug.LogError("The stored progress could not be read all: " + e.Message);
            profile = ProfileManager.offlineMainProfile;
        }
        completion(profile);
    }
}
