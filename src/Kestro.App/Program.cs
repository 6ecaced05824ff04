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
        var backend = BackendLauncher.Start(options, out Uri? onlineAddress);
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
