using Kestro.Engine;

namespace Kestro.App;

/// <summary>
/// Window checks of the menu and of the loading scene: the menu opened at a given place for a player with names and the Club trophy (one
/// star), as if he had left it there, without the start-up before it. Logs "Menu ready: " with the selected item once
/// it has settled.
/// </summary>
internal static class MenuTestScenes
{
    public const string Main = "test-menu-main", Career = "test-menu-career", Venues = "test-menu-venues", Options = "test-menu-options";
    public const string Loading = "test-loading";
    public const string PrivacyAge = "test-privacy-age", PrivacyTerms = "test-privacy-terms";
    public const string NewsCard = "test-menu-news", NewsButtonLit = "test-menu-news-button";
    public const string MainBanner = "test-menu-main-banner", CareerBanner = "test-menu-career-banner";

    public static void Register()
    {
        // the loading scene held at nine tenths: a login that does not answer keeps it waiting for its time limit
        SceneManager.RegisterScene(Loading, _ =>
        {
            StartupServices.login = new SilentLogin();
            LoadingScene.Build();
        });
        // the privacy dialog over the title after the first start press: asking the age (30 chosen before), or, where no
        // age is asked, the terms
        SceneManager.RegisterScene(PrivacyAge, _ => Privacy("GB", 30));
        SceneManager.RegisterScene(PrivacyTerms, _ => Privacy("US", -1));
        // a story the player has not read arrives a moment after the menu opens: among the games the news button lights
        // up; on the main menu the menu goes to the news item, whose Read button is then pressed to show the card
        SceneManager.RegisterScene(NewsButtonLit, _ =>
        {
            StartNewsFeed();
            Build([new((int)eCarouselStageID.Main, 0), new((int)eCarouselStageID.Games, 0)]);
        });
        SceneManager.RegisterScene(NewsCard, _ =>
        {
            StartNewsFeed();
            Build([new((int)eCarouselStageID.Main, 0)]);
            new GameObject("News Reader").AddComponent<NewsReader>();
        });
        SceneManager.RegisterScene(Main, _ => Build([new((int)eCarouselStageID.Main, 0)]));
        // the same with the house banner along the top, which the items, titles and buttons make room for
        SceneManager.RegisterScene(MainBanner, _ => Build([new((int)eCarouselStageID.Main, 0)], banner: true));
        SceneManager.RegisterScene(CareerBanner, _ => Build([new((int)eCarouselStageID.Main, 0), new((int)eCarouselStageID.Games, 2), new((int)eCarouselStageID.Career, 2)], banner: true));
        // the National Championship: locked, needing two stars
        SceneManager.RegisterScene(Career, _ => Build([new((int)eCarouselStageID.Main, 0), new((int)eCarouselStageID.Games, 2), new((int)eCarouselStageID.Career, 2)]));
        SceneManager.RegisterScene(Venues, _ => Build([new((int)eCarouselStageID.Main, 0), new((int)eCarouselStageID.Games, 0), new((int)eCarouselStageID.Locations, 1)]));
        // the two-player game's panel with its three starting scores
        SceneManager.RegisterScene(Options, _ => Build([new((int)eCarouselStageID.Main, 0), new((int)eCarouselStageID.Games, 1)]));
    }

    private static void Build(NavStackCarouselState[] rootFirst, bool banner = false)
    {
        if (banner) ZPR.Admob.AdmobController.Init(new ZPR.Admob.HouseAdvertService(seed: 7) { noFillRate = 0, minimumDelay = 1, maximumDelay = 5 }, advertsEnabled: true);
        var profile = ProfileManager.offlineMainProfile;
        profile.firstName = "Ada";
        profile.nickname = "The Arrow";
        profile.surname = "Lovelace";
        if (profile.progress is Progression progression && !progression.HasWonTrophy(eTrophy.Club))
            progression.IncrementWonCountForTrophy(eTrophy.Club);
        ProfileManager.mainProfile = profile;
        var state = new Stack<NavStackCarouselState>();
        foreach (var entry in rootFirst.Reverse()) state.Push(entry);
        CarouselController.SavedNavStackState = state;
        var parts = CarouselScene.Build();
        parts.controller.gameObject.AddComponent<ReadyReporter>().parts = parts;
    }

    private static void StartNewsFeed()
    {
        var checker = ZPR.Feeds.ZPRFeedChecker.CreateInstance();
        checker.feedURL = new Uri("http://127.0.0.1/news/rss");
        checker.download = async (_, token) =>
        {
            await Task.Delay(400, token);
            return Story;
        };
    }

    private const string Story = """
        <rss version="2.0" xmlns:content="http://purl.org/rss/1.0/modules/content/"><channel><title>Kestro Darts</title>
        <item><title>The Masters comes to Las Vegas</title><pubDate>Tue, 22 Dec 2026 18:00:00 GMT</pubDate>
        <content:encoded><![CDATA[<h2>New this season</h2>
        <p>The Masters is played under the lights of the Vegas hotel from today. Win through the career to take your place
        on its stage, and look out for the new flights in the shop.</p>
        <p>Good darts!</p>]]></content:encoded></item></channel></rss>
        """;

    /// <summary>Presses Read once the menu has gone to the news item, and says when the card has appeared.</summary>
    private sealed class NewsReader : MonoBehaviour
    {
        private bool pressed, reported;

        protected override void Update()
        {
            var menu = FindObjectOfType<CarouselController>();
            if (!pressed && menu?.navController?.SelectedItem is { ItemID: CarouselItemID.News })
            {
                pressed = true;
                Debug.Log("Menu went to the news item");
                menu.NewsButtonPushed();
            }
            if (reported || FindObjectOfType<ZPR.Feeds.NewsAlertBox>() is not { isShown: true } box) return;
            reported = true;
            Debug.Log("News card shown: " + box.card?.titleLabel?.text);
        }
    }

    private static void Privacy(string region, int age)
    {
        PrivacySettings.deviceRegionOverride = region;
        if (age >= 0) PlayerPrefs.SetInt(PrivacySettings.AgeKey, age);
        ProfileManager.mainProfile = ProfileManager.offlineMainProfile;
        TitleScene.Build().gameObject.AddComponent<StartPresser>();
    }

    /// <summary>Presses start once the title is up and says when the dialog has appeared.</summary>
    private sealed class StartPresser : MonoBehaviour
    {
        private int frames;
        private bool reported;

        protected override void Update()
        {
            if (++frames == 5) GetComponent<TitleController>()!.StartButtonPushed();
            if (reported || FindObjectOfType<PrivacyAlertBox>() is not { isShown: true } box) return;
            reported = true;
            Debug.Log("Privacy dialog shown: " + (box.IsShowingAgeView ? "age " + box.ageLabel?.text : "terms"));
        }
    }

    private sealed class SilentLogin : IStartupLogin
    {
        public void InitialiseServices(Action<string?> completion) => completion(null);

        public void AutoLogin(Action<iMainProfile?> completion) { }
    }

    private sealed class ReadyReporter : MonoBehaviour
    {
        public CarouselScene.Parts? parts;
        private bool reported;

        private bool newsLit;

        protected override void Update()
        {
            if (!newsLit && parts?.newsButton is { IsUsable: true })
            {
                newsLit = true;
                Debug.Log("News button lit");
            }
            if (reported || parts?.navController.SelectedItem is not { } item) return;
            reported = true;
            Debug.Log("Menu ready: " + item.ItemID);
        }
    }
}
