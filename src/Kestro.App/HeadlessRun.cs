using Kestro.Engine;

namespace Kestro.App;

/// <summary>Runs the game without a window for a number of frames.</summary>
public static class HeadlessRun
{
    public const int DefaultWidth = 1080, DefaultHeight = 1920;

    public static int Run(CommandLineOptions options, Uri? onlineAddress = null)
    {
        try
        {
            Directory.CreateDirectory(options.DataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"kestro: cannot use the data folder '{options.DataDirectory}': {e.Message}");
            return 1;
        }
        using var host = new HeadlessHost(options.DataDirectory, options.Width ?? DefaultWidth, options.Height ?? DefaultHeight);
        OnlineService.Configure(onlineAddress);
        Debug.Log("Kestro Darts");
        GameLanguage.Start(options);
        AlertBoxScenes.Register();
        // start-up's login: the player's own account when the run has a service
        bool online = OnlineService.isAvailable && HeadlessOnline.Login();
        ClubFinalRunner? runner = null;
        if (options.Autoplay)
        {
            // the same throws every run
            Kestro.Engine.Random.InitState(1);
            VenueMatchScene.Register();
            // online, the player's own final, a computer arm throwing for him; offline, two computers
            if (online) MatchFlowServices.createPlayer = ComputerStandIn.CreatePlayer;
            runner = ClubFinalRunner.Launch(!online);
            if (runner is null) return 1;
            runner.quitWhenFinished = true;
            runner.logDarts = true;
        }
        // a fixed frame time, so a run repeats
        int frame = 0;
        for (; frame < options.Frames && !Application.isQuitRequested; frame++) host.Step(HeadlessHost.DefaultFrameTime);
        if (runner is not null && !Application.isQuitRequested && TournamentController.instance?.CurrentMatchState() is { } match)
            Debug.Log(ClubFinalRunner.ProgressLine(match, frame));
        if (online)
        {
            if (runner is not null) HeadlessOnline.LeaveFinishedMatch();
            if (!HeadlessOnline.Save()) return 1;
            // and the prize goes on a new flight from the pro shop
            if (runner is not null && !HeadlessOnline.BuyFirstFlight()) return 1;
            Debug.Log(HeadlessOnline.Summary(ProfileManager.mainProfile!));
        }
        return Application.exitCode;
    }
}
