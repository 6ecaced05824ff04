/*
 * Registers window-check scenes by name, each of which sets up a house advert service with a fixed
 * seed and the advert controller when it is built. The banner, full-screen, rewarded and consent
 * scenes share one builder, which draws a dartboard behind a menu-like panel. The between-legs
 * scene launches a real match instead and writes a nearly finished leg into its records. Adverts
 * and the consent form are not ready at once, so small components poll in Update, act a single
 * time behind a flag and log what the check looks for.
 */
using System.Numerics;
using Kestro.Engine;
using ZPR.Admob;

namespace Kestro.App;

/// <summary>
/// Window checks of the house adverts: the banner at the top or the bottom with a panel kept clear of it, a
/// full-screen advert, a rewarded video's card, and a full-screen advert at the break between two legs of a match.
/// </summary>
public static class AdvertsTestScene
{
    public const string BannerTop = "test-adverts-top", BannerBottom = "test-adverts-bottom",
        Interstitial = "test-adverts-interstitial", Rewarded = "test-adverts-rewarded", Consent = "test-adverts-consent",
        BetweenLegs = "test-adverts-between-legs";

    public static void Register()
    {
        SceneManager.RegisterScene(BannerTop, _ => Build(eAdmobBannerPlacement.Top, null));
        SceneManager.RegisterScene(BannerBottom, _ => Build(eAdmobBannerPlacement.Bottom, null));
        SceneManager.RegisterScene(Interstitial, _ => Build(eAdmobBannerPlacement.Hidden, false));
        SceneManager.RegisterScene(Rewarded, _ => Build(eAdmobBannerPlacement.Hidden, true));
        SceneManager.RegisterScene(BetweenLegs, _ => BuildBetweenLegs());
        // Build comes first because it creates the controller and the backdrop; the form itself is
        // opened later by ConsentStarter, once it reports ready.
        SceneManager.RegisterScene(Consent, _ =>
        {
            Build(eAdmobBannerPlacement.Hidden, null);
            AdmobConsent.Use(new HouseConsentInformation());
            AdmobConsent.FetchConsentInformation(false, 3);
            new GameObject("Consent Starter").AddComponent<ConsentStarter>();
        });
    }

    /// <summary>
    /// fullScreen has three states: null shows no full-screen advert, false an interstitial, true a
    /// rewarded video.
    /// </summary>
    static void Build(eAdmobBannerPlacement placement, bool? fullScreen)
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.16f, 0.12f, 0.1f);
        // The camera stands at the throwing distance on the negative z side, looking along +z at
        // the board.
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
        // The pattern tests for null, not for true, so false also adds a Starter, one that shows
        // the interstitial.
        if (fullScreen is { } rewarded) new GameObject("Advert Starter").AddComponent<Starter>().rewarded = rewarded;
    }

    /// <summary>
    /// The club final between the two computer players, its first leg played down to 40 each, both sure of their
    /// doubles: the next dart wins the leg, and the umpire's advert break before the second leg shows the card.
    /// Logs "Advert break between legs" once the card is up.
    /// </summary>
    static void BuildBetweenLegs()
    {
        var service = new HouseAdvertService(seed: 3) { noFillRate = 0, minimumDelay = 1, maximumDelay = 5 };
        AdmobController.Init(service, advertsEnabled: true);
        // Seeded before the launch, so random draws made while the match is set up repeat as well.
        Kestro.Engine.Random.InitState(5);
        // Without a runner or a match there is nothing to check, so the run ends with exit code 1
        // and no reporter is made.
        if (ClubFinalRunner.Launch(true) is not { } runner || TournamentController.instance?.CurrentMatchState() is not { } match)
        {
            Application.Quit(1);
            return;
        }
        runner.restartDelay = float.MaxValue;
        match.introUIScene = 0;
        foreach (var profile in match.profiles.OfType<CPUProfile>())
        {
            profile.checkoutHitRate = 1f;
            profile.shotHitRadius = 0.05f;
        }
        PlayLegDownTo40(match);
        // The reporter has to outlive the change to the venue's scene, or nothing would restore
        // the time scale and log the result.
        Kestro.Engine.Object.DontDestroyOnLoad(new GameObject("Break Reporter").AddComponent<BreakReporter>().gameObject);
    }

    /// <summary>Three turns each, 180, 180 and 101 (T20, bull, 16), in the records: 40 left for both.</summary>
    static void PlayLegDownTo40(MatchState match)
    {
        var infos = match.matchInfos;
        // Sets are added first because the next loop reads lastSet, to which the leg belongs.
        foreach (var info in infos) info.AddSet();
        foreach (var info in infos) info.lastSet!.AddLeg(new PlayerLegInfo(match.startingScore));
        // Number and multiplier: 3 x 60 = 180 twice, then 60 + 25 + 16 = 101, the bull being the
        // single 25. That is 461 in all, which leaves 40 from 501.
        DartboardNumber[][] turns =
        [
            [new(20, 3), new(20, 3), new(20, 3)],
            [new(20, 3), new(20, 3), new(20, 3)],
            [new(20, 3), new(25, 1), new(16, 1)],
        ];
        // Turns on the outside and players on the inside make the players alternate, as they would
        // in play.
        foreach (var darts in turns)
        foreach (var info in infos)
        {
            var turn = info.LastLeg!.AddTurn(match.gameRules);
            foreach (var dart in darts)
            {
                var t = turn.AddThrow();
                // Aim and hit are the same, so the records show no missed darts.
                t.targetNumber = dart;
                t.numberHit = dart;
            }
            // Runs once the turn holds its three darts, and before the averages look at the
            // records.
            MatchScorer.FinishAllMatchInfosForTurn(match.gameRules, infos);
            LegAverages.For(match).Observe(infos);
        }
    }

    sealed class BreakReporter : MonoBehaviour
    {
        const float Pace = 4f;
        bool reported;

        protected override void Update()
        {
            if (reported) return;
            // the leg's last dart and what follows it at four times the pace, so the check is quick
            if (!AdmobController.Instance!.IsShowingInterstitialAd && TimeScaleController.Instance.playingTimeScale != Pace)
                TimeScaleController.Instance.SetPlayingTimeScale(Pace);
            // Waits for the controller's state, the card object and the match together, so the log
            // line is not written before the card exists.
            if (AdmobController.Instance is not { IsShowingInterstitialAd: true }
                || FindObjectOfType<HouseAdvertCard>() is null
                || TournamentController.instance?.CurrentMatchState() is not { } match) return;
            reported = true;
            // Back to normal pace; the flag set above keeps later frames from speeding the game up
            // again.
            TimeScaleController.Instance.SetPlayingTimeScale(1f);
            // Gives legs per player, such as 1-0; a player without a set counts as 0.
            Debug.Log($"Advert break between legs: legs won {string.Join("-", match.matchInfos.Select(i => i.lastSet?.totalLegsWon ?? 0))} (frame {Time.frameCount})");
        }
    }

    sealed class ConsentStarter : MonoBehaviour
    {
        bool shown;

        protected override void Update()
        {
            if (shown || !AdmobConsent.IsConsentFormReady()) return;
            // Set before the form opens, so later frames do not open it again while it waits for
            // an answer.
            shown = true;
            AdmobConsent.ShowConsentForm(() => Debug.Log("Consent: " + HouseConsentInformation.Choice));
        }
    }

    sealed class Starter : MonoBehaviour, iRewardedVideoObserver
    {
        /// <summary>
        /// Chooses both the readiness test and the advert shown; Build assigns it straight after
        /// adding the component.
        /// </summary>
        public bool rewarded;
        bool started;

        protected override void Update()
        {
            if (started || AdmobController.Instance is not { } controller) return;
            // Returning without setting started makes the next frame ask again, until the advert
            // has loaded.
            if (rewarded ? !controller.IsRewardedVideoReady() : !controller.IsReadyToShowInterstitialAdvert()) return;
            started = true;
            if (rewarded) controller.PlayRewardedVideo(this);
            else controller.ShowInterstitialAd(null, null);
        }

        public void RewardedVideoPrizeAwarded(AdvertReward reward) => Debug.Log($"Rewarded {reward.amount} {reward.type}");

        /// <summary>
        /// Required by the observer interface; the check logs only the prize.
        /// </summary>
        public void RewardedVideoClosed() { }
    }
}
