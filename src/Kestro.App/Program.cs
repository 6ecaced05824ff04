using Kestro.Engine;
using Kestro.Engine.Desktop;

namespace Kestro.App;

public static class Program
{
    public static int Main(string[] args)
    {
        CommandLineOptions options;
        try
        {
            options = CommandLineOptions.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"kestro: {e.Message}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLineOptions.Usage);
            return 0;
        }
        return options.Headless ? HeadlessRun.Run(options) : RunWindow(options);
    }

    private static int RunWindow(CommandLineOptions options)
    {
        try
        {
            Runtime.Start(options.DataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"kestro: cannot use the data folder '{options.DataDirectory}': {e.Message}");
            return 1;
        }
        Debug.Log("Kestro Darts");
        PlaceholderScene.Register();
        // Window checks for the tests; not offered to players.
        SceneManager.RegisterScene(RenderTextureTestScene.Name, RenderTextureTestScene.Build);
        SceneManager.RegisterScene(TextTestScene.Name, TextTestScene.Build);
        SceneManager.RegisterScene(BoardDartsTestScene.Name, BoardDartsTestScene.Build);
        SceneManager.RegisterScene(BoardDartsTestScene.CloseUpName, BoardDartsTestScene.BuildCloseUp);
        var scene = options.Scene ?? PlaceholderScene.Name;
        if (!SceneManager.IsSceneRegistered(scene))
        {
            Console.Error.WriteLine($"kestro: there is no scene called '{scene}'.");
            return 2;
        }
        var host = new DesktopHost(new DesktopHostOptions
        {
            width = options.Width,
            height = options.Height,
            msaa = options.Msaa,
            screenshotPath = options.ScreenshotPath,
            frames = options.ScreenshotPath is not null || options.FramesGiven ? options.Frames : 0,
        });
        int code = host.Run(() => SceneManager.LoadScene(scene));
        PlayerPrefs.Save();
        return code;
    }
}
