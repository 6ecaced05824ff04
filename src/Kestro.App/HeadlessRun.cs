using Kestro.Engine;

namespace Kestro.App;

/// <summary>Runs the game without a window for a number of frames.</summary>
public static class HeadlessRun
{
    public const int DefaultWidth = 1080, DefaultHeight = 1920;

    public static int Run(CommandLineOptions options)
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
        Debug.Log("Kestro Darts");
        for (int frame = 0; frame < options.Frames && !Application.isQuitRequested; frame++) host.Step();
        return Application.exitCode;
    }
}
