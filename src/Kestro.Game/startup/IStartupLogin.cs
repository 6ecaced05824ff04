namespace Kestro;

/// <summary>The online steps of start-up: getting the online services ready, then the automatic login.</summary>
public interface IStartupLogin
{
    /// <summary>Gets the online services ready; the completion gets an error message, or null when all is well.</summary>
    void InitialiseServices(Action<string?> completion);

    /// <summary>Logs in with this machine's identity; the completion gets the player's profile, or null when there is none.</summary>
    void AutoLogin(Action<iMainProfile?> completion);
}
