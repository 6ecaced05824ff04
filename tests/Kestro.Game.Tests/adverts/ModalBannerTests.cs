/*
 * Opens and closes alert boxes in an otherwise empty scene and watches what the controller does
 * with its banner. Hiding destroys the banner and showing it again makes a new one, so the tests
 * read the fake service's list: a live entry means a banner is up, and the length tells how many
 * were made.
 */
using Kestro.Engine;
using ZPR.Admob;

namespace Kestro.Game.Tests.adverts;

/// <summary>Modal boxes keep the advert banner away while they show, and it comes back where the scene wants it.</summary>
public sealed class ModalBannerTests : IDisposable
{
    /// <summary>
    /// A power of two, so adding frame times gives exact sums.
    /// </summary>
    private const float Frame = 1f / 64f;
    private readonly HeadlessHost host = new();
    private readonly FakeAdvertService service = new();
    private readonly AdmobController controller;

    public ModalBannerTests()
    {
        AlertBoxScenes.Register();
        // The scene sets no placement of its own, so the only requests come from the tests.
        host.RegisterScene("Menu", _ => { });
        host.LoadScene("Menu");
        controller = AdmobController.Init(service, advertsEnabled: true);
        controller.BannerPlacement = eAdmobBannerPlacement.Top;
        host.Step(Frame);
    }

    public void Dispose() => host.Dispose();

    private StandardAlertBox Shown(AlertBoxRequest request)
    {
        Assert.True(host.RunUntil(() => request.box is { isShown: true }, 2f, Frame), "the box never appeared");
        return (StandardAlertBox)request.box!;
    }

    private FakeBanner? LiveBanner => service.banners.LastOrDefault(b => !b.destroyed);

    [Fact]
    public void BoxesHideTheBannerUntilTheLastHasGoneAndAPlacementSetMeanwhileIsKept()
    {
        Assert.Equal(eAdmobBannerPlacement.Top, LiveBanner?.position);
        var first = Shown(StandardAlertBox.ShowNormal("First", null, "${OkayButton}", null, null));
        Assert.Null(LiveBanner);
        Assert.Equal(eAdmobBannerPlacement.Hidden, controller.EffectivePlacement);
        // a box over a box, and the scene asking for the bottom meanwhile: still nothing shows
        var second = Shown(StandardAlertBox.ShowNormal("Second", null, "${OkayButton}", null, null));
        controller.BannerPlacement = eAdmobBannerPlacement.Bottom;
        Assert.Null(LiveBanner);
        first.Dismiss();
        host.RunFor(1f, Frame);
        // The first box has gone, but the second still holds the banner back for a whole second.
        Assert.Null(LiveBanner);

        int made = service.banners.Count;
        second.Dismiss();
        // The variable keeps its reference; the comparison turns true once the engine has
        // destroyed the box.
        Assert.True(host.RunUntil(() => second == null, 2f, Frame));
        // back a moment after the last box, at the placement asked for while hidden
        host.RunFor(AdmobController.BannerReturnDelay / 2f, Frame);
        Assert.Null(LiveBanner);
        // Half the delay has passed with no banner. This brings the total to one and a half
        // delays, by which time it must be back.
        host.RunFor(AdmobController.BannerReturnDelay, Frame);
        Assert.Equal(eAdmobBannerPlacement.Bottom, LiveBanner?.position);
        Assert.Equal(made + 1, service.banners.Count);
        Assert.Equal(0, controller.ModalBoxCount);
    }

    [Fact]
    public void ABoxFollowingStraightOnFromAnotherKeepsTheBannerAwayWithoutMakingItAnew()
    {
        var first = Shown(StandardAlertBox.ShowNormal("First", null, "${OkayButton}", null, null));
        int made = service.banners.Count;
        AlertBoxRequest? next = null;
        // The next box is requested from the first one's dismissal callback, the closest that two
        // boxes can follow each other.
        first.Dismiss(() => next = StandardAlertBox.ShowNormal("Next", null, "${OkayButton}", null, null));
        Assert.True(host.RunUntil(() => next is not null, 2f, Frame));
        var second = Shown(next!);
        host.RunFor(0.5f, Frame);
        // An unchanged count proves that no banner was made in the gap, not even one destroyed
        // straight away.
        Assert.Equal(made, service.banners.Count);
        Assert.Null(LiveBanner);
        second.Dismiss();
        host.RunFor(1f, Frame);
        Assert.Equal(eAdmobBannerPlacement.Top, LiveBanner?.position);
    }

    [Fact]
    public void ABoxGoneWithItsSceneGivesTheBannerBack()
    {
        Shown(StandardAlertBox.ShowNormal("Left open", null, "${OkayButton}", null, null));
        Assert.Equal(1, controller.ModalBoxCount);
        // Reloading the scene removes the box without Dismiss being called, and the controller's
        // count must still fall to 0.
        host.LoadScene("Menu");
        host.RunFor(0.5f, Frame);
        Assert.Equal(0, controller.ModalBoxCount);
        Assert.Equal(eAdmobBannerPlacement.Top, LiveBanner?.position);
    }
}
