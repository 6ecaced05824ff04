namespace Kestro;

/// <summary>Start-up's login: the online account through <see cref="PlayFabLoginManager"/>. Without a service (or when
/// it cannot be reached) there is no profile, and start-up asks whether to retry or play offline.</summary>
public sealed class PlayFabStartupLogin : IStartupLogin
{
    public void InitialiseServices(Action<string?> completion) => completion(null);

    public void AutoLogin(Action<iMainProfile?> completion) => PlayFabLoginManager.AutoLogin(profile => completion(profile));
}
