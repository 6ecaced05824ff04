/*
 * Drives a MainProfileValidator component through window events and checks its effect on
 * ProfileManager.mainProfile and on the requests sent. Each test builds an OnlineGame, adds the
 * validator to a new GameObject and lets it settle, and only then minimises and restores the
 * window or moves its focus. Results are read from the recorded requests, the type of the main
 * profile or the log. The validator must exist before the window event, or there would be nothing
 * to react to it.
 */
using Kestro.Backend.Contracts;
using Kestro.Engine;
using Kestro.Game.Tests.Support;

namespace Kestro.Game.Tests.Online;

/// <summary>The profile validator against the real service: the two-hour refresh, the offline profile becoming the
/// online one when the window comes back from minimised (not on a mere change of focus, never during a tournament).</summary>
[Collection(OnlineCollection.Name)]
public sealed class MainProfileValidatorTests(OnlineServers servers)
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 1)]
    public async Task TheOnlineProfileIsDownloadedAgainOnlyOnceItIsOlderThanTheInterval(int hoursLater, int downloads)
    {
        using var game = new OnlineGame(await servers.Get(OnlineServers.Sqlite));
        var calls = new RecordingTransport().Install();
        var profile = game.Login();
        var validator = new GameObject("Validator").AddComponent<MainProfileValidator>();
        game.Settle(0.1);
        // Taken after the login and the settling, so the downloads they caused are left out of the
        // difference checked below.
        int before = calls.To(BackendRoutes.GetPlayerCombinedInfo).Count;

        // Only the game's clock jumps: one hour ahead stays inside the interval and gives no
        // download, three hours ahead gives one.
        TimeStampClock.Set(() => DateTime.UtcNow.AddHours(hoursLater), null);
        try
        {
            game.Host.Minimise();
            game.Host.Restore();
            game.Settle();
        }
        finally
        {
            // The clock override is static, so it has to be undone even when a step throws, or
            // later tests would run in shifted time.
            TimeStampClock.Reset();
        }

        Assert.Equal(downloads, calls.To(BackendRoutes.GetPlayerCombinedInfo).Count - before);
        Assert.Same(profile, ProfileManager.mainProfile);
        Assert.NotNull(validator);
    }

    [Theory]
    [InlineData("restored", false, true)]
    [InlineData("focus", false, false)]
    [InlineData("restored", true, false)]
    public async Task OnTheOfflineProfileALoginIsTriedWhenTheWindowIsRestoredOutsideATournament(string comeBack, bool inTournament, bool becomesOnline)
    {
        using var game = new OnlineGame(await servers.Get(OnlineServers.Sqlite));
        // start-up chose to play offline; the validator of the menu is already there
        ProfileManager.mainProfile = ProfileManager.offlineMainProfile;
        // With no service configured while the validator starts and settles, a later change of
        // profile can only come from the window event.
        OnlineService.Configure(null);
        new GameObject("Validator").AddComponent<MainProfileValidator>();
        game.Settle(0.1);
        OnlineService.Configure(await servers.Get(OnlineServers.Sqlite));
        if (inTournament) TournamentController.CreateInstance(eTournament.Club.LoadConfig()!, true);

        if (comeBack == "restored")
        {
            game.Host.Minimise();
            game.Host.Restore();
        }
        else
        {
            game.Host.LoseFocus();
            game.Host.RegainFocus();
        }
        // A fixed wait, because two of the three cases expect no change and so have no event to
        // wait for.
        game.Settle(0.5);

        Assert.Equal(becomesOnline, ProfileManager.mainProfile is PlayFabMainProfile);
    }

    [Fact]
    public void WithoutAServiceTheValidatorTriesNothingAndLogsNoFailure()
    {
        using var game = new OnlineGame(null);
        ProfileManager.mainProfile = ProfileManager.offlineMainProfile;
        new GameObject("Validator").AddComponent<MainProfileValidator>();
        for (int i = 0; i < 5; i++)
        {
            game.Host.Minimise();
            game.Host.Restore();
        }
        game.Settle(0.2);
        Assert.DoesNotContain(game.Log.Entries, e => e.Type is LogType.Warning or LogType.Error);
        Assert.Same(ProfileManager.offlineMainProfile, ProfileManager.mainProfile);
    }
}
