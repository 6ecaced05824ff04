using System.Globalization;
using Kestro.Engine;

namespace Kestro.App;

/// <summary>
/// The online steps of a headless run: the start-up login, and at the end the profile saved to the account. The
/// service answers in real time while the run's frames are fixed, so each step waits between frames, running the
/// answers as they come, until it is done or <see cref="TimeoutSeconds"/> have passed; the run's frames (and so a
/// seeded match) are the same however long the service takes.
/// </summary>
public static class HeadlessOnline
{
    public const double TimeoutSeconds = 20;

    /// <summary>Logs in as start-up does; the online profile becomes the main one. False (logged) when there is none.</summary>
    public static bool Login()
    {
        bool done = false;
        iMainProfile? profile = null;
        StartupServices.login.AutoLogin(p => { profile = p; done = true; });
        if (!Await(() => done) || profile is null)
        {
            Debug.LogError("Online: the login failed; playing offline");
            return false;
        }
        ProfileManager.mainProfile = profile;
        Debug.Log(Summary(profile));
        return true;
    }

    /// <summary>Leaves a finished match as from its results, which records it in the player's progress; the run ends
    /// there, so the next scene (the menu, the trophy room) is not loaded.</summary>
    public static void LeaveFinishedMatch()
    {
        if (TournamentController.instance is not { } tournament || tournament.CurrentMatchState() is not { } match
            || !MatchScorer.IsMatchFinished(match.matchInfos)) return;
        MatchFlowServices.sceneFader = new NoNextScene();
        tournament.ExitTournament();
    }

    private sealed class NoNextScene : ISceneFader
    {
        public void FadeIn()
        {
        }

        public void FadeOutAndLoadScene(int sceneId)
        {
        }
    }

    /// <summary>Uploads what the run changed and waits for the answer.</summary>
    public static bool Save()
    {
        if (ProfileManager.mainProfile is not PlayFabMainProfile profile) return false;
        eMainProfileSaveResult? result = null;
        profile.SaveData(r => result = r, 3);
        bool answered = Await(() => result is not null);
        Debug.Log($"Online: profile saved: {(answered ? result.ToString() : "no answer")}");
        return result is eMainProfileSaveResult.Success or eMainProfileSaveResult.NoChanges;
    }

    /// <summary>"Online: account ID, coins N, club final reached R, trophies won N": what a launch sees of the account.</summary>
    public static string Summary(iMainProfile profile)
    {
        int trophies = Enum.GetValues<eTrophy>().Sum(t => profile.progress.WonCountForTrophy(t));
        return string.Format(CultureInfo.InvariantCulture, "Online: account {0}, coins {1}, club round reached {2}, trophies won {3}",
            profile.membershipId, profile.coins, profile.progress.HighestRoundForTournament(eTournament.Club), trophies);
    }

    private static bool Await(Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(TimeoutSeconds);
        while (!done() && DateTime.UtcNow < until)
            if (PlayFabLoginManager.RunPostedWork() == 0) Thread.Sleep(2);
        return done();
    }
}
