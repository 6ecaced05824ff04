using BenchmarkDotNet.Running;

namespace Kestro.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        switch (args.Length > 0 ? args[0] : "")
        {
            case "frame":
                return FrameHarness.Run();
            case "frame-bdn":
                BenchmarkRunner.Run<FrameBenchmarks>(args: args[1..]);
                return 0;
            default:
                Console.WriteLine("Kestro benchmarks: pass the name of a benchmark group.");
                Console.WriteLine("  frame       frame cost and allocations of the loop with 1,000 behaviours");
                Console.WriteLine("  frame-bdn   the same frame under BenchmarkDotNet");
                return args.Length > 0 ? 2 : 0;
        }
    }
}
