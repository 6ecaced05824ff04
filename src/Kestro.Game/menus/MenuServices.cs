namespace Kestro;

/// <summary>
/// What the menus ask of the online layer: the connection check (a login in front of an action that needs the
/// account) and the player-details box. Tests put their own here.
/// </summary>
public static class MenuServices
{
    /// <summary>Checks the online connection (logging in when there is no session) and calls the completion with true
    /// once connected; a player who cancels the check never hears back.</summary>
    public static Action<Action<bool>> validateConnection = DefaultValidateConnection;

    /// <summary>Lets the player edit his details; the completion follows the box's close, saved or not.</summary>
    public static Action<iMainProfile, Action> showPlayerDetails = DefaultShowPlayerDetails;

    static MenuServices() => Runtime.AddResetHandler(() =>
    {
        validateConnection = DefaultValidateConnection;
        showPlayerDetails = DefaultShowPlayerDetails;
    });

    public static void DefaultValidateConnection(Action<bool> completion) =>
        PlayFabConnectionAlertBox.ValidateConnection(() => completion(true));

    public static void DefaultShowPlayerDetails(iMainProfile profile, Action completion) =>
        PlayerDetailsAlertBox.Show(profile, _ => completion());
}
