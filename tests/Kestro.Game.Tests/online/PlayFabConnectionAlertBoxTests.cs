/*
 * Exercises PlayFabConnectionAlertBox.ValidateConnection, which takes an action and runs it once a
 * session exists. A counter in each test shows how often the action ran, and the StandardAlertBox
 * objects in the scene show what the player sees. The failure path is driven by pointing
 * OnlineService at an address that does not answer and pushing the box's buttons by index.
 */
using Kestro.Game.Tests.Support;

namespace Kestro.Game.Tests.Online;

/// <summary>The connection check in front of a menu action: at once with a session; a login behind a busy box
/// without one; retry and cancel after a failure, cancel never running the action.</summary>
[Collection(OnlineCollection.Name)]
public sealed class PlayFabConnectionAlertBoxTests(OnlineServers servers)
{
    /// <summary>
    /// Finds a box by its localised body text, skipping those being dismissed, so a closing box is
    /// not mistaken for a new one with the same text.
    /// </summary>
    private static StandardAlertBox? Box(string body) => Kestro.Engine.Object.FindObjectsOfType<StandardAlertBox>()
        .FirstOrDefault(b => b.isShown && !b.isDismissing && b.bodyLabel?.text == MenuText.Localise(body));

    [Fact]
    public async Task WithASessionTheActionRunsAtOnceWithoutABox()
    {
        using var game = new OnlineGame(await servers.Get(OnlineServers.Sqlite)).WithScenes();
        game.Login();
        int ran = 0;
        PlayFabConnectionAlertBox.ValidateConnection(() => ran++);
        // Checked before any frame is stepped, which proves the action ran inside the call itself.
        Assert.Equal(1, ran);
        game.Settle(0.1);
        Assert.Empty(Kestro.Engine.Object.FindObjectsOfType<StandardAlertBox>());
    }

    [Fact]
    public async Task OnTheOfflineProfileTheCheckLogsInAndMakesTheOnlineProfileMain()
    {
        using var game = new OnlineGame(await servers.Get(OnlineServers.Sqlite)).WithScenes();
        ProfileManager.mainProfile = ProfileManager.offlineMainProfile;
        int ran = 0;
        PlayFabConnectionAlertBox.ValidateConnection(() => ran++);
        game.WaitFor(() => ran == 1, "the action");
        Assert.IsType<PlayFabMainProfile>(ProfileManager.mainProfile);
        Assert.True(PlayFabLoginManager.IsClientLoggedIn);
    }

    [Fact]
    public async Task AfterAFailureRetryTriesAgainAndCancelNeverRunsTheAction()
    {
        using var game = new OnlineGame(new Uri("http://127.0.0.1:9/")).WithScenes();
        ProfileManager.mainProfile = ProfileManager.offlineMainProfile;
        int ran = 0;
        PlayFabConnectionAlertBox.ValidateConnection(() => ran++);
        StandardAlertBox? failure = null;
        game.WaitFor(() => (failure = Box("${ConnectionErrorText}")) is not null, "the failure");

        // the service is back: retry logs in and runs the action
        OnlineService.Configure(await servers.Get(OnlineServers.Sqlite));
        // Button 1 is retry and button 0, used below, is cancel. The service is configured before
        // the push because the retry logs in with whatever is configured then.
        failure!.ButtonPushed(1);
        game.WaitFor(() => ran == 1, "the action after retry");

        // a second check fails, and is cancelled
        PlayFabLoginManager.ForgetAllCredentials();
        OnlineService.Configure(new Uri("http://127.0.0.1:9/"));
        PlayFabConnectionAlertBox.ValidateConnection(() => ran++);
        game.WaitFor(() => (failure = Box("${ConnectionErrorText}")) is not null, "the second failure");
        failure!.ButtonPushed(0);
        game.Settle(0.5);
        // The single run is the one from the retry, so cancelling added none.
        Assert.Equal(1, ran);
        Assert.Empty(Kestro.Engine.Object.FindObjectsOfType<StandardAlertBox>());
    }
}
