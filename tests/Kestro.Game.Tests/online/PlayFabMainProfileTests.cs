/*
 * Follows a PlayFabMainProfile through changes, uploads and downloads. Setting darts or progress
 * marks keys in userData as modified, SaveData sends the marked keys and reports a result, and
 * DownloadPlayFabInfo brings in the account's data without losing marked changes. Most checks go
 * through Save, which waits for the result, and through the recorded UpdateUserData requests.
 * Callbacks arrive only while the game is stepped, so each test waits on a nullable flag or a list
 * before it asserts.
 */
using Kestro.Backend.Contracts;
using Kestro.Engine;
using Kestro.Game.Tests.Support;

namespace Kestro.Game.Tests.Online;

/// <summary>The online profile against the real service: what a download fills in, which keys an upload sends, one
/// upload at a time, and a refresh that keeps what was done since the last upload.</summary>
[Collection(OnlineCollection.Name)]
public sealed class PlayFabMainProfileTests(OnlineServers servers)
{
    /// <summary>
    /// Differs from the default dart in its flight only, which is enough to make the darts count as
    /// changed.
    /// </summary>
    private static readonly DartConfig Brazil = new(DartFlight.Brazil, DartConfig.DefaultDart().shaft, DartConfig.DefaultDart().barrel);

    /// <summary>
    /// Turns the callback of SaveData into a return value by stepping the game until it is called;
    /// it reports NoChanges and Failure too, so those do not time out.
    /// </summary>
    private static eMainProfileSaveResult Save(OnlineGame game, PlayFabMainProfile profile)
    {
        eMainProfileSaveResult? result = null;
        profile.SaveData(r => result = r, 3);
        game.WaitFor(() => result is not null, "the upload");
        return result!.Value;
    }

    [Theory, InlineData(OnlineServers.Sqlite), PostgresData]
    public async Task AnUploadSendsExactlyTheChangedKeysAndThenThereIsNothingToSend(string storage)
    {
        using var game = new OnlineGame(await servers.Get(storage));
        var calls = new RecordingTransport().Install();
        var profile = game.Login();
        // a new account has nothing to send
        Assert.Equal(eMainProfileSaveResult.NoChanges, Save(game, profile));

        // Changes one key, and the progress change below another, so each upload should carry a
        // single key.
        profile.darts = [Brazil];
        Assert.Equal(eMainProfileSaveResult.Success, Save(game, profile));
        profile.progressionStore.IncrementCountForAchievement(eAchievement.OneHundredAndEighty);
        Assert.Equal(eMainProfileSaveResult.Success, Save(game, profile));
        // the same darts again change nothing
        profile.darts = [Brazil];
        Assert.Equal(eMainProfileSaveResult.NoChanges, Save(game, profile));

        // Four saves but two uploads: the saves that returned NoChanges sent no request at all.
        Assert.Equal([["DartsIDs"], ["Progress:achievements"]], calls.UploadedKeys());
        Assert.All(calls.To(BackendRoutes.UpdateUserData), c => Assert.Equal(nameof(UserDataPermission.Public), c.Body!["Permission"]!.GetValue<string>()));
    }

    [Theory, InlineData(OnlineServers.Sqlite), PostgresData]
    public async Task TheNextLaunchDownloadsWhatWasUploaded(string storage)
    {
        var service = await servers.Get(storage);
        var folder = Directory.CreateTempSubdirectory("kestro-install-").FullName;
        try
        {
            string accountId;
            using (var first = new OnlineGame(service, folder))
            {
                var profile = first.Login();
                accountId = profile.playFabID;
                profile.darts = [Brazil, DartConfig.DefaultDart()];
                profile.progressionStore.IncrementWonCountForTrophy(eTrophy.Club);
                profile.progressionStore.SetTournamentRoundReached(eTournament.Club, 3);
                // Must succeed before the first game is disposed, since the second run can only
                // read what reached the service.
                Assert.Equal(eMainProfileSaveResult.Success, Save(first, profile));
            }
            // the names are this machine's: the offline profile keeps them; the rest comes from the account
            File.Delete(Path.Combine(folder, "prefs.json"));
            using var second = new OnlineGame(service, folder);
            var downloaded = second.Login();
            Assert.Equal(accountId, downloaded.playFabID);
            // Both darts come back in the order they were set.
            Assert.Equal([Brazil, DartConfig.DefaultDart()], downloaded.darts);
            Assert.Equal(1, downloaded.progress.WonCountForTrophy(eTrophy.Club));
            Assert.Equal(3, downloaded.progress.HighestRoundForTournament(eTournament.Club));
            Assert.Equal(OnlineServers.StartingCoins, downloaded.coins);
            Assert.NotNull(downloaded.stats);
            Assert.Equal(0, downloaded.stats!.matchesPlayed);
            // Filling the profile from a download must not mark keys, or the next save would send
            // back what was just received.
            Assert.False(downloaded.userData.HasModifiedData);
            // The range of minutes allows for the time the test takes and for a small difference
            // between the clocks.
            Assert.InRange(downloaded.firstLoginTime, DateTime.Now.AddMinutes(-5), DateTime.Now.AddMinutes(1));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task ARefreshKeepsWhatWasEarnedSinceTheLastUploadAndMarksItForTheNext()
    {
        using var game = new OnlineGame(await servers.Get(OnlineServers.Sqlite));
        var calls = new RecordingTransport().Install();
        var profile = game.Login();
        profile.progressionStore.IncrementCountForAchievement(eAchievement.OneHundredAndEighty);
        Assert.Equal(eMainProfileSaveResult.Success, Save(game, profile));

        // earned mid-match, then the refresh comes before the next upload
        profile.progressionStore.IncrementCountForAchievement(eAchievement.OneHundredAndEighty);
        profile.darts = [Brazil];
        bool? downloaded = null;
        profile.DownloadPlayFabInfo(ok => downloaded = ok, 3);
        game.WaitFor(() => downloaded is not null, "the refresh");

        Assert.True(downloaded);
        // The local 2 is kept: the downloaded 1 neither replaces it nor is added to make 3.
        Assert.Equal(2, profile.progress.CountForAchievement(eAchievement.OneHundredAndEighty));
        Assert.Equal([Brazil], profile.darts);
        Assert.Equal(eMainProfileSaveResult.Success, Save(game, profile));
        // The last upload carries both keys, which shows that the refresh did not clear their
        // marks.
        Assert.Equal(["DartsIDs", "Progress:achievements"], calls.UploadedKeys()[^1]);
    }

    [Fact]
    public async Task OneUploadAtATimeAndAChangeMadeWhileOneIsOnItsWayGoesInTheNext()
    {
        using var game = new OnlineGame(await servers.Get(OnlineServers.Sqlite));
        var calls = new RecordingTransport().Install();
        var profile = game.Login();

        var results = new List<string>();
        profile.darts = [Brazil];
        profile.SaveData(r => results.Add("first " + r), 3);
        // The flag is set inside the SaveData call, before any frame is stepped, so the changes
        // below surely fall within the first upload.
        Assert.True(profile.isUploading);
        // while the first is on its way: the darts change again, and a second save is asked for
        profile.darts = [DartConfig.DefaultDart()];
        // Asked for while the first is still running: it is held back, then sent as its own
        // request, and its callback is called after the first one's.
        profile.SaveData(r => results.Add("second " + r), 3);
        game.WaitFor(() => results.Count == 2, "both saves");

        Assert.Equal(["first Success", "second Success"], results);
        var uploads = calls.To(BackendRoutes.UpdateUserData);
        Assert.Equal(2, uploads.Count);
        // The second request holds the default dart, set during the first upload, so the end of
        // that upload did not clear the mark of the later change.
        Assert.Equal(JsonUtility.ToJson(new OfflineMainProfile.DartsCache { darts = [DartConfig.DefaultDart()] }), uploads[1].Body!["Data"]!["DartsIDs"]!.GetValue<string>());
        Assert.False(profile.userData.HasModifiedData);
        Assert.Equal(eMainProfileSaveResult.NoChanges, Save(game, profile));
    }

    [Fact]
    public async Task WithoutAnAvatarAddressADownloadShowsThePictureFileOfThisMachine()
    {
        using var game = new OnlineGame(await servers.Get(OnlineServers.Sqlite));
        var profile = game.Login();
        var chosen = new Texture2D(3, 3);
        // Filled with one plain colour, so a single pixel read back later is enough to recognise
        // the picture.
        for (int y = 0; y < 3; y++) for (int x = 0; x < 3; x++) chosen.SetPixel(x, y, Color.green);
        bool? saved = null;
        profile.SavePictureWithLocalSource(chosen, () => saved = true, _ => saved = false);
        game.WaitFor(() => saved is not null, "the picture");
        Assert.True(saved);

        // A new object for the same account starts without the picture held by the first one, so
        // it has to be loaded again.
        var next = new PlayFabMainProfile(profile.playFabID);
        bool? downloaded = null;
        next.DownloadPlayFabInfo(ok => downloaded = ok, 3);
        // Both conditions are needed because the picture may arrive after the download has
        // reported its result.
        game.WaitFor(() => downloaded is not null && next.picture is not null, "the download and its picture");
        // The account has no picture address, which leaves the saved file as the source of the
        // green 3-pixel-wide picture checked next.
        Assert.Equal("", next.pictureURL);
        Assert.Equal((3, Color.green), (next.picture!.width, next.picture.GetPixel(1, 1)));
    }

    [Fact]
    public void PlayingOfflineAnUploadFailsAndKeepsItsKeysMarked()
    {
        using var game = new OnlineGame(null);
        // Made directly from an id, as no login is possible without a service.
        var profile = new PlayFabMainProfile("ABC");
        profile.darts = [Brazil];
        Assert.Equal(eMainProfileSaveResult.Failure, Save(game, profile));
        // The key stays marked after the failure, so a later save still has the darts to send.
        Assert.Contains("DartsIDs", profile.userData.modifiedKeys);
        Assert.Contains(game.Log.Entries, e => e.Message.StartsWith("Failed to UpdateUserData to PlayFab, error = ", StringComparison.Ordinal));
    }
}
