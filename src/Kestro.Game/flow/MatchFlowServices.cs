namespace Kestro;

/// <summary>
/// The services the match flow reaches outside itself: how players are made, the adverts, the scene fader and the
/// tournament saves. Start-up (and tests) put the real ones here.
/// </summary>
public static class MatchFlowServices
{
    static MatchFlowServices() => Runtime.AddResetHandler(Reset);

    /// <summary>Makes the player controller for a profile of the match.</summary>
    public static Func<iProfile?, IPlayerController>? createPlayer = DefaultCreatePlayer;

    public static IInterstitialAdverts adverts = new NoInterstitialAdverts();
    public static ISceneFader sceneFader = DefaultSceneFader();
    public static ITournamentSaves tournamentSaves = new StoredTournamentSaves();

    /// <summary>Shows every queued progress notice, then calls the completion; null to show none.</summary>
    public static Action<Action>? processAllProgressNotices = AlertBoxQueue.ProcessAllItems;

    /// <summary>The scene fader, made when first asked to fade (it lives across scene loads).</summary>
    public static ISceneFader DefaultSceneFader() => new SceneFaderService();

    private sealed class SceneFaderService : ISceneFader
    {
        public void FadeIn() => SceneFader.FadeIn();

        public void FadeOutAndLoadScene(int sceneId) => SceneFader.FadeOutAndLoadScene(sceneId);
    }

    public static IPlayerController DefaultCreatePlayer(iProfile? profile) => PlayerController.CreateInstance(profile);

    /// <summary>Puts back the defaults (every runtime reset does).</summary>
    static void Reset()
    {
        createPlayer = DefaultCreatePlayer;
        processAllProgressNotices = AlertBoxQueue.ProcessAllItems;
        adverts = new NoInterstitialAdverts();
        sceneFader = DefaultSceneFader();
        tournamentSaves = new StoredTournamentSaves();
    }
}
