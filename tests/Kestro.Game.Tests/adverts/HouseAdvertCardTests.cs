/*
 * Runs the full-screen house advert card in a headless host, once through the controller over an
 * open alert box and once created directly. The first test follows a rewarded video from load to
 * prize to a click on its close button. The second checks that the back key works only after the
 * count. Both wait with RunUntil, which steps frames while real time passes for the service.
 */
using Kestro.Engine;
using ZPR.Admob;

namespace Kestro.Game.Tests.adverts;

public sealed class HouseAdvertCardTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Observer : iRewardedVideoObserver
    {
        public readonly List<string> heard = new();
        public void RewardedVideoPrizeAwarded(AdvertReward reward) => heard.Add($"{reward.amount} {reward.type}");
        public void RewardedVideoClosed() => heard.Add("closed");
    }

    private bool RunUntil(Func<bool> condition)
    {
        // The limit is ten real seconds, while each pass adds 0.05 s of game time. The short sleep
        // gives the service's delays time to run, and the condition is read once more at the end
        // so that success on the last step counts.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(2);
            host.Step(0.05f);
        }
        return condition();
    }

    [Fact]
    public void ARewardedVideoPlayedFromABoxShowsOverItAndItsButtonTakesTheClick()
    {
        AlertBoxScenes.Register();
        // No refusals and tiny delays make the load certain and quick. Adverts are switched off in
        // the controller below, yet the rewarded video must still become ready.
        var house = new HouseAdvertService(seed: 3) { noFillRate = 0, minimumDelay = 1, maximumDelay = 5, videoSeconds = 0.2f };
        var controller = AdmobController.Init(house, advertsEnabled: false);
        var request = StandardAlertBox.ShowNormal("Get coins", null, "${OkayButton}", null, null);
        Assert.True(RunUntil(() => request.box is { isShown: true } && controller.IsRewardedVideoReady()));

        var observer = new Observer();
        controller.PlayRewardedVideo(observer);
        var card = Kestro.Engine.Object.FindObjectOfType<HouseAdvertCard>()!;
        Assert.True(card.GetComponent<Canvas>()!.sortingOrder > request.box!.GetComponent<Canvas>()!.sortingOrder);
        // Inactive children are included because the button is hidden until the video has run.
        var collect = card.GetComponentsInChildren<Button>(true).Single(b => b.name == "Close");
        Assert.True(RunUntil(() => collect.isActiveAndEnabled && observer.heard.Count == 1));

        // a click where the card's button is drawn reaches the card, not the box beneath
        Canvas.ForceUpdateCanvases();
        var corners = new System.Numerics.Vector3[4];
        ((RectTransform)collect.transform).GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal opposites, so their midpoint is the button's centre.
        var centre = new System.Numerics.Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        host.MouseDown(centre);
        host.Step();
        host.MouseUp(centre);
        host.Step();
        Assert.True(RunUntil(() => observer.heard.Count == 2));
        // The prize comes once and before the close, and the click must leave the box beneath
        // open.
        Assert.Equal(["25 CO", "closed"], observer.heard);
        Assert.True(request.box != null && !request.box.isDismissing);
    }

    [Fact]
    public void TheBackKeyClosesAFullScreenCardOnceItMayCloseAndNothingBeneathTakesIt()
    {
        var closed = 0;
        var card = HouseAdvertCard.Create(HouseAdverts.All()[0], 0.3f, rewarded: false, amount: 0, paid: () => { }, closed: () => closed++);
        host.Step();
        Assert.True(HouseAdvertCard.AnyShowing);
        Assert.True(BackKey.AnyModalOpen);

        // during the count the key is swallowed
        host.PressKey(KeyCode.Escape);
        host.Step();
        Assert.Equal(0, closed);

        Assert.True(RunUntil(() => card.GetComponentsInChildren<Button>(true).Single(b => b.name == "Close").isActiveAndEnabled));
        host.PressKey(KeyCode.Escape);
        host.Step();
        host.Step();
        // One press closes the card exactly once, even with a second frame run after it.
        Assert.Equal(1, closed);
        Assert.False(HouseAdvertCard.AnyShowing);
        Assert.False(BackKey.AnyModalOpen);
    }
}
