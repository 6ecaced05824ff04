/*
 * Builds the replay overlay in headless windows of several sizes and measures its parts by their
 * world corners. One test places an advert banner and checks that the frame and mark stay within
 * the rest of the screen; the other compares the thickness of the frame's bars and the proportions
 * of the light and mark. Both enable the canvas and run two frames before measuring, so that the
 * layout has caught up.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Game.Tests.adverts;
using ZPR.Admob;

namespace Kestro.Game.Tests.scenes;

/// <summary>The replay overlay's frame and mark stay in sight under an advert banner.</summary>
public sealed class ReplayUISceneTests
{
    [Theory]
    [InlineData(540, 960, eAdmobBannerPlacement.Top, false)]
    [InlineData(1080, 1920, eAdmobBannerPlacement.Top, false)]
    [InlineData(540, 960, eAdmobBannerPlacement.Bottom, false)]
    [InlineData(540, 960, eAdmobBannerPlacement.Hidden, false)]
    // the match keeps the overlay switched off with its camera between replays, while the banner comes and goes
    [InlineData(540, 960, eAdmobBannerPlacement.Top, true)]
    public void TheFrameAndTheMarkKeepClearOfTheBanner(int width, int height, eAdmobBannerPlacement placement, bool bannerWhileOff)
    {
        using var host = new HeadlessHost(null, width, height);
        var service = new FakeAdvertService();
        var controller = AdmobController.Init(service, advertsEnabled: true);
        host.Step();
        controller.BannerPlacement = placement;
        ReplayOverlay? overlay = null;
        if (bannerWhileOff)
        {
            // Laid out once without a banner and then switched off, so the overlay misses the
            // banner's arrival and has to make room when it is switched on again.
            overlay = ReplayUIScene.Build();
            host.RunFrames(2);
            overlay.gameObject.SetActive(false);
        }
        // The banner takes up room only once its request has been answered.
        if (placement != eAdmobBannerPlacement.Hidden) service.banners[^1].Answer();
        host.Step();
        overlay ??= ReplayUIScene.Build();
        overlay.gameObject.SetActive(true);
        overlay.canvas!.enabled = true;
        host.RunFrames(2);

        float banner = placement == eAdmobBannerPlacement.Hidden ? 0f : controller.BannerScreenPixelSize.Y;
        float bottom = placement == eAdmobBannerPlacement.Bottom ? banner : 0f;
        // Y grows upwards, so a banner of 100 px at the top of a 960 px screen leaves 0 to 860.
        float top = Screen.height - (placement == eAdmobBannerPlacement.Top ? banner : 0f);
        foreach (var name in new[] { "Mark", "Frame Top", "Frame Bottom", "Frame Left", "Frame Right" })
        {
            var part = overlay.GetComponentsInChildren<RectTransform>(true).First(t => t.name == name);
            var corners = new Vector3[4];
            // Corner 0 is the lower left and corner 2 the upper right, so these two give the whole
            // extent.
            part.GetWorldCorners(corners);
            string where = $"{name} {corners[0].Y}–{corners[2].Y} on a {width}×{height} screen, banner {placement} {banner} px";
            Assert.True(corners[0].Y >= bottom - 0.5f && corners[2].Y <= top + 0.5f, where);
        }
        // With a banner of zero height the checks above would pass without proving anything.
        if (placement == eAdmobBannerPlacement.Top) Assert.True(banner > 0f);
    }

    [Theory]
    [InlineData(360, 640)]
    [InlineData(640, 360)]
    [InlineData(1000, 1050)]
    [InlineData(2560, 1440)]
    public void TheFramesBarsAreAlikeAndTheMarksLightRoundInAnyShapeOfWindow(int width, int height)
    {
        using var host = new HeadlessHost(null, width, height);
        var overlay = ReplayUIScene.Build();
        overlay.canvas!.enabled = true;
        host.RunFrames(2);
        Vector2 Size(string name)
        {
            var corners = new Vector3[4];
            overlay.GetComponentsInChildren<RectTransform>(true).First(t => t.name == name).GetWorldCorners(corners);
            return new Vector2(corners[2].X - corners[0].X, corners[2].Y - corners[0].Y);
        }
        // Thickness is the height of the horizontal bars but the width of the upright ones.
        float[] bars = [Size("Frame Top").Y, Size("Frame Bottom").Y, Size("Frame Left").X, Size("Frame Right").X];
        Assert.True(bars.Max() - bars.Min() < 0.5f, $"bars {string.Join(", ", bars)} px thick on a {width}×{height} screen");
        var light = Size("Light");
        Assert.InRange(light.X / light.Y, 0.85f, 1.15f);
        // and the mark keeps its proportions
        var mark = Size("Mark");
        Assert.InRange(mark.X / mark.Y, 5f, 5.5f);
    }
}
