/*
 * Covers PlayFabLoginManager from the first login of an installation to the renewal of a lost
 * session. An installation is a folder holding the login identifier file, so games sharing a
 * folder share an account. The session tests make a call without a valid session and read the
 * recorded routes and statuses to see whether a login was put in between. Login state is static,
 * and it is reached through the manager rather than through the game object.
 */
using Kestro.Backend.Contracts;
using Kestro.Engine;
using Kestro.Game.Tests.Support;

namespace Kestro.Game.Tests.Online;

/// <summary>The online login against the real service on loopback: accounts, the stored login identifier, the session
/// renewal after an expired session, and the offline profile never renewing.</summary>
[Collection(OnlineCollection.Name)]
public sealed class PlayFabLoginManagerTests(OnlineServers servers)
{
    [Theory, InlineData(OnlineServers.Sqlite), PostgresData]
    public async Task AFirstLoginCreatesTheAccountAndTheSameInstallationLogsInToItAgain(string storage)
    {
        var service = await servers.Get(storage);
        var folder = Directory.CreateTempSubdirectory("kestro-install-").FullName;
        try
        {
            // Declared outside the first game so the second run can be compared with them after
            // that game is disposed.
            string accountId, loginId;
            using (var first = new OnlineGame(service, folder))
            {
                var profile = first.Login();
                (accountId, loginId) = (profile.playFabID, PlayFabLoginManager.LoginID);
                Assert.True(profile.isNewAccount);
                Assert.True(PlayFabLoginManager.IsClientLoggedIn);
                // The identifier is stored as exactly 32 lowercase hexadecimal digits, with no
                // line break or other text around it.
                Assert.Matches("^[0-9a-f]{32}$", File.ReadAllText(Path.Combine(folder, DeviceLoginId.FileName)));
                Assert.Equal(OnlineServers.StartingCoins, profile.coins);
                Assert.DoesNotContain(first.Log.Entries, e => e.Message.StartsWith(PlayFabLoginManager.LogPrefix, StringComparison.Ordinal));
            }
            using (var second = new OnlineGame(service, folder))
            {
                var profile = second.Login();
                Assert.False(profile.isNewAccount);
                Assert.Equal(accountId, profile.playFabID);
                Assert.Equal(loginId, PlayFabLoginManager.LoginID);
            }
            // another installation is another account
            using var other = new OnlineGame(service);
            // No folder is passed, so this game does not see the identifier file of the two runs
            // above and gets an account of its own.
            Assert.NotEqual(accountId, other.Login().playFabID);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ALoginIdentifierFileThatCannotBeReadIsKeptAsideAndANewOneMade()
    {
        using var game = new OnlineGame(null);
        File.WriteAllText(DeviceLoginId.FilePath, "not an identifier\0");
        // Reading the property is what triggers the work: the bad file is moved aside, a new
        // identifier is made and written in its place.
        var id = PlayFabLoginManager.LoginID;
        Assert.Matches("^[0-9a-f]{32}$", id);
        var aside = Assert.Single(Directory.GetFiles(game.Folder, DeviceLoginId.FileName + ".corrupt-*"));
        // The old content survives byte for byte, including the trailing null character, so
        // nothing is lost by the replacement.
        Assert.Equal("not an identifier\0", File.ReadAllText(aside));
        Assert.Equal(id, File.ReadAllText(DeviceLoginId.FilePath));
    }

    [Fact]
    public void WithoutAServiceTheLoginFailsWithWarningsAndLeavesNoSession()
    {
        using var game = new OnlineGame(null);
        PlayFabMainProfile? profile = null;
        bool done = false;
        // The callback is also called on failure, with a null profile; the separate flag tells
        // that apart from a callback that has not come yet.
        PlayFabLoginManager.AutoLogin(p => { profile = p; done = true; });
        game.WaitFor(() => done, "the failed login");
        Assert.Null(profile);
        Assert.False(PlayFabLoginManager.IsClientLoggedIn);
        var warnings = game.Log.Entries.Where(e => e.Type == LogType.Warning).Select(e => e.Message).ToList();
        // One failed login logs two warnings in a fixed order: first the one naming the Login ID,
        // then the general one.
        Assert.Equal(2, warnings.Count);
        Assert.StartsWith("PlayFab - Failed to login with Login ID " + PlayFabLoginManager.LoginID + ", error: ", warnings[0]);
        Assert.StartsWith("PlayFab - Failed to login, error: ", warnings[1]);
    }

    [Fact]
    public async Task AnExpiredSessionIsRenewedOnceAndTheCallSentAgain()
    {
        // tickets that live a second: the download after two seconds meets an expired one (1034)
        await using var service = await servers.StartOwn(o => o.TicketLifetime = TimeSpan.FromSeconds(1));
        using var game = new OnlineGame(service.BaseAddress);
        var calls = new RecordingTransport().Install();
        var profile = game.Login();
        // Longer than the one-second ticket lifetime, so the session from the login is certain to
        // have expired.
        Thread.Sleep(2100);

        bool? downloaded = null;
        profile.DownloadPlayFabInfo(ok => downloaded = ok, 3);
        game.WaitFor(() => downloaded is not null, "the download");

        Assert.True(downloaded);
        var routes = calls.Calls.Select(c => (c.Route, c.Status)).ToList();
        // Read in order: login and its download, the download refused with 401, one new login, and
        // the same download sent again with success. The caller's callback only hears the final
        // result.
        Assert.Equal([
            (BackendRoutes.LoginWithAndroidDeviceID, 200), (BackendRoutes.GetPlayerCombinedInfo, 200),
            (BackendRoutes.GetPlayerCombinedInfo, 401), (BackendRoutes.LoginWithAndroidDeviceID, 200), (BackendRoutes.GetPlayerCombinedInfo, 200),
        ], routes);
        // the renewal logs in to the existing account only
        Assert.False(calls.To(BackendRoutes.LoginWithAndroidDeviceID)[1].Body!["CreateAccount"]!.GetValue<bool>());
    }

    [Theory]
    [InlineData(true, 1)]   // the online profile renews the session
    [InlineData(false, 0)]  // the offline profile never does, and the call fails at once
    public async Task ACallWithoutASessionIsRenewedOnlyForTheOnlineProfile(bool onlineMain, int relogins)
    {
        using var game = new OnlineGame(await servers.Get(OnlineServers.Sqlite));
        var calls = new RecordingTransport().Install();
        var profile = game.Login();
        // The session is still valid here; only the choice of main profile differs between the two
        // cases.
        if (!onlineMain) ProfileManager.mainProfile = ProfileManager.offlineMainProfile;
        // Drops the session on the client, so the next call has none to send, unlike the expired
        // ticket in the test above.
        PlayFabLoginManager.ForgetAllCredentials();

        BackendError? error = null;
        bool? ok = null;
        PlayFabLoginManager.Send<GetPlayerCombinedInfoResult>((client, r, e) => client.GetPlayerCombinedInfo(new GetPlayerCombinedInfoRequest
        {
            InfoRequestParameters = new InfoRequestParameters { GetUserVirtualCurrency = true },
        }, r, e), _ => ok = true, e => { error = e; ok = false; }, 3);
        game.WaitFor(() => ok is not null, "the call");
        // Gives a late login time to show up in the recording, which the count below would
        // otherwise miss.
        game.Settle();

        Assert.Equal(onlineMain, ok);
        // The first login is always counted, so the online case expects 1 + 1 = 2 and the offline
        // case 1 + 0 = 1.
        Assert.Equal(1 + relogins, calls.To(BackendRoutes.LoginWithAndroidDeviceID).Count);
        // Without a renewal the original refusal reaches the error callback unchanged.
        if (!onlineMain) Assert.Equal((401, ErrorCodes.NotAuthenticated), (error!.HttpCode, error.ErrorCode));
        Assert.Equal(onlineMain, PlayFabLoginManager.IsClientLoggedIn);
        Assert.NotNull(profile);
    }
}
