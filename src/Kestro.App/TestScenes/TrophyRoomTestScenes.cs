using Kestro.Engine;

namespace Kestro.App;

/// <summary>
/// Window checks of the trophy room for a player who has won the Club Championship twice and the County Cup once,
/// each with its final played into the records: the room opened from the menu on the Club trophy's statistics, and
/// the room entered straight after the County Cup was won, glitter falling over it and the winner panel under it.
/// Logs "Trophy room ready: " with the selected trophy and the panel shown once it has settled.
/// </summary>
internal static class TrophyRoomTestScenes
{
    public const string Room = "test-trophy-room", Winner = "test-trophy-room-winner";

    public static void Register()
    {
        SceneManager.RegisterScene(Room, _ => Build(eTrophy.NoTrophy));
        SceneManager.RegisterScene(Winner, _ => Build(eTrophy.County));
    }

    private static void Build(eTrophy justWon)
    {
        var profile = ProfileManager.offlineMainProfile;
        profile.firstName = "Ada";
        profile.surname = "Lovelace";
        if (profile.progress is Progression progression)
        {
            Win(profile, progression, eTournament.Club, 3, 0.30f, 0.2f);
            Win(profile, progression, eTournament.Club, 5, 0.36f, 0.24f);
            Win(profile, progression, eTournament.County, 9, 0.33f, 0.26f);
        }
        ProfileManager.mainProfile = profile;
        TrophyRoomController.newTrophyWon = justWon;
        var parts = TrophyRoomScene.Build();
        parts.controller.gameObject.AddComponent<ReadyReporter>().parts = parts;
    }

    /// <summary>The tournament's final played into a record the player won, kept as the trophy room keeps it.</summary>
    private static void Win(iProfile profile, Progression progression, eTournament tournament, int seed, float playerTrebles, float opponentTrebles)
    {
        if (tournament.LoadConfig() is not { } config) return;
        var round = config.matchConfigs[^1];
        var match = new MatchState("Final", config.title, tournament, eGameType.Career, eGameRules.X01, round.startingScore,
            round.totalSets, round.totalLegsPerSet, [profile, profile]);
        // replayed until the player takes it
        for (int attempt = 0; attempt < 20; attempt++)
        {
            match.ResetMatchInfos();
            PlayedMatchRecords.Play(match, seed + attempt * 100, playerTrebles, opponentTrebles);
            if (match.matchInfos[0].result == ePlayResult.Winner) break;
        }
        progression.IncrementWonCountForTrophy(config.trophy);
        progression.SetTournamentStatsForTrophy(config.trophy, match.matchInfos[0]);
    }

    private sealed class ReadyReporter : MonoBehaviour
    {
        public TrophyRoomScene.Parts? parts;
        private bool reported;

        protected override void Update()
        {
            if (reported || parts?.controller.SelectedItem is not { } item || parts.controller.currentPanel is not { isShowing: true } panel) return;
            reported = true;
            Debug.Log($"Trophy room ready: {item.Trophy} {panel.name}, {parts.glitter.LiveParticleCount} glints");
        }
    }
}
