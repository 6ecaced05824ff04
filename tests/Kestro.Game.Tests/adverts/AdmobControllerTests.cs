/*
 * Drives AdmobController through a fake advert service whose answers the test triggers by hand,
 * then steps the host so the controller can act on them. The usual path is to create the
 * controller, answer a pending load, step a frame, show the advert, raise its events and step
 * again. Answering a load takes it off the service's list, so what remains there is what the
 * controller has asked for since. The last test uses HouseAdvertService instead, with real threads
 * and real waiting.
 */
using System.Numerics;
using Kestro.Engine;
using ZPR.Admob;

namespace Kestro.Game.Tests.adverts;

public sealed class AdmobControllerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly CapturingLogSink log = new();
    private readonly FakeAdvertService service = new();

    public AdmobControllerTests() => Debug.AddSink(log);

    public void Dispose()
    {
        Debug.RemoveSink(log);
        host.Dispose();
    }

    /// <summary>
    /// Steps one frame after Init, so tests meet a controller that has already had a frame to start
    /// up.
    /// </summary>
    AdmobController Controller(bool advertsEnabled = true)
    {
        var controller = AdmobController.Init(service, advertsEnabled);
        host.Step();
        return controller;
    }

    [Fact]
    public void EventsFromOtherThreadsReachTheGameOnlyThroughTheBackLogEachAtItsOwnTime()
    {
        var controller = Controller();
        var ran = new List<(string what, int thread)>();
        FakeAdvertService.OnServiceThread(() =>
        {
            controller.ExecuteOnMainThread(() => ran.Add(("later", Environment.CurrentManagedThreadId)), 0.5f);
            controller.ExecuteOnMainThread(() => ran.Add(("now", Environment.CurrentManagedThreadId)), 0f);
        });
        // Even the action without a delay waits for a frame; posting alone runs nothing.
        Assert.Empty(ran);
        host.Step(0.1f);
        // the undelayed action is not held back by the delayed one posted before it, nor does it cancel that delay
        Assert.Equal([("now", service.mainThread)], ran);
        // 0.1 + 0.3 = 0.4 seconds have passed, short of the 0.5 asked for, so the delayed action
        // still waits.
        host.Step(0.3f);
        Assert.Single(ran);
        // The total is now 0.6 seconds, past the delay.
        host.Step(0.2f);
        Assert.Equal([("now", service.mainThread), ("later", service.mainThread)], ran);
    }

    [Fact]
    public void WithAdvertsOffNoneIsReadyAndBothCallbacksComeAtOnce()
    {
        var controller = Controller(advertsEnabled: false);
        Assert.False(controller.IsReadyToShowInterstitialAdvert());
        var calls = new List<string>();
        controller.ShowInterstitialAd(() => calls.Add("opening"), () => calls.Add("done"));
        Assert.Equal(["opening", "done"], calls);
        // Besides skipping the show, a controller with adverts off requests no interstitial and
        // creates no banner.
        Assert.Empty(service.interstitialLoads);
        Assert.Empty(service.banners);
    }

    [Fact]
    public void AFullScreenAdvertMutesTheGameOpensHalfASecondLaterAndTheNextMayShowAsSoonAsItHasLoaded()
    {
        var controller = Controller();
        var advert = service.AnswerInterstitial();
        // The loaded advert counts as ready only after a frame has passed the service's answer on.
        host.Step();
        Assert.True(controller.IsReadyToShowInterstitialAdvert());
        var calls = new List<string>();
        controller.ShowInterstitialAd(() => calls.Add("opening"), () => calls.Add("done"));
        Assert.True(advert.shown);
        Assert.True(controller.IsShowingInterstitialAd);
        advert.Open();
        // This frame handles the opening: the sound goes off straight away, while the callback is
        // put off.
        host.Step(0.1f);
        Assert.Equal(0f, AudioListener.volume);
        Assert.Empty(calls);
        // 0.55 seconds have passed since Open but only 0.45 since the frame that handled it, so
        // the callback is not due until the next step brings that to 0.55.
        host.Step(0.45f);
        Assert.Empty(calls);
        host.Step(0.1f);
        Assert.Equal(["opening"], calls);
        advert.Close();
        host.Step();
        Assert.Equal(["opening", "done"], calls);
        Assert.Equal(1f, AudioListener.volume);
        Assert.True(advert.destroyed);
        Assert.False(controller.IsShowingInterstitialAd);

        // Closing the first advert led to a new load request, which is answered here; no waiting
        // time between adverts is needed.
        service.AnswerInterstitial();
        host.Step();
        Assert.True(controller.IsReadyToShowInterstitialAdvert());
    }

    [Fact]
    public void AnAdvertThatFailsToShowEndsTheBreak()
    {
        var controller = Controller();
        var advert = service.AnswerInterstitial();
        // Set before showing, so the advert reports a failure instead of opening.
        advert.showFails = true;
        host.Step();
        var calls = new List<string>();
        controller.ShowInterstitialAd(() => calls.Add("opening"), () => calls.Add("done"));
        host.Step();
        // The opening callback still comes, before the done one, although the advert never opened;
        // a caller waiting on either is not left hanging.
        Assert.Equal(["opening", "done"], calls);
        Assert.False(controller.IsShowingInterstitialAd);
        Assert.Single(service.interstitialLoads); // the next one is on its way
    }

    [Fact]
    public void ANotYetLoadedAdvertIsAskedForAndTheBreakIsSkipped()
    {
        var controller = Controller();
        service.AnswerInterstitial(fills: false);
        host.Step();
        Assert.Contains(log.Entries, e => e.Message.EndsWith(": Interstitial ad failed to load with error 'No fill'"));
        // This check is more than a query: finding no advert, it asks for one, which is the single
        // load counted below.
        Assert.False(controller.IsReadyToShowInterstitialAdvert());
        Assert.Contains(log.Entries, e => e.Message.EndsWith("IsReadyToShowInterstitialAdvert - ad not loaded yet, attempting to load one now"));
        Assert.Single(service.interstitialLoads);
    }

    [Fact]
    public void ARewardedVideoIsTriedFiveTimesThenGivenUp()
    {
        var controller = Controller();
        for (int i = 0; i < 5; i++)
        {
            service.AnswerRewarded(fills: false);
            // The frame lets the controller hear of the failure and ask again; without it the next
            // pass would have no request to answer.
            host.Step();
        }
        // The fifth failure is not followed by another request.
        Assert.Empty(service.rewardedLoads);
        Assert.Equal(5, controller.rewardedLoadAttempts);
        Assert.False(controller.IsRewardedVideoReady());
    }

    /// <summary>
    /// Keeps prizes and closings in one list, so their order can be checked as well as their
    /// number.
    /// </summary>
    sealed class Observer : iRewardedVideoObserver
    {
        public readonly List<string> heard = new();
        public void RewardedVideoPrizeAwarded(AdvertReward reward) => heard.Add($"{reward.amount} {reward.type}");
        public void RewardedVideoClosed() => heard.Add("closed");
    }

    [Fact]
    public void ARewardedVideoPaysThenClosesAndAMissingOneClosesAtOnce()
    {
        var controller = Controller();
        var observer = new Observer();
        // No video has been answered yet, so the observer hears the closing within this call,
        // without a frame.
        controller.PlayRewardedVideo(observer);
        Assert.Equal(["closed"], observer.heard);
        Assert.Contains(log.Entries, e => e.Message.EndsWith("No rewarded video loaded to play, jumping to RewardedVideoClosed"));

        var video = service.AnswerRewarded();
        host.Step();
        observer.heard.Clear();
        controller.PlayRewardedVideo(observer);
        Assert.True(controller.IsPlayingRewardedVideo);
        video.Open();
        video.Pay(25);
        video.Close();
        // All three events were raised between frames; one step delivers them in order, the prize
        // ahead of the closing.
        host.Step();
        Assert.Equal(["25 CO", "closed"], observer.heard);
        Assert.False(controller.IsPlayingRewardedVideo);
        // A replacement video has been requested after the first was used.
        Assert.Single(service.rewardedLoads);
    }

    [Fact]
    public void TheBannerFollowsItsPlacementOnlyWhileBannersAreOnAndIsMeasuredOnceLoaded()
    {
        var controller = Controller(advertsEnabled: false);
        controller.BannerPlacement = eAdmobBannerPlacement.Top;
        // The placement is remembered while banners are off, but the effective one stays Hidden
        // until they are enabled.
        Assert.Empty(service.banners);
        Assert.Equal(eAdmobBannerPlacement.Hidden, controller.EffectivePlacement);

        int changes = 0;
        controller.OnAdmobBannerStateChanged += () => changes++;
        controller.IsBannerAdsEnabled = true;
        var banner = Assert.Single(service.banners);
        Assert.Equal(eAdmobBannerPlacement.Top, banner.position);
        Assert.Equal(Vector2.Zero, controller.BannerScreenPixelSize); // not measured before it has loaded
        banner.Answer();
        host.Step();
        // The height scales with the screen at 100 pixels per 720 of width: a screen 1080 wide
        // gives 150.
        Assert.Equal(new Vector2(Screen.width, 100f * Screen.width / 720f), controller.BannerScreenPixelSize);
        // Counted from the subscription, so the earlier placement change is left out; enabling the
        // banners and finishing the load make two.
        Assert.Equal(2, changes);

        controller.BannerPlacement = eAdmobBannerPlacement.Bottom;
        // The same banner object is moved rather than replaced; only hiding it destroys it.
        Assert.Equal(eAdmobBannerPlacement.Bottom, banner.position);
        controller.BannerPlacement = eAdmobBannerPlacement.Hidden;
        Assert.True(banner.destroyed);
    }

    [Theory]
    [InlineData(RenderMode.ScreenSpaceOverlay, eAdmobBannerPlacement.Bottom, true)]
    [InlineData(RenderMode.ScreenSpaceOverlay, eAdmobBannerPlacement.Top, true)]
    [InlineData(RenderMode.WorldSpace, eAdmobBannerPlacement.Bottom, false)]
    public void APanelMakesRoomForTheBannerOnScreenCanvasesOnly(RenderMode mode, eAdmobBannerPlacement placement, bool moved)
    {
        var controller = Controller();
        controller.BannerPlacement = placement;
        // The banner has to be loaded and a frame run first, since its size stays zero until then.
        service.banners[0].Answer();
        host.Step();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.renderMode = mode;
        var panel = new GameObject("Panel").AddComponent<RectTransform>();
        panel.SetParent(canvas.transform, false);
        panel.gameObject.AddComponent<AdmobBannerLayoutAdjuster>();
        host.Step();
        // The banner is measured in pixels but offsets are in canvas units, so the height is
        // divided by the scale factor and rounded up: 150 pixels at a factor of 2 make 75 units. A
        // factor that is not positive counts as 1.
        float height = MathF.Ceiling(controller.BannerScreenPixelSize.Y / (canvas.scaleFactor > 0f ? canvas.scaleFactor : 1f));
        var (bottom, top) = (panel.offsetMin.Y, panel.offsetMax.Y);
        if (!moved)
        {
            Assert.Equal((0f, 0f), (bottom, top));
            Assert.Contains(log.Entries, e => e.Message == "AdmobCanvasAduster only suitable for RenderMode.ScreenSpaceOverlay && RenderMode.ScreenSpaceCamera");
        }
        else if (placement == eAdmobBannerPlacement.Bottom) Assert.Equal((height, 0f), (bottom, top));
        else Assert.Equal((0f, -height), (bottom, top));
        // With a height of zero the comparisons above would pass for a panel that never moved.
        Assert.True(height > 0f);
    }

    [Fact]
    public void TheHouseServiceAnswersOnItsOwnThreadAndTheGameHearsOnItsMain()
    {
        // A no-fill rate of zero and short delays keep the load from failing or dragging on.
        var house = new HouseAdvertService(seed: 3) { noFillRate = 0, minimumDelay = 1, maximumDelay = 5 };
        var controller = AdmobController.Init(house, advertsEnabled: true);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // The answer comes from another thread in real time, so the loop both sleeps and steps
        // frames, under a ten-second limit.
        while (!controller.IsReadyToShowInterstitialAdvert() && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(5);
            host.Step();
        }
        Assert.True(controller.IsReadyToShowInterstitialAdvert());
        bool done = false;
        controller.ShowInterstitialAd(null, () => done = true);
        var card = Kestro.Engine.Object.FindObjectOfType<HouseAdvertCard>();
        Assert.NotNull(card);
        // Close is repeated on every pass until the done callback arrives, for at most 200 × 0.05
        // = 10 seconds of game time.
        for (int i = 0; i < 200 && !done; i++)
        {
            host.Step(0.05f);
            card.Close();
            Thread.Sleep(2);
        }
        // Allows at least another second of real time for a closing event still on its way from
        // the service's thread.
        for (int i = 0; i < 200 && !done; i++) { Thread.Sleep(5); host.Step(); }
        Assert.True(done);
    }
}
