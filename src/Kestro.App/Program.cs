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
        // one place says the data folder cannot be used, before anything else tries it
        try
        {
            Directory.CreateDirectory(options.DataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"kestro: cannot use the data folder '{options.DataDirectory}': {e.Message}");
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
}
