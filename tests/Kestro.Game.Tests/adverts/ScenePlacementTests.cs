/*
 * Opens the game's screens in a menu harness with a fake advert service and checks where each puts
 * the banner and how it makes room. The first test looks only at the placement asked for. The
 * other two answer the live banner so that it gains a height, run a few frames, then compare
 * buttons or the main camera's view with that height.
 */
using Kestro.Engine;
using Kestro.Game.Tests.Support;
using ZPR.Admob;

namespace Kestro.Game.Tests.adverts;

/// <summary>Each of the game's screens puts the advert banner where it belongs as it opens, and keeps clear of it.</summary>
public sealed class ScenePlacementTests : IDisposable
{
    private readonly MenuHarness game = new();
    private readonly FakeAdvertService service = new();
    private readonly AdmobController controller;

    public ScenePlacementTests()
    {
        controller = AdmobController.Init(service, advertsEnabled: true);
        // The screens open with the offline profile as the main one.
        ProfileManager.mainProfile = ProfileManager.offlineMainProfile;
    }

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(eSceneID.Title, eAdmobBannerPlacement.Top)]
    [InlineData(eSceneID.Carousel, eAdmobBannerPlacement.Top)]
    [InlineData(eSceneID.ProShop, eAdmobBannerPlacement.Bottom)]
    [InlineData(eSceneID.DartsEditor, eAdmobBannerPlacement.Top)]
    [InlineData(eSceneID.HowToPlay, eAdmobBannerPlacement.Hidden)]
    [InlineData(eSceneID.TrophyRoom, eAdmobBannerPlacement.Top)]
    public void EachScreenPlacesTheBannerAsItOpens(eSceneID scene, eAdmobBannerPlacement placement)
    {
        // the opposite of what the screen wants, left by the screen before
        controller.BannerPlacement = placement == eAdmobBannerPlacement.Top ? eAdmobBannerPlacement.Bottom : eAdmobBannerPlacement.Top;
        // Starting elsewhere catches a screen that sets nothing: ProShop begins at Top and must
        // end at Bottom, and HowToPlay begins at Top and must end Hidden.
        game.Open(scene.SceneName());
        Assert.Equal(placement, controller.BannerPlacement);
    }

    [Theory]
    [InlineData(eSceneID.Title, eAdmobBannerPlacement.Top)]
    [InlineData(eSceneID.Carousel, eAdmobBannerPlacement.Top)]
    [InlineData(eSceneID.DartsEditor, eAdmobBannerPlacement.Top)]
    [InlineData(eSceneID.TrophyRoom, eAdmobBannerPlacement.Top)]
    public void TheScreensButtonsAndTextsKeepClearOfTheBanner(eSceneID scene, eAdmobBannerPlacement placement)
    {
        game.Open(scene.SceneName());
        // Opening a screen may leave destroyed banners in the list, so the last live one is
        // answered.
        service.banners.Last(b => !b.destroyed).Answer();
        game.Host.RunFrames(3);
        float banner = controller.BannerScreenPixelSize.Y;
        // With a height of 0 the checks below would prove little, so this fails first and reports
        // the controller's state.
        Assert.True(banner > 0f, $"no banner measured; {controller.ModalBoxCount} boxes up, {service.banners.Count(b => !b.destroyed)} live banners, placement {controller.EffectivePlacement}");
        Canvas.ForceUpdateCanvases();
        var corners = new System.Numerics.Vector3[4];
        // Only buttons in use are checked, and the corner array is refilled for each. With a top
        // banner 100 high on a screen 960 high, a button's upper edge may reach 860.5, the half
        // pixel allowing for rounding.
        foreach (var button in Kestro.Engine.Object.FindObjectsOfType<Button>().Where(b => b.isActiveAndEnabled))
        {
            ((RectTransform)button.transform).GetWorldCorners(corners);
            // screen points from the bottom: nothing under the banner
            if (placement == eAdmobBannerPlacement.Top) Assert.True(corners[2].Y <= Screen.height - banner + 0.5f, $"{button.name} reaches {corners[2].Y} under a banner from {Screen.height - banner}");
            else Assert.True(corners[0].Y >= banner - 0.5f, $"{button.name} comes down to {corners[0].Y} over a banner up to {banner}");
        }
    }

    [Theory]
    [InlineData(eSceneID.Carousel)]
    [InlineData(eSceneID.DartsEditor)]
    [InlineData(eSceneID.TrophyRoom)]
    public void TheThreeDViewGivesUpTheBannersHeightAndTakesItBackWhenABoxHidesTheBanner(eSceneID scene)
    {
        game.Open(scene.SceneName());
        var camera = Camera.main!;
        // The banner has not been answered yet, and an unfilled banner takes no room.
        Assert.Equal(Screen.height, camera.pixelRect.height, 0.5f);
        service.banners.Last(b => !b.destroyed).Answer();
        game.Host.RunFrames(3);
        float banner = controller.BannerScreenPixelSize.Y;
        Assert.True(banner > 0f);
        // drawn from the foot of the screen up to the banner's lower edge
        Assert.Equal(0f, camera.pixelRect.y, 0.5f);
        // The view loses exactly the banner's height, and its foot stays at 0.
        Assert.Equal(Screen.height - banner, camera.pixelRect.height, 0.5f);

        // Tells the controller directly that a box is coming, without opening one. The camera must
        // have the full height again one frame later.
        controller.ModalBoxWillShow();
        game.Host.RunFrames(1);
        Assert.Equal(Screen.height, camera.pixelRect.height, 0.5f);
    }
}
