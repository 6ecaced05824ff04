/*
 * Starts a two-player match with a fake advert service and checks that the banner goes to the top,
 * that the first-person camera shrinks by its height, and that the banner is hidden once the
 * camera director is gone.
 */
using Kestro.Engine;
using Kestro.Game.Tests.Flow;
using ZPR.Admob;

namespace Kestro.Game.Tests.adverts;

public sealed class MatchBannerTests
{
    [Fact]
    public void AMatchShowsItsBannerAlongTheTopAndItsCamerasMakeRoomThenTakesItAwayAfter()
    {
        using var scene = new MatchSceneFixture(MatchSceneFixture.Config(eGameType.MultiPlayer_HotSwap, eGameRules.X01, 501, 1, 1));
        var service = new FakeAdvertService();
        var ads = AdmobController.Init(service, advertsEnabled: true);
        Assert.True(scene.host.RunUntil(() => Kestro.Engine.Object.FindObjectOfType<CameraDirector>() is { } d && d.firstPersonCamera != null, 5f));
        var director = Kestro.Engine.Object.FindObjectOfType<CameraDirector>()!;
        scene.host.Step();
        Assert.Equal(eAdmobBannerPlacement.Top, ads.EffectivePlacement);
        var banner = Assert.Single(service.banners);
        Assert.Equal(eAdmobBannerPlacement.Top, banner.position);
        // Measured before the banner is answered, while its size is still 0, so the later
        // difference is the banner's height alone, compared to one decimal place.
        float before = director.firstPersonCamera!.GetComponent<Camera>()!.pixelRect.yMax;
        banner.Answer();
        scene.host.Step();
        float height = ads.BannerScreenPixelSize.Y;
        Assert.True(height > 0f);
        Assert.Equal(before - height, director.firstPersonCamera.GetComponent<Camera>()!.pixelRect.yMax, 1);

        // Destroyed at once rather than at the frame's end, so the placement can be checked
        // without another step.
        Kestro.Engine.Object.DestroyImmediate(director.gameObject);
        Assert.Equal(eAdmobBannerPlacement.Hidden, ads.BannerPlacement);
    }
}
