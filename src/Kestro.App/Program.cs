namespace Kestro.App;

public static class Program
{
    public static int Main(string[] args)
    {
        GameIdentity.Apply();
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
        // one place says the data folder cannot be used, before anything tries it (and before anything is made)
        if (FileInTheWay(options.DataDirectory) is { } file)
        {
            Console.Error.WriteLine($"kestro: cannot use the data folder '{options.DataDirectory}': '{file}' is a file");
            return 1;
        }
        var backend = BackendLauncher.Start(options, out Uri? onlineAddress);
        using var signals = QuitSignals.Register();
        try
        {
            return options.Headless ? HeadlessRun.Run(options, onlineAddress) : WindowRun.Run(options, onlineAddress);
        }
        finally
        {
            backend?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    /// <summary>The file standing where the folder or one of its parents should be, or null.</summary>
    static string? FileInTheWay(string folder)
    {
        for (string? path = folder; !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
        {
            if (Directory.Exists(path)) return null;
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
