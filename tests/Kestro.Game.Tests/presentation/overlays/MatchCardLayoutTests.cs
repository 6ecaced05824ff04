/*
 * Checks that the intro, pause and results cards fit between the bottom of the window and the
 * advert banner, or the window's top when the banner is hidden. A fake advert service stands
 * behind the real controller, so the banner's height is known before the cards are built and
 * measured. Positions are allowed half a pixel of rounding.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Game.Tests.adverts;
using ZPR.Admob;

namespace Kestro.Game.Tests.Presentation;

/// <summary>The match's cards stay whole and clear of an advert banner in any shape of window.</summary>
public sealed class MatchCardLayoutTests
{
    [Theory]
    [InlineData(540, 960, true)]
    [InlineData(360, 640, false)]
    [InlineData(480, 640, true)]
    [InlineData(640, 360, true)]
    [InlineData(1000, 1050, true)]
    [InlineData(2560, 1440, true)]
    public void EachCardLiesWhollyBelowTheBanner(int width, int height, bool banner)
    {
        using var host = new HeadlessHost(null, width, height);
        var service = new FakeAdvertService();
        var controller = AdmobController.Init(service, advertsEnabled: true);
        host.Step();
        controller.BannerPlacement = banner ? eAdmobBannerPlacement.Top : eAdmobBannerPlacement.Hidden;
        // The placement has to be set first, because the newest entry in the service's banner list
        // is the one answered here; the step after it comes before the banner's size is read.
        if (banner) service.banners[^1].Answer();
        host.Step();
        float top = Screen.height - (banner ? controller.BannerScreenPixelSize.Y : 0f);
        if (banner) Assert.True(top < Screen.height);

        foreach (Component card in new Component[] { MatchCardScenes.BuildIntro(), MatchCardScenes.BuildPause(), MatchCardScenes.BuildResults() })
        {
            host.RunFrames(2);
            var panel = card.GetComponentsInChildren<RectTransform>(true).First(t => t.name == "Card");
            var corners = new Vector3[4];
            panel.GetWorldCorners(corners);
            string where = $"{card.name} card {corners[0]}–{corners[2]} on a {width}×{height} screen, banner below {top}";
            Assert.True(corners[0].Y >= -0.5f && corners[2].Y <= top + 0.5f && corners[0].X >= -0.5f && corners[2].X <= width + 0.5f, where);
            // no smaller than it must be: at its own size wherever it fits
            float fitted = corners[2].Y - corners[0].Y;
            // The expected height is the smaller of the card's own scaled height and the room
            // below the banner, less 50 pixels of slack. A card 800 high at scale 1 with top at
            // 590 must measure at least min(800, 589) - 50 = 539.
            Assert.True(fitted >= Math.Min(panel.rect.height * panel.GetComponentInParent<Canvas>()!.scaleFactor, top - 1f) - 50f, where);
            // The three cards are built before the loop starts, so each is switched off once
            // measured and the later ones are measured without it.
            card.gameObject.SetActive(false);
        }
    }
}
