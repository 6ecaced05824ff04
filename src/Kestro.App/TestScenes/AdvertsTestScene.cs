using System.Numerics;
using Kestro.Engine;
using ZPR.Admob;

namespace Kestro.App;

/// <summary>
/// Window checks of the house adverts: the banner at the top or the bottom with a panel kept clear of it, a
/// full-screen advert, and a rewarded video's card.
/// </summary>
public static class AdvertsTestScene
{
    public const string BannerTop = "test-adverts-top", BannerBottom = "test-adverts-bottom",
        Interstitial = "test-adverts-interstitial", Rewarded = "test-adverts-rewarded", Consent = "test-adverts-consent";

    public static void Register()
    {
        SceneManager.RegisterScene(BannerTop, _ => Build(eAdmobBannerPlacement.Top, null));
        SceneManager.RegisterScene(BannerBottom, _ => Build(eAdmobBannerPlacement.Bottom, null));
        SceneManager.RegisterScene(Interstitial, _ => Build(eAdmobBannerPlacement.Hidden, false));
        SceneManager.RegisterScene(Rewarded, _ => Build(eAdmobBannerPlacement.Hidden, true));
        SceneManager.RegisterScene(Consent, _ =>
        {
            Build(eAdmobBannerPlacement.Hidden, null);
            AdmobConsent.Use(new HouseConsentInformation());
            AdmobConsent.FetchConsentInformation(false, 3);
            new GameObject("Consent Starter").AddComponent<ConsentStarter>();
        });
    }

    static void Build(eAdmobBannerPlacement placement, bool? fullScreen)
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.16f, 0.12f, 0.1f);
        camera.transform.position = new Vector3(0f, 0f, -DartboardModel.ThrowingDistance);
        camera.fieldOfView = 22f;
        new GameObject("Key Light").AddComponent<Light>().transform.rotation = Quaternion.LookRotation(Vector3.Normalize(new Vector3(0.3f, -0.5f, 1f)));
        DartboardModel.Build();

        // a menu-like panel that makes room for the banner
        var root = new GameObject("Menu");
        UiBuild.OverlayCanvas(root, 10);
        var panel = UiBuild.Element("Panel", root.transform, Vector2.Zero, Vector2.One);
        var frame = UiBuild.Plate("Frame", panel, new Vector2(0.04f, 0.02f), new Vector2(0.96f, 0.98f), UISprites.panelSprite, new Color(1f, 1f, 1f, 0.35f));
        UiBuild.Label("Caption", frame.transform, new Vector2(0.1f, 0.45f), new Vector2(0.9f, 0.55f), 60, Color.white).text = "The panel stays clear of the banner";
        panel.gameObject.AddComponent<AdmobBannerLayoutAdjuster>();

        var service = new HouseAdvertService(seed: 7) { noFillRate = 0, minimumDelay = 1, maximumDelay = 5, videoSeconds = 5f };
        var controller = AdmobController.Init(service, advertsEnabled: true);
        controller.BannerPlacement = placement;
        if (fullScreen is { } rewarded) new GameObject("Advert Starter").AddComponent<Starter>().rewarded = rewarded;
    }

    sealed class ConsentStarter : MonoBehaviour
    {
        bool shown;

        protected override void Update()
        {
            if (shown || !AdmobConsent.IsConsentFormReady()) return;
            shown = true;
            AdmobConsent.ShowConsentForm(() => Debug.Log("Consent: " + HouseConsentInformation.Choice));
        }
    }

    sealed class Starter : MonoBehaviour, iRewardedVideoObserver
    {
        public bool rewarded;
        bool started;

        protected override void Update()
        {
            if (started || AdmobController.Instance is not { } controller) return;
            if (rewarded ? !controller.IsRewardedVideoReady() : !controller.IsReadyToShowInterstitialAdvert()) return;
            started = true;
            if (rewarded) controller.PlayRewardedVideo(this);
            else controller.ShowInterstitialAd(null, null);
        }

        public void RewardedVideoPrizeAwarded(AdvertReward reward) => Debug.Log($"Rewarded {reward.amount} {reward.type}");

        public void RewardedVideoClosed() { }
    }
}
