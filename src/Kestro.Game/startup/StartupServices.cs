namespace Kestro;

/// <summary>What start-up logs in with: the online account; tests put their own here.</summary>
public static class StartupServices
{
    public static IStartupLogin login = new PlayFabStartupLogin();

    static StartupServices() => Runtime.AddResetHandler(() => login = new PlayFabStartupLogin());
}
