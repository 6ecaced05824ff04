/*
 * Starts a tournament whose first match uses the starting score passed in by the caller.
 */
namespace Kestro;

/// <summary>The two-player game's buttons, one per starting score (301, 501, 701).</summary>
public sealed class HotSwapItemPanel : CarouselItemPanel
{
    public TournamentConfig? tournamentConfig;

    public void PlayTournamentButtonPushed(int startingScore)
    {
        var config = tournamentConfig?.identifier.LoadConfig() ?? tournamentConfig;
        if (config is null || config.matchConfigs.Length == 0) return;
        // Set before CreateInstance receives the config; the other match configs keep their own
        // starting scores.
        config.matchConfigs[0].startingScore = startingScore;
        TournamentController.CreateInstance(config, true);
        TournamentLauncher.Continue(controller?.navController, true);
    }
}
