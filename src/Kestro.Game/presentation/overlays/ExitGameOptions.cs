namespace Kestro;

/// <summary>
/// The ways out of a match on the pause menu and the results card: leave (asking first, and saving the tournament
/// where it can be saved), the next round, finish, or play the round again. Each goes on once: a second press while
/// the first is under way does nothing, so a double click cannot skip a round or count a trophy twice.
/// </summary>
public class ExitGameOptions : MonoBehaviour
{
    /// <summary>True once a button has been acted on; a cancelled exit question lets the buttons act again.</summary>
    public bool acted { get; private set; }

    /// <summary>Lets the buttons act again: the menu or card has been shown anew.</summary>
    public void Rearm() => acted = false;

    public void ExitGameButtonPushed()
    {
        if (!Begin()) return;
        bool canSave = TournamentController.instance?.config.canSaveGame ?? false;
        if (canSave) StandardAlertBox.ShowSave("${ExitTournamentTitle}", "${ExitTournamentText}", "${CancelButton}", "${Save&ExitButton}", ExitAnswered, false);
        else StandardAlertBox.ShowWarning("${ExitGameTitle}", "${ExitGameText}", "${CancelButton}", "${ExitButton}", ExitAnswered, false, true);
    }

    /// <summary>The exit box's answer: its action button leaves (the scene change takes the box away), any other stays.</summary>
    private void ExitAnswered(StandardAlertBox box, int button)
    {
        if (button == 1)
        {
            FinishMessages(() => TournamentController.instance?.ExitTournament());
            return;
        }
        box.Dismiss();
        acted = false;
    }

    public void NextMatchButtonPushed()
    {
        if (Begin()) FinishMessages(() => TournamentController.instance?.LaunchNextMatch());
    }

    public void FinishGameButtonPushed()
    {
        if (Begin()) FinishMessages(() => TournamentController.instance?.ExitTournament());
    }

    public void PlayAgainButtonPushed()
    {
        if (Begin()) FinishMessages(() => TournamentController.instance?.RestartCurrentMatch());
    }

    private bool Begin()
    {
        if (acted) return false;
        acted = true;
        return true;
    }

    /// <summary>Shows every queued progress notice, then takes the advert break, then goes on.</summary>
    public static void FinishMessages(Action then)
    {
        if (AlertBoxQueue.ContainsItems() && MatchFlowServices.processAllProgressNotices is { } showAll) showAll(() => AdvertBreak(then));
        else AdvertBreak(then);
    }

    private static void AdvertBreak(Action then)
    {
        var adverts = MatchFlowServices.adverts;
        if (adverts.IsReadyToShowInterstitialAdvert()) adverts.ShowInterstitialAd(null, then);
        else then();
    }
}
