namespace Kestro;

/// <summary>
/// What the menus ask of the online layer, behind one seam until the online login is in: the connection check and
/// the player-details dialog. The defaults work on this machine alone: the check passes only while an online
/// service is configured (and says so with a box when none is), and the details are edited locally.
/// </summary>
public static class MenuServices
{
    /// <summary>Checks the online connection and calls the completion once with whether it is there.</summary>
    public static Action<Action<bool>> validateConnection = DefaultValidateConnection;

    /// <summary>Lets the player edit his names; the completion follows the dialog's close, saved or not.</summary>
    public static Action<iMainProfile, Action> showPlayerDetails = PlayerDetailsPanel.Show;

    static MenuServices() => Runtime.AddResetHandler(() =>
    {
        validateConnection = DefaultValidateConnection;
        showPlayerDetails = PlayerDetailsPanel.Show;
    });

    public static void DefaultValidateConnection(Action<bool> completion)
    {
        if (OnlineService.isAvailable)
        {
            completion(true);
            return;
        }
        MenuAlerts.ShowNormal("${NoInternetTitle}", "${NoInternetText}", "${OkayButton}", () => completion(false));
    }
}
