/*
 * Starts a headless tournament and hands the test the pieces to drive it and look into it. The
 * constructor puts scripted players and their darts in place before it launches, because the match
 * draws on both through static members. The test then steps the host, usually through
 * RunUntilResults, and reads the match state. As the script and the player factory are static,
 * only one fixture can be in use at a time.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.Flow;

/// <summary>A venue scene playing the first round of a tournament between scripted players, with the log captured.</summary>
sealed class MatchSceneFixture : IDisposable
{
    public readonly HeadlessHost host = new();
    public readonly CapturingLogSink log = new();
    public readonly TournamentController tournament;

    public MatchSceneFixture(TournamentConfig config, params DartboardNumber?[] darts) : this(config, null, darts) { }

    /// <summary>The match with <paramref name="mainProfile"/> as the game's main profile (set once the fresh runtime has started).</summary>
    public MatchSceneFixture(TournamentConfig config, iMainProfile? mainProfile, params DartboardNumber?[] darts)
    {
        Debug.AddSink(log);
        if (mainProfile is not null) ProfileManager.mainProfile = mainProfile;
        MatchFlowServices.createPlayer = ScriptedPlayer.Create;
        ScriptedPlayer.script.Clear();
        ScriptedPlayer.misses.Clear();
        // Both players draw from this one queue, so darts are listed in the order thrown, whoever
        // throws. Once it runs out, each further dart scores nothing.
        foreach (var d in darts) ScriptedPlayer.script.Enqueue(d);
        VenueMatchScene.Register();
        tournament = TournamentController.CreateInstance(config, true);
        tournament.LaunchNewTournament();
    }

    public GameController? controller => GameObject.FindWithTag(GameController.Tag)?.GetComponent<GameController>();

    public MatchState match => tournament.CurrentMatchState()!;

    public bool RunUntilResults(float seconds = 900f) =>
        host.RunUntil(() => controller?.gameState == eGameState.Results, seconds, 1f / 20f);

    /// <summary>
    /// Only Practice gets the Practice identifier; every other type becomes HotSwapVersus. The
    /// single round makes the first match the whole tournament.
    /// </summary>
    public static TournamentConfig Config(eGameType type, eGameRules rules, int startingScore, int sets, int legs) => new()
    {
        identifier = type == eGameType.Practice ? eTournament.Practice : eTournament.HotSwapVersus,
        title = "Test",
        subTitle = "Match",
        gameType = type,
        gameRules = rules,
        location = eLocation.Shed,
        introUIScene = 0,
        matchConfigs = [new MatchConfig { matchName = "Final", startingScore = startingScore, totalSets = sets, totalLegsPerSet = legs }],
    };

    public void Dispose()
    {
        Debug.RemoveSink(log);
        host.Dispose();
    }
}
