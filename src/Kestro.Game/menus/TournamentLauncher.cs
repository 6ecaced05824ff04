namespace Kestro;

/// <summary>
/// The steps between choosing a game and its first match, shared by the menu's play buttons: a venue to choose,
/// darts to pick, the tutorial on a first run, then the launch.
/// </summary>
public static class TournamentLauncher
{
    /// <summary>
    /// Goes on with the tournament just created: to the venue carousel when the player picks the venue, to the darts
    /// editor when he picks his darts, to the tutorial on a first run, else into the match (new, or resumed when
    /// <paramref name="launchNew"/> is false and a saved state exists).
    /// </summary>
    public static void Continue(CarouselNavController? navController, bool launchNew)
    {
        if (TournamentController.instance is not { } tournament) return;
        if (tournament.config.location == eLocation.UserChooses && navController != null)
        {
            navController.NavigateToCarousel(eCarouselStageID.Locations, -1);
            return;
        }
        ContinueAfterVenue(launchNew);
    }

    /// <summary>The steps once the venue is known.</summary>
    public static void ContinueAfterVenue(bool launchNew)
    {
        if (TournamentController.instance is not { } tournament) return;
        if (tournament.config.canConfigureDarts)
        {
            DartsEditorController.Open(tournament);
            return;
        }
        LaunchOrTutorial(launchNew);
    }

    /// <summary>
    /// Into the match when the tutorial has been played, else to the tutorial first, which launches the tournament
    /// when it is finished (afresh when a new start was asked for, not from a save).
    /// </summary>
    public static void LaunchOrTutorial(bool launchNew)
    {
        if (TournamentController.instance is not { } tournament) return;
        if (!HowToPlayController.HasTutorialBeenPlayed)
        {
            if (launchNew) tournament.forceRestartTournament = true;
            MatchFlowServices.sceneFader.FadeOutAndLoadScene((int)eSceneID.HowToPlay);
            return;
        }
        if (launchNew) tournament.LaunchNewTournament();
        else tournament.LaunchTournament();
    }
}
