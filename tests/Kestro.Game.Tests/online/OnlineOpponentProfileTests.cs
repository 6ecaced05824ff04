/*
 * Checks how OnlineOpponentProfile reads another account, using two games in turn on one service.
 * The first game logs in, uploads darts and is disposed; the second logs in as a different player
 * and downloads the first account by its id. The same download is then tried with an id that
 * belongs to no account.
 */
using Kestro.Game.Tests.Support;

namespace Kestro.Game.Tests.Online;

/// <summary>Another player's account read from what it publishes.</summary>
[Collection(OnlineCollection.Name)]
public sealed class OnlineOpponentProfileTests(OnlineServers servers)
{
    [Fact]
    public async Task AnOpponentIsReadFromItsPublicDataAndStaysReadOnly()
    {
        var service = await servers.Get(OnlineServers.Sqlite);
        string opponentId;
        using (var other = new OnlineGame(service))
        {
            var profile = other.Login();
            opponentId = profile.playFabID;
            profile.darts = [new DartConfig(DartFlight.Brazil, DartConfig.DefaultDart().shaft, DartConfig.DefaultDart().barrel)];
            eMainProfileSaveResult? saved = null;
            // The upload has to finish before this game is disposed, otherwise the second game
            // would find no DartsIDs key.
            profile.SaveData(r => saved = r, 3);
            other.WaitFor(() => saved is not null, "the upload");
        }
        using var game = new OnlineGame(service);
        game.Login();
        var opponent = new OnlineOpponentProfile(opponentId);
        bool? downloaded = null;
        opponent.DownloadPlayFabInfo(ok => downloaded = ok, 3);
        game.WaitFor(() => downloaded is not null, "the opponent");

        Assert.True(downloaded);
        Assert.NotNull(opponent.stats);
        Assert.Contains("DartsIDs", opponent.userData!.AllData().Keys);
        // the published darts are read but not shown
        Assert.Equal([DartConfig.DefaultDart()], opponent.darts);
        // The assignment is accepted without an exception but has no effect: firstName still
        // equals the online display name.
        opponent.firstName = "Changed";
        Assert.Equal(opponent.onlineDisplayName, opponent.firstName);

        var missing = new OnlineOpponentProfile("0000000000000000");
        // Still true from the first download; without the reset the next wait would end at once on
        // the old answer.
        downloaded = null;
        missing.DownloadPlayFabInfo(ok => downloaded = ok, 3);
        game.WaitFor(() => downloaded is not null, "the missing opponent");
        Assert.False(downloaded);
        Assert.Null(missing.stats);
    }
}
