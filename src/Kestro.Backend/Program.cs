using Kestro.Backend.Hosting;
using Kestro.Backend.News;

namespace Kestro.Backend;

/// <summary>The standalone service ("dotnet run --project src/Kestro.Backend -- [options]") and its news desk ("-- news ...").</summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        try
        {
            if (args.Length > 0 && args[0] == "news")
                return await NewsCommand.RunAsync(args[1..], Console.Out, Console.Error, TimeProvider.System);
            var options = BackendOptionsReader.Read(args);
            await using var backend = await BackendHost.StartAsync(options, CancellationToken.None);
            await backend.WaitForShutdownAsync();
            return 0;
        }
        catch (BackendConfigurationException e)
        {
            Console.Error.WriteLine("kestro-backend: " + e.Message);
            return 2;
        }
    }
}
