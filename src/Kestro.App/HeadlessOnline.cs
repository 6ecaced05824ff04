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
        // nothing to send means an upload already under way (the match's own) took it all
        Debug.Log("Online: profile saved: " + (!answered ? "no answer" : result == eMainProfileSaveResult.NoChanges ? "everything already sent" : result.ToString()));
        return result is eMainProfileSaveResult.Success or eMainProfileSaveResult.NoChanges;
    }

    /// <summary>Buys the first flight the pro shop sells the player (what the shop lists: for sale, not owned, in the
    /// service's catalogue) and waits for the purchase; false (logged) when nothing could be bought.</summary>
    public static bool BuyFirstFlight()
    {
        if (ProfileManager.mainProfile is not PlayFabMainProfile profile) return false;
        List<Kestro.Backend.Contracts.CatalogItem>? catalogue = null;
        string? failure = null;
        PlayFabPurchasable.DownloadCatalogue(c => catalogue = c, f => failure = f);
        if (!Await(() => catalogue is not null || failure is not null) || catalogue is null)
        {
            Debug.LogError($"Online: the shop's catalogue could not be read: {failure ?? "no answer"}");
            return false;
        }
        if (ProShopStock.Select(profile.inventory!, catalogue).flights.FirstOrDefault() is not { } flight)
        {
            Debug.LogError("Online: the shop sells no flight");
            return false;
        }
        var counter = new GameObject("Headless Shop Counter");
        var purchasable = PlayFabPurchasable.AddTo(counter, flight.identifier, flight.onlinePrice);
        bool? bought = null;
        purchasable.Purchase(() => bought = true, error =>
        {
            Debug.LogError($"Online: buying {flight.identifier} failed: {error.ErrorMessage}");
            bought = false;
        });
        Await(() => bought is not null);
        Kestro.Engine.Object.Destroy(counter);
        if (bought != true) return false;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Online: bought {0} for {1} coins", flight.identifier, flight.onlinePrice));
        return true;
    }

    /// <summary>"Online: account ID, coins N, club round reached R, trophies won N, pieces bought [ids]": what a launch
    /// sees of the account.</summary>
    public static string Summary(iMainProfile profile)
    {
        int trophies = Enum.GetValues<eTrophy>().Sum(t => profile.progress.WonCountForTrophy(t));
        var bought = profile.inventory is PlayFabInventory owned ? owned.ownedItemIds.Order(StringComparer.Ordinal) : Enumerable.Empty<string>();
        return string.Format(CultureInfo.InvariantCulture, "Online: account {0}, coins {1}, club round reached {2}, trophies won {3}, pieces bought [{4}]",
            profile.membershipId, profile.coins, profile.progress.HighestRoundForTournament(eTournament.Club), trophies, string.Join(", ", bought));
    }

    private static bool Await(Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(TimeoutSeconds);
        while (!done() && DateTime.UtcNow < until)
            if (PlayFabLoginManager.RunPostedWork() == 0) Thread.Sleep(2);
        return done();
    }
}
