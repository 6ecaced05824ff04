using Kestro.Engine;
using Kestro.Engine.Desktop;

namespace Kestro.App;

/// <summary>Runs the game in its window.</summary>
public static class WindowRun
{
    public static int Run(CommandLineOptions options, Uri? onlineAddress = null)
    {
        var host = new DesktopHost(new DesktopHostOptions
        {
            width = options.Width,
            height = options.Height,
            msaa = options.Msaa,
            dataDirectory = options.DataDirectory,
            screenshotPath = options.ScreenshotPath,
            // Without a screenshot the window stays open until closed, unless a number of frames was asked for.
            frames = options.ScreenshotPath is not null || options.FramesGiven ? options.Frames : 0,
        });
        var code = host.Run(() =>
        {
            OnlineService.Configure(onlineAddress);
            GameLanguage.Start(options);
            RegisterScenes();
            // the maker's news, read from the online service for the whole run (none offline)
            if (OnlineService.isAvailable && options.Scene is null) ZPR.Feeds.ZPRFeedChecker.CreateInstance();
            // the coins earned and not yet credited, sent from the ticket file once the game has logged in
            if (OnlineService.isAvailable && options.Scene is null) PlayFabCoinsValidator.Init();
            // the game's own adverts (threads and timings of their own: never in a seeded headless run, nor when the computer plays itself)
            if (options.Scene is null && !options.Autoplay)
            {
                ZPR.Admob.AdmobConsent.Use(new ZPR.Admob.HouseConsentInformation());
                PrivacySettings.consentService = new ZPR.Admob.AdmobConsentService();
                ZPR.Admob.AdmobController.Init(new ZPR.Admob.HouseAdvertService(), ZPR.Admob.AdmobController.StoredAdvertsEnabled);
            }
            if (options.Scene is null)
            {
                Debug.Log("Kestro Darts");
                // the computer's match for showing and measuring; otherwise the game starts at its loading scene
                if (options.Autoplay)
                {
                    if (ClubFinalRunner.Launch(true) is null) Application.Quit(1);
                    return;
                }
                SceneManager.LoadScene(eSceneID.Loading.SceneName());
                return;
            }
            var scene = options.Scene;
            if (!SceneManager.IsSceneRegistered(scene))
            {
                Console.Error.WriteLine($"kestro: there is no scene called '{scene}'");
                Application.Quit(2);
                return;
            }
            Debug.Log("Kestro Darts");
            SceneManager.LoadScene(scene);
        });
        PlayerPrefs.Save();
        return code;
    }

    internal static void RegisterScenes()
    {
        VenueMatchScene.Register();
        // the trophy and venue models the menus load by path
        ModelAssets.Register();
        MenuScenes.Register();
        AlertBoxScenes.Register();
        // Window checks for the tests; not offered to players.
        SceneManager.RegisterScene(RenderTextureTestScene.Name, RenderTextureTestScene.Build);
        SceneManager.RegisterScene(RenderTextureTestScene.MovingName, RenderTextureTestScene.BuildMoving);
        SceneManager.RegisterScene(StillLayerTestScene.Name, StillLayerTestScene.Build);
        SceneManager.RegisterScene(TextTestScene.Name, TextTestScene.Build);
        SceneManager.RegisterScene(ImageEffectTestScene.Name, ImageEffectTestScene.Build);
        SceneManager.RegisterScene(MaterialsTestScene.Name, MaterialsTestScene.Build);
        SceneManager.RegisterScene(InputTestScene.Name, InputTestScene.Build);
        SceneManager.RegisterScene(AudioTestScene.Name, AudioTestScene.Build);
        SceneManager.RegisterScene(LightsTestScene.Name, LightsTestScene.Build);
        SceneManager.RegisterScene(BoardDartsTestScene.Name, BoardDartsTestScene.Build);
        SceneManager.RegisterScene(BoardDartsTestScene.CloseUpName, BoardDartsTestScene.BuildCloseUp);
        SceneManager.RegisterScene(BoardDartsTestScene.PiecesName, BoardDartsTestScene.BuildPieces);
        SceneManager.RegisterScene(ReplayTestScene.Name, ReplayTestScene.Build);
        AdvertsTestScene.Register();
        SceneManager.RegisterScene(BoardDartsTestScene.ThrowName, BoardDartsTestScene.BuildThrow);
        VenueViewTestScene.Register();
        SceneManager.RegisterScene(UiTestScene.Name, UiTestScene.Build);
        AlertBoxTestScene.Register();
        ThrowerTestScene.Register();
        CameraTestScene.Register();
        DisplayTestScene.Register();
        MenuTestScenes.Register();
        TrophyRoomTestScenes.Register();
        ShopTestScenes.Register();
        CoinTicketTestScenes.Register();
        DartsEditorTestScene.Register();
        TutorialTestScene.Register();
        PlayerDetailsTestScene.Register();
    }
}
