namespace Kestro.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "render":
            case "render-size":
                return RenderBenchmark.Run(args);
            default:
                Console.WriteLine("Kestro benchmarks: pass the name of a benchmark group (render).");
                return 0;
        }
    }
}
