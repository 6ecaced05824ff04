namespace Kestro;

/// <summary>What start-up logs in with; the online login takes this place when it is in, tests put their own here.</summary>
public static class StartupServices
{
    public static IStartupLogin login = new LocalStartupLogin();

    static StartupServices() => Runtime.AddResetHandler(() => login = new LocalStartupLogin());
}
