/*
 * Chooses which buttons a game item shows and starts its tournament when one is pushed.
 * ConfigureWithItem must run first, as it stores the config that both push handlers need and looks
 * for a saved state. Play and resume share one handler, which checks the connection and details
 * where the config requires it; restart asks for confirmation instead. Each path creates the
 * tournament instance before launching it.
 */
namespace Kestro;

/// <summary>
/// The buttons of a game item: play, or resume and restart when the tournament has a saved state. A tournament that
/// needs the online service starts only once the connection is there and the player's details are complete.
/// </summary>
public sealed class TournamentItemPanel : CarouselItemPanel
{
    public Button? playButton;
    public Button? resumeButton;
    public Button? restartButton;
    public TournamentConfig? tournamentConfig;

    public override void ConfigureWithItem(iCarouselItem item)
    {
        base.ConfigureWithItem(item);
        // An item that brings no config of its own leaves the one already set on the panel.
        tournamentConfig = (item as GameCarouselItem)?.tournamentConfig ?? tournamentConfig;
        bool saved = false;
        if (ProfileManager.mainProfile is not null && tournamentConfig is not null
            && MatchFlowServices.tournamentSaves.HasSaveStateForTournament(tournamentConfig.identifier))
        {
            saved = true;
            // Called for the name it hands back, which goes into the resume button's label.
            SaveGames.HasSaveStateForTournament(tournamentConfig, out string name);
            if (resumeButton != null && MenuWidgets.ButtonLabel(resumeButton) is { } label)
                label.text = MenuText.Format("${ResumeTournamentButton}", MenuText.Localise(name));
        }
        playButton?.gameObject.SetActive(!saved);
        resumeButton?.gameObject.SetActive(saved);
        restartButton?.gameObject.SetActive(saved);
    }

    public override Button? FirstSelectedButton() =>
        resumeButton != null && resumeButton.gameObject.activeSelf ? resumeButton : playButton;

    public void PlayResumeTournamentButtonPushed()
    {
        if (tournamentConfig is not { } config) return;
        if (!config.onlineRequired)
        {
            StartTournament(config);
            return;
        }
        // The rest waits in the callback, which may never come if the player cancels; the config
        // was captured above, so a panel reconfigured meanwhile still starts the tournament that
        // was pushed.
        MenuServices.validateConnection(connected =>
        {
            if (!connected) return;
            if (ProfileManager.mainProfile is { } profile && !ProfileHelper.AreDetailsCompleteForOnlinePlay(profile))
            {
                MenuAlerts.ShowNormal("${MissingOnlineDetailsTitle}", "${MissingOnlineDetailsText}", "${OkayButton}");
                return;
            }
            StartTournament(config);
        });
    }

    public void RestartTournamentButtonPushed()
    {
        if (tournamentConfig is not { } config) return;
        MenuAlerts.ShowWarning("${ConfirmStartNewTournamentTitle}", "${ConfirmStartNewTournamentDescription}", "${CancelButton}", "${StartNewButton}", button =>
        {
            // Index 1 is the start-new button; any other answer leaves the saved tournament
            // untouched.
            if (button != 1) return;
            var tournament = TournamentController.CreateInstance(config.identifier.LoadConfig() ?? config, true);
            if (config.canConfigureDarts) DartsEditorController.Open(tournament);
            else TournamentLauncher.LaunchOrTutorial(true);
        });
    }

    private void StartTournament(TournamentConfig config)
    {
        // The config loaded by identifier is preferred, with the panel's own as the fallback when
        // none loads. The false here, against true on restart, separates continuing from starting
        // afresh.
        TournamentController.CreateInstance(config.identifier.LoadConfig() ?? config, false);
        TournamentLauncher.Continue(controller?.navController, false);
    }
}
