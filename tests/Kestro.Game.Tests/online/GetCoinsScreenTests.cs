using Kestro.Backend.Contracts;
using Kestro.Engine;
using Kestro.Game.Tests.adverts;
using Kestro.Game.Tests.Support;
using ZPR.Admob;
using Object = Kestro.Engine.Object;

namespace Kestro.Game.Tests.Online;

/// <summary>The get-coins screen against the real service: it fetches the balance as it opens, a rewarded video's
/// prize goes through the coins validator to the service, and the balance on the screen follows the credit.</summary>
[Collection(OnlineCollection.Name)]
public sealed class GetCoinsScreenTests(OnlineServers servers)
{
    [Fact]
    public async Task AWatchedVideosCoinsAreCreditedByTheServiceAndShownOnTheScreen()
    {
        using var game = new OnlineGame(await servers.Get(OnlineServers.Sqlite));
        MenuScenes.Register();
        AlertBoxScenes.Register();
        var calls = new RecordingTransport().Install();
        var profile = game.Login();
        var adverts = new FakeAdvertService();
        AdmobController.Init(adverts, true);
        var video = adverts.AnswerRewarded();
        game.Host.Step();

        int balanceFetches = calls.To(BackendRoutes.GetPlayerCombinedInfo).Count;
        var request = GetCoinsScreen.Show();
        game.WaitFor(() => request.box is { isShown: true }, "the screen");
        var screen = (GetCoinsScreen)request.box!;
        game.WaitFor(() => calls.To(BackendRoutes.GetPlayerCombinedInfo).Count > balanceFetches, "the balance fetched on opening");
        Assert.Equal("2,500", screen.coinBank!.amountLabel!.text);
        Assert.True(screen.watchVideoButton!.interactable);

        screen.WatchVideoButtonPushed();
        video.Open();
        video.Pay(25);
        video.Close();
        game.WaitFor(() => screen.coinsQueued == 25, "the prize");
        Assert.Equal(MenuText.Format("${GetCoinsOnTheirWay}", "25"), screen.statusLabel!.text);
        // sent once the queue's next tick comes, and credited by the service
        var end = DateTime.UtcNow.AddSeconds(15);
        while (profile.coins != 2525 && DateTime.UtcNow < end)
        {
            game.Host.Step(0.1f);
            Thread.Sleep(1);
        }
        Assert.Equal(2525, profile.coins);
        Assert.Equal("2,525", screen.coinBank.amountLabel.text);
        var claim = Assert.Single(calls.To(BackendRoutes.ExecuteCloudScript));
        Assert.Equal(BackendConstants.ValidateRewardedVideoPrize, claim.Body!["FunctionName"]!.GetValue<string>());

        screen.DoneButtonPushed();
        game.WaitFor(() => Object.FindObjectOfType<GetCoinsScreen>() is null, "the screen to close");
    }
}
